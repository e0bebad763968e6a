using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// A world camera. It looks along +z from its position; orthographic cameras show <see cref="OrthographicSize"/>
/// world units above and below their centre, perspective ones a vertical <see cref="FieldOfView"/>. Cameras draw
/// in order of <see cref="Depth"/>; the lowest clears the frame to its <see cref="BackgroundColor"/>.
/// Screen points are design pixels (1280 × 720), origin bottom-left, y up; a screen point's z is the distance
/// in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const string MainCameraName = "Main Camera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 5.625f;

    public bool Orthographic = true;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView = 60f;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    public float Depth;

    /// <summary>Physics layers (bits of <see cref="SceneObject.Layer"/>) this camera draws.</summary>
    public int CullingMask = -1;

    private RenderSystem? system;

    /// <summary>The enabled camera tagged "MainCamera", else one named "Main Camera", of the current runtime; none if neither exists.</summary>
    public static Camera? Main => Runtime.CurrentOrNull?.GetSystem<RenderSystem>()?.MainCamera;

    public float Aspect => DesignResolution.Aspect;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var pos = Transform.Position;
        var rel = Rotate(new Vector2(world.X - pos.X, world.Y - pos.Y), -RotationDegrees);
        var distance = world.Z - pos.Z;
        var halfH = HalfHeightAt(distance);
        var ppu = DesignResolution.Height * 0.5f / halfH;
        return new Vector3((DesignResolution.Width * 0.5f) + (rel.X * ppu), (DesignResolution.Height * 0.5f) + (rel.Y * ppu), distance);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pos = Transform.Position;
        var halfH = HalfHeightAt(screen.Z);
        var ppu = DesignResolution.Height * 0.5f / halfH;
        var rel = new Vector2((screen.X - (DesignResolution.Width * 0.5f)) / ppu, (screen.Y - (DesignResolution.Height * 0.5f)) / ppu);
        rel = Rotate(rel, RotationDegrees);
        return new Vector3(pos.X + rel.X, pos.Y + rel.Y, pos.Z + screen.Z);
    }

    /// <summary>A viewport point (0..1 across the frame) to world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * DesignResolution.Width, viewport.Y * DesignResolution.Height, viewport.Z));

    /// <summary>The world rectangle the camera sees on the plane at world depth <paramref name="z"/> (axis-aligned, covering a rotated view).</summary>
    public Rect GetViewRect(float z = 0f)
    {
        var pos = Transform.Position;
        var halfH = HalfHeightAt(z - pos.Z);
        var halfW = halfH * DesignResolution.Aspect;
        var rot = RotationDegrees;
        if (rot != 0f)
        {
            var (s, c) = MathF.SinCos(rot * (MathF.PI / 180f));
            var w = (MathF.Abs(c) * halfW) + (MathF.Abs(s) * halfH);
            var h = (MathF.Abs(s) * halfW) + (MathF.Abs(c) * halfH);
            halfW = w;
            halfH = h;
        }

        return new Rect(pos.X - halfW, pos.Y - halfH, halfW * 2f, halfH * 2f);
    }

    /// <summary>The view world-space commands use: for a perspective camera, the one at depth <paramref name="z"/>.</summary>
    public RenderView GetView(float z = 0f)
    {
        var pos = Transform.Position;
        return RenderView.FromHalfHeight(new Vector2(pos.X, pos.Y), HalfHeightAt(z - pos.Z), RotationDegrees);
    }

    internal float RotationDegrees => Transform.EulerAngles.Z;

    /// <summary>Half the visible height at <paramref name="distance"/> in front of the camera.</summary>
    internal float HalfHeightAt(float distance)
    {
        if (Orthographic)
        {
            return MathF.Max(OrthographicSize, 1e-4f);
        }

        var fov = Math.Clamp(FieldOfView, 1f, 179f) * (MathF.PI / 180f);
        return MathF.Max(MathF.Abs(distance), 1e-3f) * MathF.Tan(fov * 0.5f);
    }

    protected internal override void OnEnable()
    {
        system = SceneObject.Runtime.GetSystem<RenderSystem>();
        system?.AddCamera(this);
    }

    protected internal override void OnDisable()
    {
        system?.RemoveCamera(this);
        system = null;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
