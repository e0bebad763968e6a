namespace Gunlander.Game.weapons;

/// <summary>A record of a timed fire pattern in a fixed slot array; a slot is free when it is not running.</summary>
internal interface ITimedPattern
{
    bool IsRunning { get; }
}
