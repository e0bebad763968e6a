using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>A component named as a map object's class.</summary>
public sealed class MapMarkerProbe : Behaviour
{
    public float speed;
    public Transform? target;
}
