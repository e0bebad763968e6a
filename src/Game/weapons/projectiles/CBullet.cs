using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The projectile base of the player's and the enemies' shots: damage, range, owner side and the range check that
/// gives a player projectile back to <see cref="CRangedObjectManager"/>. Range is measured by time and horizontal
/// speed (timer × |vx|), not by the path travelled, so a projectile with no horizontal velocity never expires by range.
/// Subclasses that override a hook call the base first.
/// </summary>
public class CBullet : CComponent
{
    /// <summary>The projectile's own rigid body, taken in the creation step.</summary>
    protected RigidBody2D? rigidbody;

    /// <summary>Pool key of this kind; equal to the template's file name.</summary>
    public string bulletName = string.Empty;

    /// <summary>Damage per hit; guns overwrite it on every shot.</summary>
    public float fDamage;

    /// <summary>Range; guns overwrite it with their bullet distance.</summary>
    public float fDistance;

    /// <summary>Owner side; enemy projectiles skip the range check.</summary>
    [SerializeField]
    protected bool bIsEnemyBullet;

    /// <summary>Seconds of physics steps since the projectile became active.</summary>
    protected float timer;

    public bool IsEnemyBullet => bIsEnemyBullet;

    public float Timer => timer;

    public RigidBody2D? Rigidbody => rigidbody;

    /// <summary>
    /// Sets the global projectile rules (the two bullet layers never meet each other or themselves, and enemies do
    /// not meet enemy bullets; setting them again changes nothing), then takes the rigid body.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        IgnoreLayers();
        rigidbody = _rigidbody;
        timer = 0f;
    }

    protected override void OnEnable() => timer = 0f;

    protected override void OnDisable() => timer = 0f;

    /// <summary>Counts the step time and, for a live player projectile, gives it back once its range is used up.</summary>
    protected override void FixedUpdate()
    {
        timer += Time.FixedDeltaTime;
        if (bIsEnemyBullet || rigidbody == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (fDistance < timer * MathF.Abs(rigidbody.Velocity.X))
        {
            CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);
        }
    }

    /// <summary>Gives this projectile back to the projectile pool under its own name (scale reset to one).</summary>
    protected void ReturnToPool() => CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);

    private static void IgnoreLayers()
    {
        var nPlayerBullet = LayerMask.NameToLayer(KDefine.LAYER_PLAYERBULLET);
        var nEnemyBullet = LayerMask.NameToLayer(KDefine.LAYER_ENEMYBULLET);
        var nEnemy = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        if (nPlayerBullet < 0 || nEnemyBullet < 0 || nEnemy < 0)
        {
            return;
        }

        Physics2D.IgnoreLayerCollision(nPlayerBullet, nEnemyBullet);
        Physics2D.IgnoreLayerCollision(nEnemyBullet, nEnemyBullet);
        Physics2D.IgnoreLayerCollision(nPlayerBullet, nPlayerBullet);
        Physics2D.IgnoreLayerCollision(nEnemy, nEnemyBullet);
    }
}
