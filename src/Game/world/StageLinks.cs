using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// The calls the stage side makes into the enemy pool, the effect pool, the projectile pool and the player's
/// movement, in one place. Until those managers are part of the game these stand in with the plainest behaviour
/// that keeps a stage playable: enemies and effects are fresh copies of their templates, no player is dashing.
/// </summary>
internal static class StageLinks
{
    public const string PREFAB_ENEMY = "Prefabs/Enemy/";
    public const string PREFAB_EFFECT = "Prefabs/Effects/FX_";
    public const string PREFAB_BULLET = "Prefabs/Bullet/";

    /// <summary>An active enemy object of the template <paramref name="oName"/>; none when there is no such template.</summary>
    public static SceneObject? GetEnemyObject(string oName) => Function.CreateCopiedGameObject(oName, PREFAB_ENEMY + oName, null);

    /// <summary>Shows the effect <paramref name="oName"/> at a world position; nothing when there is no such effect.</summary>
    public static SceneObject? GetEffect(string oName, Vector3 position)
    {
        var oEffect = Function.CreateCopiedGameObject(oName, PREFAB_EFFECT + oName, null);
        if (oEffect != null)
        {
            oEffect.Transform.Position = position;
        }

        return oEffect;
    }

    /// <summary>An enemy projectile of the template <paramref name="oName"/>; none when there is no such template.</summary>
    public static SceneObject? GetRangedObject(string oName) => Function.CreateCopiedGameObject(oName, PREFAB_BULLET + oName, null);

    /// <summary>True while the player object <paramref name="oPlayer"/> is dashing (a dash never rides a platform).</summary>
    public static bool IsDashing(SceneObject oPlayer) => false;
}
