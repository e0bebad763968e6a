using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons.guns;

/// <summary>Targets and projectile counts for the gun tests.</summary>
internal static class GunKit
{
    /// <summary>A living enemy with a box collider on the "Enemy" layer.</summary>
    public static CLivingEntity Enemy(Vector3 stAt, float fHealth = 1000f)
    {
        var oEnemy = new SceneObject("Enemy") { Tag = KDefine.TAG_ENEMY, Layer = LayerMask.NameToLayer(KDefine.LAYER_ENEMY) };
        oEnemy.Transform.Position = stAt;
        oEnemy.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        var oEntity = oEnemy.AddComponent<CLivingEntity>();
        oEntity.fCurrentHealth = fHealth;
        oEntity.fMaxHealth = fHealth;
        return oEntity;
    }

    /// <summary>A plain wall of the "Ground" layer.</summary>
    public static SceneObject Wall(Vector3 stAt)
    {
        var oWall = new SceneObject("Wall") { Tag = KDefine.TAG_TILE, Layer = LayerMask.NameToLayer(KDefine.LAYER_GROUND) };
        oWall.Transform.Position = stAt;
        oWall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 6f);
        return oWall;
    }

    /// <summary>A chain-lightning bolt from the pool, flying right from the origin at 12 units a second.</summary>
    public static CChainBullet ChainBolt(float fDamage = 2f)
    {
        var oObject = CRangedObjectManager.Instance.GetRangedObject(Gunlander.Game.weapons.guns.CChainLightningWeapon.BULLET_NAME)!;
        oObject.Transform.Position = Vector3.Zero;
        var oBolt = oObject.GetComponent<CChainBullet>()!;
        oBolt.fDamage = fDamage;
        oBolt.fDistance = 100f;
        oBolt.Rigidbody!.Velocity = new Vector2(12f, 0f);
        return oBolt;
    }

    /// <summary>Projectiles of that name the pool ever made (active or pooled).</summary>
    public static int Made(string oName) => Count(oName, bActiveOnly: false);

    /// <summary>Projectiles of that name active now.</summary>
    public static int Active(string oName) => Count(oName, bActiveOnly: true);

    /// <summary>The active projectiles of that name, in child order.</summary>
    public static List<SceneObject> ActiveObjects(string oName)
    {
        var oList = new List<SceneObject>();
        if (!CRangedObjectManager.HasInstance)
        {
            return oList;
        }

        var oTransform = CRangedObjectManager.Instance.Transform;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            var oChild = oTransform.GetChild(i).SceneObject;
            if (IsNamed(oChild, oName) && oChild.ActiveSelf)
            {
                oList.Add(oChild);
            }
        }

        return oList;
    }

    private static int Count(string oName, bool bActiveOnly)
    {
        if (!CRangedObjectManager.HasInstance)
        {
            return 0;
        }

        var oTransform = CRangedObjectManager.Instance.Transform;
        var n = 0;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            var oChild = oTransform.GetChild(i).SceneObject;
            if (IsNamed(oChild, oName) && (!bActiveOnly || oChild.ActiveSelf))
            {
                n++;
            }
        }

        return n;
    }

    private static bool IsNamed(SceneObject oObject, string oName) => oObject.Name == oName || oObject.Name == oName + "(Clone)";
}
