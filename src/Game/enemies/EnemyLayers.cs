using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>Global layer rules that the shooting enemies set when they are created (idempotent).</summary>
public static class EnemyLayers
{
    /// <summary>Enemies are not hit by enemy bullets, so a shooter's own shots leave it freely.</summary>
    public static void IgnoreEnemyBullets()
    {
        var nEnemy = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        var nBullet = LayerMask.NameToLayer(KDefine.LAYER_ENEMYBULLET);
        if (nEnemy >= 0 && nBullet >= 0)
        {
            Physics2D.IgnoreLayerCollision(nEnemy, nBullet);
        }
    }
}
