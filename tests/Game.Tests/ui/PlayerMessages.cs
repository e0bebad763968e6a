using Gunlander.Engine.Core;

namespace Gunlander.Game.Tests.ui;

/// <summary>Records the by-name messages the popups and the ad wrapper send to the player.</summary>
public sealed class PlayerMessages : Behaviour
{
    public List<string> Received { get; } = new();

    public void Rebirth() => Received.Add("Rebirth");

    public void EndGame() => Received.Add("EndGame");
}
