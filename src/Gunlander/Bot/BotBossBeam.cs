using System.Numerics;

namespace Gunlander.Bot;

/// <summary>A beam as seen: a line from its origin at an angle (degrees), turning by <see cref="SweepRate"/> a frame.</summary>
internal struct BotBossBeam
{
    public Vector2 Origin;

    public float Angle;

    public float Length;

    public float HalfWidth;

    public float SweepRate;
}
