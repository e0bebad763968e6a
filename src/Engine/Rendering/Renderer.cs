using Gunlander.Engine.Core;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// Base of everything the world cameras draw. A renderer is drawn while it is enabled and its object is active:
/// it joins the render system on activation and leaves on deactivation, so drawing never scans the scene.
/// Within a camera, renderers are drawn by sorting layer, then <see cref="SortingOrder"/>, then the order they
/// were enabled in. Subclasses use <see cref="OnRendererEnable"/>/<see cref="OnRendererDisable"/> for their own set-up.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Name of a layer from "Settings/SortingLayers"; an unknown one draws on "Default".</summary>
    public string SortingLayerName = SortingLayers.DefaultLayer;

    /// <summary>Order within the sorting layer, -32768 to 32767; higher draws later (on top).</summary>
    public int SortingOrder;

    /// <summary>The material as assigned, possibly shared with other renderers; none draws with the default shader.</summary>
    public Material? SharedMaterial;

    private bool ownsMaterial;
    private string? resolvedLayerName;
    private int sortingLayerIndex;

    /// <summary>This renderer's own material: the first read copies the shared one, so changes touch only this renderer.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || SharedMaterial == null)
            {
                SharedMaterial = SharedMaterial != null ? new Material(SharedMaterial) : new Material();
                ownsMaterial = true;
            }

            return SharedMaterial;
        }

        set
        {
            SharedMaterial = value;
            ownsMaterial = true;
        }
    }

    /// <summary>True when a camera drew this renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    internal RenderSystem? System { get; set; }

    internal int SystemIndex { get; set; } = -1;

    internal long Sequence { get; set; }

    /// <summary>Its key in the render system's draw order (sorting layer, order in layer, enable order) as last worked out.</summary>
    internal ulong SortKey { get; set; }

    /// <summary>Its slot in the render system's draw order while enabled, else -1.</summary>
    internal int OrderIndex { get; set; } = -1;

    /// <summary>The world-space box used for culling and the depth (z) it is drawn at; false when there is nothing to draw.</summary>
    public abstract bool GetWorldBounds(out Rect bounds, out float z);

    /// <summary>Issues this renderer's draw commands through the context. Called in frame step 9 for visible renderers only.</summary>
    public abstract void Draw(RenderContext context);

    internal int ResolveSortingLayer(SortingLayers layers)
    {
        if (!ReferenceEquals(resolvedLayerName, SortingLayerName))
        {
            sortingLayerIndex = layers.IndexOf(SortingLayerName);
            resolvedLayerName = SortingLayerName;
        }

        return sortingLayerIndex;
    }

    protected internal sealed override void OnEnable()
    {
        SceneObject.Runtime.GetSystem<RenderSystem>()?.AddRenderer(this);
        OnRendererEnable();
    }

    protected internal sealed override void OnDisable()
    {
        System?.RemoveRenderer(this);
        IsVisible = false;
        OnRendererDisable();
    }

    protected virtual void OnRendererEnable()
    {
    }

    protected virtual void OnRendererDisable()
    {
    }
}
