using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.UI;

/// <summary>
/// The root of a UI tree. Root canvases are drawn after the world cameras in ascending <see cref="SortOrder"/>
/// (equal orders in the order they were enabled) and hit-tested in the reverse order; inside a canvas, later
/// siblings draw over earlier ones and are hit first. A canvas below another canvas is part of that one's tree.
/// The canvas owns its object's pose: in overlay mode its world space is the screen in design pixels (so an element's
/// <c>Transform.Position</c> is its screen position); see <see cref="CanvasRenderMode"/> for camera mode. Its size in
/// canvas units is the screen divided by the scale factor of its <see cref="CanvasScaler"/> (1 without one).
/// Touches hit the canvas through <see cref="ScreenToWorld"/>, so hit tests and pointer events work alike in both modes.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode;

    public int SortOrder;

    /// <summary>Camera mode: how far in front of the camera the canvas plane lies, in world units.</summary>
    public float PlaneDistance = 100f;

    /// <summary>
    /// Camera mode: the camera whose view the canvas covers ("UI Camera"); without one the canvas acts as an overlay.
    /// World mode: the camera the canvas is seen through; without one, the main camera.
    /// </summary>
    public Camera? WorldCamera;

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

    /// <summary>True when the canvas lies in its camera's world (camera mode with a live camera).</summary>
    public bool InCameraSpace => RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera != null && WorldCamera.IsAlive;

    /// <summary>True for a canvas placed in the world (see <see cref="CanvasRenderMode.WorldSpace"/>).</summary>
    public bool InWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    // The camera that maps this canvas's world space to the screen; none for an overlay (or a world canvas with no camera at all).
    private Camera? ViewCamera
    {
        get
        {
            if (InCameraSpace)
            {
                return WorldCamera;
            }

            if (!InWorldSpace)
            {
                return null;
            }

            return WorldCamera != null && WorldCamera.IsAlive ? WorldCamera : Camera.Main;
        }
    }

    /// <summary>A world point of this canvas's space as a screen point in design pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = ViewCamera;
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A screen point (design pixels, e.g. a touch's position) as a world point on this canvas's plane. In camera
    /// mode this is the point the UI camera sees there: the position to give a 2D point query (physics' overlap-point
    /// test against the "UI" layer mask) to find the collider of a direction pad under a finger.
    /// </summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var camera = ViewCamera;
        if (camera == null)
        {
            return new Vector3(screen.X, screen.Y, Transform.Position.Z);
        }

        if (InWorldSpace)
        {
            // The point on the canvas's own plane, wherever it lies in front of the camera.
            return camera.ScreenToWorldPoint(new Vector3(screen, Transform.Position.Z - camera.Transform.Position.Z));
        }

        return camera.ScreenToWorldPoint(new Vector3(screen, PlaneDistance));
    }

    /// <summary>
    /// The collider under a screen point on this canvas's plane, on the layers of <paramref name="layerMask"/>: the
    /// direction pads' test (a touch through the "UI Camera" against the "UI" layer). Colliders follow their UI
    /// objects at the physics world's next transform sync, like any collider moved by its transform.
    /// </summary>
    public Physics.Collider2D? OverlapPoint(Vector2 screen, int layerMask)
    {
        var world = ScreenToWorld(screen);
        return Physics.Physics2D.OverlapPoint(new Vector2(world.X, world.Y), layerMask);
    }

    /// <summary>Recomputes the scale and size for a screen of <paramref name="screenSize"/> design pixels and places the canvas object.</summary>
    internal void UpdatePose(Vector2 screenSize)
    {
        if (InWorldSpace)
        {
            // A world canvas stays where its transform puts it, at the size its rect transform names.
            ScaleFactor = 1f;
            Size = GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            return;
        }

        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler != null ? scaler.ComputeScale(screenSize) : 1f;
        ScaleFactor = scale;
        Size = screenSize / scale;
        if (InCameraSpace)
        {
            // One canvas unit covers `scale` design pixels of the camera's view at the plane distance.
            var centre = WorldCamera!.ScreenToWorldPoint(new Vector3(screenSize * 0.5f, PlaneDistance));
            var top = WorldCamera.ScreenToWorldPoint(new Vector3(screenSize.X * 0.5f, screenSize.Y, PlaneDistance));
            var unitsPerPixel = (top - centre).Length() / (screenSize.Y * 0.5f);
            Place(centre, scale * unitsPerPixel, WorldCamera.Transform.Rotation);
        }
        else
        {
            Place(new Vector3(screenSize * 0.5f, 0f), scale, Quaternion.Identity);
        }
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
    private void Place(Vector3 worldPosition, float worldScale, Quaternion rotation)
    {
        var t = Transform;
        if (t.Position != worldPosition)
        {
            t.Position = worldPosition;
        }

        if (t.Rotation != rotation)
        {
            t.Rotation = rotation;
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
