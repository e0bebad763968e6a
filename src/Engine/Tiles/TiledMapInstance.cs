using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tiles;

/// <summary>
/// Puts a map into the scene under its own object: on <c>Awake</c> it builds <see cref="Map"/> with
/// <see cref="TiledMapBuilder"/> ("Grid" and the object-layer objects become children of this object). It builds once:
/// a copy of an object whose map was already built (a pooled stage copied from a live one) keeps the copied children
/// and does not build again. In a template, <c>"map"</c> holds the map's resource path ("Maps/Stage01").
/// </summary>
public sealed class TiledMapInstance : Component
{
    [SerializeField]
    private TiledMap? map;

    [SerializeField]
    private bool built;

    /// <summary>The map to build; set it before the object first becomes active.</summary>
    public TiledMap? Map
    {
        get => map;
        set => map = value;
    }

    /// <summary>True once the map has been built under this object.</summary>
    public bool IsBuilt => built;

    /// <summary>The built "Grid" child, or none.</summary>
    public Transform? Grid => Transform.Find(TiledMapBuilder.GridName);

    protected internal override void Awake()
    {
        if (built)
        {
            return;
        }

        if (map == null)
        {
            Diagnostics.Log.Error($"TiledMapInstance on '{Name}' has no map; nothing is built.");
            return;
        }

        built = true;
        TiledMapBuilder.Build(map, Transform);
    }
}
