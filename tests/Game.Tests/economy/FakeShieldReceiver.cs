using Gunlander.Game.core;

namespace Gunlander.Game.Tests.economy;

/// <summary>Stands in for the player's health operation that adds shield units (reached by name).</summary>
public sealed class FakeShieldReceiver : CComponent
{
    public int nShield;

    public void AddShield(int num) => nShield += num;
}
