using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The throwing star: it hits only enemies and terrain, damages what takes damage, stops spinning and sticks to what
/// it hit for 2 s (except the chapter-two boss, where it returns at once), then goes back to the pool.
/// </summary>
public class CShuriken : CPlayerBullet
{
    public const string NAME_C2BOSS = "C2BOSS";
    public const string PARAM_IDLE = "Idle";
    private const float STICK_TIME = 2f;
    private static readonly WaitForSeconds StickWait = new(STICK_TIME);

    protected Animator? animator;

    // Stuck in the object it hit: while it rides there it is that object's child.
    private bool bIsStuck;

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy || !(collision.CompareTag(KDefine.TAG_ENEMY) || collision.CompareTag(KDefine.TAG_TILE)))
        {
            return;
        }

        collision.GetComponent<IDamageable>()?.OnDamage(fDamage, Vector3.Zero);
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        animator?.SetBool(PARAM_IDLE, true);
        if (collision.SceneObject.Name == NAME_C2BOSS)
        {
            Release();
            return;
        }

        Transform.SetParent(collision.Transform);
        bIsStuck = true;
        StartRoutine(Stick());
    }

    /// <summary>
    /// The object it sticks in went away (an enemy back to its pool) and took the star and its routine with it: the
    /// star must not come back with that enemy, so the pool takes it at the end of the frame (the host's hierarchy
    /// is being walked now and cannot lose a child).
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!bIsStuck || !SceneObject.ActiveSelf || !CRangedObjectManager.HasInstance)
        {
            return;
        }

        bIsStuck = false;
        CRangedObjectManager.Instance.TakeBackStranded(this);
    }

    private IEnumerator Stick()
    {
        yield return StickWait;
        Release();
    }

    private void Release()
    {
        bIsStuck = false;
        var oManager = CRangedObjectManager.Instance;
        Transform.SetParent(oManager.Transform);
        animator?.SetBool(PARAM_IDLE, false);
        ReturnToPool();
    }
}
