using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// Draws the frame in step 9: each enabled camera by <see cref="Camera.Depth"/> draws the renderers it sees,
/// sorted by sorting layer, order in layer, then the order they were enabled in; then the screen hooks (canvases)
/// by their order; then, while <see cref="DebugOverlayEnabled"/>, the debug hooks. Renderers and cameras join
/// and leave as they are enabled and disabled. Steady-state frames allocate nothing.
/// </summary>
/// <remarks>
/// The draw order is kept from frame to frame: every renderer's key is checked each frame, and only when one is out
/// of place (a renderer joined, or changed its layer or order) is the order mended, by insertion for a few and by a
/// full sort for many. Each camera walks it, culling, so nothing is sorted per camera and nothing that stayed put.
/// </remarks>
public sealed class RenderSystem : EngineSystem
{
    private readonly RenderContext context = new();
    private readonly List<(IRenderHook? Hook, int Order)> screenHooks = new();
    private readonly List<IRenderHook?> debugHooks = new();
    private Renderer[] renderers = new Renderer[64];
    private Camera[] cameras = new Camera[4];
    private Camera[] cameraOrder = new Camera[4];
    private Renderer?[] order = new Renderer?[64];
    private ulong[] orderKeys = new ulong[64];
    private int orderCount;
    private int orderHoles;
    private bool drawing;
    private int rendererCount;
    private bool worldVisible;
    private int cameraCount;
    private long nextSequence;
    private SortingLayers? layers;
    private float holdSeconds;

    public RenderSystem(IRenderer renderer)
    {
        Renderer = renderer;
    }

    public IRenderer Renderer { get; }

    /// <summary>The sorting layers, read from the content on first use.</summary>
    public SortingLayers SortingLayers
    {
        get
        {
            if (layers == null)
            {
                var store = Runtime?.GetSystem<ResourceStore>();
                layers = store != null ? SortingLayers.Load(store) : SortingLayers.Default;
            }

            return layers;
        }

        set => layers = value;
    }

    /// <summary>Debug hooks draw only while this is on (the desktop host toggles it with F3).</summary>
    public bool DebugOverlayEnabled { get; set; }

    public int RendererCount => rendererCount;

    public int CameraCount => cameraCount;

