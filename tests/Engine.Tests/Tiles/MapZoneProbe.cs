using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>A zone component for map objects: records the fields it saw when it woke.</summary>
public sealed class MapZoneProbe : Behaviour
{
    public int count;
    public string label = string.Empty;
    public Color tint = Color.White;

    [NonSerializedField]
    public int CountAtAwake = -1;

    protected internal override void Awake() => CountAtAwake = count;
}
