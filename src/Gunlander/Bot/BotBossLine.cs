namespace Gunlander.Bot;

/// <summary>A grid line drawn around the player: at x (vertical) or y (horizontal), from and to along it.</summary>
internal struct BotBossLine
{
    public bool Vertical;

    public float At;

    public float From;

    public float To;

    /// <summary>Drawn thick: it is firing now.</summary>
    public bool Firing;
}