    /// <summary>Renderers drawn in the last frame, summed over cameras.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Renderers a camera skipped in the last frame because they were outside its view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first named "Main Camera", else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameraCount; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            for (var i = 0; i < cameraCount; i++)
            {
                if (cameras[i].SceneObject.Name == Camera.MainCameraName)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>Adds a hook drawn after the cameras, in ascending <paramref name="order"/> (ties: first added first).</summary>
    public void AddScreenHook(IRenderHook hook, int order)
    {
        var at = screenHooks.Count;
        while (at > 0 && screenHooks[at - 1].Order > order)
        {
            at--;
        }

        screenHooks.Insert(at, (hook, order));
    }

    public void RemoveScreenHook(IRenderHook hook)
    {
        for (var i = 0; i < screenHooks.Count; i++)
        {
            if (ReferenceEquals(screenHooks[i].Hook, hook))
            {
                screenHooks.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Adds an overlay hook (collider outlines, frame statistics) drawn last, with the main camera's view set.</summary>
    public void AddDebugHook(IRenderHook hook) => debugHooks.Add(hook);

    public void RemoveDebugHook(IRenderHook hook) => debugHooks.Remove(hook);

    /// <summary>
    /// Holds the picture: for <paramref name="seconds"/> of real time the renderer shows its last frame again instead
    /// of drawing (the game itself runs on). A renderer that keeps no frame (headless) draws as usual. A longer hold
    /// wins over a shorter one; a hold never lasts past <see cref="MaxHoldSeconds"/>.
    /// </summary>
    public void HoldPicture(float seconds)
    {
        holdSeconds = Math.Clamp(MathF.Max(holdSeconds, seconds), 0f, MaxHoldSeconds);
    }

    /// <summary>The longest picture hold.</summary>
    public const float MaxHoldSeconds = 0.25f;

    /// <summary>Seconds of picture hold left.</summary>
    public float HoldSecondsLeft => holdSeconds;

    public override void Render()
    {
        var r = Renderer;
        if (holdSeconds > 0f)
        {
            holdSeconds = MathF.Max(0f, holdSeconds - (Runtime?.Time.UnscaledDeltaTime ?? 0f));
            if (r.KeepLastFrame())
            {
                return;
            }
        }

        var world = r.DrawsWorld;
        if (world || worldVisible)
        {
            for (var i = 0; i < rendererCount; i++)
            {
                renderers[i].IsVisible = false;
            }
        }

        worldVisible = world;
        if (world)
        {
            RefreshOrder();
        }

        var camCount = SortCameras();
        r.BeginFrame(camCount > 0 ? cameraOrder[0].BackgroundColor : Color.Black);
        var drawn = 0;
        var culled = 0;
        drawing = true;
        try
        {
            for (var c = 0; world && c < camCount; c++)
            {
                RenderCamera(r, cameraOrder[c], ref drawn, ref culled);
            }
        }
        finally
        {
            drawing = false;
        }

        for (var i = 0; i < camCount; i++)
        {
            cameraOrder[i] = null!;
        }

        DrawnCount = drawn;
        CulledCount = culled;
        for (var i = 0; i < screenHooks.Count; i++)
        {
            var hook = screenHooks[i].Hook;
            if (hook != null)
            {
                RunHook(hook, r);
            }
        }

        if (DebugOverlayEnabled && debugHooks.Count > 0)
        {
            var main = MainCamera;
            if (main != null)
            {
                r.SetView(main.GetView());
            }

            for (var i = 0; i < debugHooks.Count; i++)
            {
                var hook = debugHooks[i];
                if (hook != null)
                {
                    RunHook(hook, r);
                }
            }
        }

        r.EndFrame();
    }

    internal void AddRenderer(Renderer renderer)
    {
        if (renderer.SystemIndex >= 0)
        {
            return;
        }

        if (rendererCount == renderers.Length)
        {
            Array.Resize(ref renderers, rendererCount * 2);
        }

        renderer.System = this;
        renderer.SystemIndex = rendererCount;
        renderer.Sequence = nextSequence++;
        renderers[rendererCount++] = renderer;

        // At the end of the order with a key that puts it there until the next frame works its real key out.
        if (orderCount == order.Length)
        {
            // Not while a camera walks the order: its slots must stay where they are.
            if (orderHoles > 0 && !drawing)
            {
                CloseOrder();
            }
            else
            {
                Array.Resize(ref order, orderCount * 2);
                Array.Resize(ref orderKeys, orderCount * 2);
            }
        }

        renderer.OrderIndex = orderCount;
        renderer.SortKey = ulong.MaxValue;
        order[orderCount] = renderer;
        orderKeys[orderCount++] = ulong.MaxValue;
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        var i = renderer.SystemIndex;
        if (i < 0 || renderer.System != this)
        {
            return;
        }

        // Swap-remove: draw order comes from the sort keys, not from the slot.
        var last = renderers[--rendererCount];
        renderers[i] = last;
        last.SystemIndex = i;
        renderers[rendererCount] = null!;
        renderer.SystemIndex = -1;
        renderer.System = null;
        order[renderer.OrderIndex] = null;
        renderer.OrderIndex = -1;
        orderHoles++;
    }

    internal void AddCamera(Camera camera)
    {
        for (var i = 0; i < cameraCount; i++)
        {
            if (cameras[i] == camera)
            {
                return;
            }
        }

        if (cameraCount == cameras.Length)
        {
            Array.Resize(ref cameras, cameraCount * 2);
            Array.Resize(ref cameraOrder, cameraCount * 2);
        }

        cameras[cameraCount++] = camera;
    }

    internal void RemoveCamera(Camera camera)
    {
        for (var i = 0; i < cameraCount; i++)
        {
            if (cameras[i] == camera)
            {
                // Shift, not swap: cameras of equal depth keep the order they were enabled in.
                Array.Copy(cameras, i + 1, cameras, i, cameraCount - i - 1);
                cameras[--cameraCount] = null!;
                return;
            }
        }
    }

    private int SortCameras()
    {
        // Insertion sort: few cameras, and stable for equal depths.
        for (var i = 0; i < cameraCount; i++)
        {
            var cam = cameras[i];
            var j = i;
            while (j > 0 && cameraOrder[j - 1].Depth > cam.Depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }

            cameraOrder[j] = cam;
        }

        return cameraCount;
    }

    private void RenderCamera(IRenderer r, Camera camera, ref int drawn, ref int culled)
    {
        var mask = camera.CullingMask;
        var orthoView = camera.Orthographic ? camera.GetViewRect() : default;
        r.SetView(camera.GetView());
        context.Renderer = r;
        context.Camera = camera;

        // Renderers that join while this camera draws wait for the next frame.
        var n = orderCount;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var ren = order[i];
            if (ren == null || (mask & (1 << (ren.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            if (!ren.GetWorldBounds(out var bounds, out var z))
            {
                continue;
            }

            var view = camera.Orthographic ? orthoView : camera.GetViewRect(z);
            if (!camera.Orthographic && z <= camera.Transform.Position.Z)
            {
                culled++;
                continue;
            }

            if (!bounds.Overlaps(view))
            {
                culled++;
                continue;
            }

            ren.IsVisible = true;
            count++;
            try
            {
                ren.Draw(context);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {ren.GetType().Name} on '{ren.SceneObject.Name}' threw {e.GetType().Name}: {e.Message}");
            }
        }

        drawn += count;
    }

    /// <summary>Works out every renderer's key and mends the order where a key is out of place.</summary>
    private void RefreshOrder()
    {
        if (orderHoles > 0)
        {
            CloseOrder();
        }

        var sorting = SortingLayers;
        var misplaced = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var ren = order[i]!;
            var layer = (ulong)(ren.ResolveSortingLayer(sorting) & 0xFF);
            var sortOrder = (ulong)(Math.Clamp(ren.SortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
            var key = (layer << 56) | (sortOrder << 40) | ((ulong)ren.Sequence & 0xFF_FFFF_FFFFUL);
            ren.SortKey = key;
            orderKeys[i] = key;
            if (i > 0 && orderKeys[i - 1] > key)
            {
                misplaced++;
            }
        }

        if (misplaced == 0)
        {
            return;
        }

        if (misplaced > 16)
        {
            Array.Sort(orderKeys, order, 0, orderCount);
        }
        else
        {
            // A few out of place: insertion moves each to its spot past the ones that stayed in order.
            for (var i = 1; i < orderCount; i++)
            {
                var key = orderKeys[i];
                var ren = order[i];
                var j = i - 1;
                while (j >= 0 && orderKeys[j] > key)
                {
                    orderKeys[j + 1] = orderKeys[j];
                    order[j + 1] = order[j];
                    j--;
                }

                orderKeys[j + 1] = key;
                order[j + 1] = ren;
            }
        }

        for (var i = 0; i < orderCount; i++)
        {
            order[i]!.OrderIndex = i;
        }
    }

    /// <summary>Closes up the slots of renderers that left, keeping the order of the rest.</summary>
    private void CloseOrder()
    {
        var n = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var ren = order[i];
            if (ren != null)
            {
                ren.OrderIndex = n;
                orderKeys[n] = orderKeys[i];
                order[n++] = ren;
            }
        }

        Array.Clear(order, n, orderCount - n);
        orderCount = n;
        orderHoles = 0;
    }

    private void RunHook(IRenderHook hook, IRenderer r)
    {
        try
        {
            hook.OnRender(r, this);
        }
        catch (Exception e)
        {
            Log.Error($"Render hook {hook.GetType().Name} threw {e.GetType().Name}: {e.Message}");
        }
    }
}
