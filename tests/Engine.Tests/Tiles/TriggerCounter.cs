using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>Records trigger enters and exits on its object as "+Name" / "-Name" of the other collider's object.</summary>
public sealed class TriggerCounter : Behaviour
{
    public List<string> Events { get; } = new();

    private void OnTriggerEnter2D(Collider2D other) => Events.Add("+" + other.Name);

    private void OnTriggerExit2D(Collider2D other) => Events.Add("-" + other.Name);
}
