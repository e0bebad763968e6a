using System.Numerics;

namespace Gunlander.Bot;

/// <summary>An enemy shot as seen: where it is, how it moves (units per second) and how big it is.</summary>
internal struct BotBossShot
{
    public Vector2 Position;

    public Vector2 Velocity;

    public float Radius;
}
