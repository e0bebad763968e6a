using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.enemies;
using Gunlander.Game.ui;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.world;

/// <summary>
/// The calls the stage side makes into the enemy pool, the effect pool, the projectile pool and the player's
/// movement, in one place. Until the player's movement is part of the game, no player is dashing.
/// </summary>
internal static class StageLinks
{

    /// <summary>An active enemy object of the template <paramref name="oName"/>; none when there is no such template.</summary>
    public static SceneObject? GetEnemyObject(string oName) => CEnemyManager.Instance.GetEnemyObject(oName);

    /// <summary>Shows the effect <paramref name="oName"/> at a world position; nothing when there is no such effect.</summary>
    public static SceneObject? GetEffect(string oName, Vector3 position) => CEffectManager.Instance.GetEffect(oName, position);

    /// <summary>An enemy projectile of the template <paramref name="oName"/>; none when there is no such template.</summary>
    public static SceneObject? GetRangedObject(string oName) => CRangedObjectManager.Instance.GetRangedObject(oName);

    /// <summary>True while the player object <paramref name="oPlayer"/> is dashing (a dash never rides a platform).</summary>
    public static bool IsDashing(SceneObject oPlayer) => oPlayer.GetComponent<player.CMovement>() is { bIsDash: true };
}
