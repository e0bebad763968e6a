using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// The root of a UI tree. Root canvases are drawn after the world cameras in ascending <see cref="SortOrder"/>
/// (equal orders in the order they were enabled) and hit-tested in the reverse order; inside a canvas, later
/// siblings draw over earlier ones and are hit first. A canvas below another canvas is part of that one's tree.
/// The canvas owns its object's pose: in overlay mode its world space is the screen in design pixels (so an element's
/// <c>Transform.Position</c> is its screen position); see <see cref="CanvasRenderMode"/> for camera mode. Its size in
/// canvas units is the screen divided by the scale factor of its <see cref="CanvasScaler"/> (1 without one).
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode;

    public int SortOrder;

    /// <summary>Camera mode: how far in front of the camera the canvas plane lies, in world units.</summary>
    public float PlaneDistance = 100f;

    /// <summary>Design pixels per canvas unit, from the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, from the last layout pass.</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsAlive: true })
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal int EnableSerial { get; set; }

    /// <summary>A world point of this canvas's space as a screen point in design pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world) => new(world.X, world.Y);

    /// <summary>A screen point (design pixels) as a world point on this canvas's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, screen.Y, Transform.Position.Z);

    /// <summary>Recomputes the scale and size for a screen of <paramref name="screenSize"/> design pixels and places the canvas object.</summary>
    internal void UpdatePose(Vector2 screenSize)
    {
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler != null ? scaler.ComputeScale(screenSize) : 1f;
        ScaleFactor = scale;
        Size = screenSize / scale;
        Place(new Vector3(screenSize * 0.5f, 0f), scale);
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => SceneObject.Runtime.GetSystem<UISystem>()?.Register(this);

    protected internal override void OnDisable() => SceneObject.Runtime.GetSystem<UISystem>()?.Unregister(this);

    // Puts the canvas object at a world position with a world scale, whatever its parent is.
    private void Place(Vector3 worldPosition, float worldScale)
    {
        var t = Transform;
        if (t.Position != worldPosition)
        {
            t.Position = worldPosition;
        }

        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }

        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), Div(1f, parentScale.Z));
        if (t.LocalScale != local)
        {
            t.LocalScale = local;
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
