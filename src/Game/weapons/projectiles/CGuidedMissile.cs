/*
 * Flies a pooled missile in two phases, held by two flags: bIsShot while it runs the curve,
 * bIsFollowing once it homes. Enabling picks a target and a default curve, but the missile waits
 * at point0 until Shot is called. A launcher's SetPoint has to come after enabling, which
 * overwrites points and target, and before Shot, which places the missile at point0. Update moves
 * it by CMissile.CurveStep first and by the rigid body's velocity later. Burst gives it back to
 * the pool, and OnDisable resets the flight for the next use.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A homing missile on the "CollisionBullet" layer: a one-second curve through three points, then it chases its
/// target's chest every frame. It bursts on anything damageable (enemies and platforms aside), flies through walls,
/// and the player can shoot it down: each player bullet costs it one of <see cref="nCollisionCnt"/>.
/// </summary>
public class CGuidedMissile : CComponent
{
    public const int HITS_TO_DESTROY = 3;
    public const float DEFAULT_DAMAGE = 1f;
    public static readonly Vector3 AIM_OFFSET = new(0f, 0.63f, 0f);
    public static readonly Vector3 DEFAULT_START_OFFSET = new(10f, 0f, 0f);
    public static readonly Vector3 DEFAULT_BEND_OFFSET = new(5f, 5f, 0f);
    public static readonly Vector3 DEFAULT_END_OFFSET = new(-5f, 5f, 0f);

    public Vector3 point0;
    public Vector3 point1;
    public Vector3 point2;
    public SceneObject? targetObj;
    public bool bIsShot;
    public float fTime;
    public bool bIsFollowing;
    public RigidBody2D? rigidbody;
    public int nCollisionCnt = HITS_TO_DESTROY;
    public string bulletName = string.Empty;
    public float fDamage = DEFAULT_DAMAGE;

    /// <summary>Homing speed (template value).</summary>
    public float fbulletSpeed;

    /// <summary>The angle the sprite's nose points at, in degrees (template value).</summary>
    public float spriteAngle;

    /// <summary>Stores the curve and the target.</summary>
    public void SetPoint(Vector2 p0, Vector2 p1, Vector2 p2, SceneObject? target)
    {
        point0 = new Vector3(p0, 0f);
        point1 = new Vector3(p1, 0f);
        point2 = new Vector3(p2, 0f);
        targetObj = target;
    }

    /// <summary>Starts the curve flight from point0.</summary>
    public void Shot()
    {
        fTime = 0f;
        bIsFollowing = false;
        bIsShot = true;
        Transform.Position = point0;
    }

    protected override void Awake()
    {
        base.Awake();
        rigidbody ??= _rigidbody;
        IgnoreLayers();
    }

    protected override void OnEnable()
    {
        targetObj = DefaultTarget();
        var stBase = targetObj != null ? targetObj.Transform.Position : Transform.Position;
        // The offsets chain, each point building on the one before. A target at (2, 1) gives
        // point0 (12, 1), point1 (17, 6) and point2 (12, 11). Without a target the missile's own
        // position is the base.
        point0 = stBase + DEFAULT_START_OFFSET;
        point1 = point0 + DEFAULT_BEND_OFFSET;
        point2 = point1 + DEFAULT_END_OFFSET;
        Transform.Position = point0;
    }

    protected override void OnDisable()
    {
        targetObj = null;
        fTime = 0f;
        // Hits taken in this flight must not carry over, or the reused missile would burst early.
        nCollisionCnt = HITS_TO_DESTROY;
        bIsShot = bIsFollowing = false;
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        if (bIsFollowing)
        {
            Follow();
            return;
        }

        if (!bIsShot)
        {
            return;
        }

        // True once fTime reaches one second, with the missile exactly at point2. With frames of
        // 0.25 s that is the fourth step, and homing starts in the next Update.
        if (CMissile.CurveStep(Transform, ref fTime, point0, point1, point2, spriteAngle))
        {
            bIsShot = false;
            bIsFollowing = true;
        }
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy || collision.CompareTag(KDefine.TAG_ENEMY) || collision.CompareTag(KDefine.TAG_PLATFORM))
        {
            return;
        }

        // Tested before the bullet check, so whatever has an IDamageable bursts the missile at
        // once, whatever hit count is left.
        if (CEnemyHit.Damage(collision, fDamage, Transform.Position))
        {
            Burst();
            return;
        }

        if (!IsPlayerBullet(collision))
        {
            return;
        }

        // From 3, the first two bullets leave 2 and 1 with a "Boom" each; the third reaches 0 and
        // also bursts the missile.
        nCollisionCnt--;
        CEnemyHit.Effect(CEnemyHit.EFFECT_BOOM, Transform.Position);
        if (nCollisionCnt <= 0)
        {
            Burst();
        }
    }

    private void Follow()
    {
        // The second test asks the object itself, so a reference that is set but no longer valid
        // is replaced too. If no new target is found, the velocity is left as it was and the
        // missile keeps its course.
        if (targetObj == null || !targetObj)
        {
            targetObj = DefaultTarget();
            if (targetObj == null)
            {
                return;
            }
        }

        var stDelta = targetObj.Transform.Position + AIM_OFFSET - Transform.Position;
        // Normalising a zero vector would give NaN, and a difference in Z alone has no heading to
        // turn to.
        if (stDelta.X == 0f && stDelta.Y == 0f)
        {
            return;
        }

        // With missile and target at the same Z, a delta of (3, 4) becomes (0.6, 0.8), so a speed
        // of 5 gives the velocity (3, 4) at any distance.
        var stDirection = Vector3.Normalize(stDelta);
        CMissile.FaceAlong(Transform, stDirection, spriteAngle);
        if (rigidbody != null)
        {
            rigidbody.Velocity = new Vector2(stDirection.X, stDirection.Y) * fbulletSpeed;
        }
    }

    private void Burst()
    {
        CEnemyHit.Effect(CEnemyHit.EFFECT_BOOM, Transform.Position);
        CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);
    }

    /// <summary>The object of the player's shooter, or the pattern manager's player when no shooter is registered.</summary>
    private static SceneObject? DefaultTarget()
    {
        // HasInstance is asked before Instance is touched. The fallback may be null, so callers
        // check the result.
        if (CWeaponManager.HasInstance && CWeaponManager.Instance.playerShooter is { } oShooter && oShooter.IsAlive)
        {
            return oShooter.SceneObject;
        }

        return CEnemyPatternManager.Instance.PlayerObj;
    }

    private static bool IsPlayerBullet(Collider2D collision) =>
        collision.CompareTag(KDefine.TAG_PLAYERBULLET) || collision.SceneObject.Layer == LayerMask.NameToLayer(KDefine.LAYER_PLAYERBULLET);

    private static void IgnoreLayers()
    {
        var nEnemy = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        var nCollisionBullet = LayerMask.NameToLayer(KDefine.LAYER_COLLISIONBULLET);
        // A negative index means the layer name is unknown, and there is then no pair to set.
        if (nEnemy < 0 || nCollisionBullet < 0)
        {
            return;
        }

        Physics2D.IgnoreLayerCollision(nEnemy, nCollisionBullet);
        Physics2D.IgnoreLayerCollision(nCollisionBullet, nCollisionBullet);
    }
}
