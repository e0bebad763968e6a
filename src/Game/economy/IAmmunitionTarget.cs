namespace Gunlander.Game.economy;

/// <summary>
/// The current gun's magazine, as the ammunition item sees it. The weapon inventory supplies it through
/// <see cref="CReloadItem.Target"/>; until it does, using ammunition only goes back to the pool.
/// </summary>
public interface IAmmunitionTarget
{
    int CurrentBulletCount { get; set; }

    int MaxBulletCount { get; }
}
