using Gunlander.Game.economy;

namespace Gunlander.Game.Tests.economy;

/// <summary>A current gun's magazine for the ammunition item.</summary>
internal sealed class FakeMagazine(int nCurrent, int nMax) : IAmmunitionTarget
{
    public int CurrentBulletCount { get; set; } = nCurrent;

    public int MaxBulletCount { get; } = nMax;
}
