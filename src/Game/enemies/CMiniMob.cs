using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.enemies;

/// <summary>
/// One small flying shooter of the chapter-three boss's squad. It has no behaviour tree and drops nothing: the squad
/// (<see cref="CMiniMobs"/>) tells it when to attack, its attack animation fires four bullets to the left from a
/// 0.83 × 0.85 rectangle of pivots and ends the attack. Shot down, it hides until the squad's next run.
/// </summary>
public class CMiniMob : CLivingEntity
{
    public const string BULLET_NAME = "C3MiniMobBullet";
    public const float BULLET_SPEED = 2f;
    public const float PIVOT_WIDTH = 0.83f;
    public const float PIVOT_HEIGHT = 0.85f;
    public const int PIVOT_COUNT = 4;

    private const string NAME_ATTACK_PIVOT = "AttackPivot";
    private static readonly int HashAttack = Animator.StringToHash("Attack");
    private static readonly Vector2 FireDirection = new(-1f, 0f);

    /// <summary>The firing points: the first from the template, the other three placed from it at creation.</summary>
    public Transform[] attackPivot = [];

    public Animator? animator;

    /// <summary>The local position at creation; a hidden mob returns there.</summary>
    public Vector3 startPos;

    private readonly ControllEvent oDeathHandler;

    public CMiniMob()
    {
        oDeathHandler = OnMobDeath;
    }

    public void Attack() => animator?.SetBool(HashAttack, true);

    public void AttackEnd() => animator?.SetBool(HashAttack, false);

    /// <summary>Attack animation event: one bullet flying left from each pivot.</summary>
    public void Dir4Attack()
    {
        var oPatterns = EnemyLinks.Patterns;
        if (oPatterns == null)
        {
            return;
        }

        for (var i = 0; i < attackPivot.Length; i++)
        {
            if (attackPivot[i] != null)
            {
                oPatterns.NormalBulletAttack(FireDirection, attackPivot[i].Position, BULLET_SPEED, BULLET_NAME);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        startPos = Transform.LocalPosition;
        onDeath += oDeathHandler;
        PlacePivots();
    }

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        fCurrentHealth = fMaxHealth;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsDead = false;
        AttackEnd();
        animator = null;
        Transform.LocalPosition = startPos;
        SetSpriteOrigin();
    }

    /// <summary>
    /// The three other pivots form a rectangle with the first: below it, left of it and below-left. Missing pivots
    /// are made as children so a template with only the first still fires four bullets.
    /// </summary>
    private void PlacePivots()
    {
        if (attackPivot.Length == 0 || attackPivot[0] == null)
        {
            var oFirst = Transform.Find(NAME_ATTACK_PIVOT);
            if (oFirst == null)
            {
                Engine.Diagnostics.Log.Warning("CMiniMob on '" + SceneObject.Name + "': no child '" + NAME_ATTACK_PIVOT + "'; it fires from its centre.");
                oFirst = Function.CreateGameObject(NAME_ATTACK_PIVOT, SceneObject, bIsResetTransform: true).Transform;
            }

            attackPivot = [oFirst];
        }

        if (attackPivot.Length < PIVOT_COUNT)
        {
            var oPivots = new Transform[PIVOT_COUNT];
            Array.Copy(attackPivot, oPivots, attackPivot.Length);
            for (var i = attackPivot.Length; i < PIVOT_COUNT; i++)
            {
                oPivots[i] = Function.CreateGameObject(NAME_ATTACK_PIVOT + i, SceneObject, bIsResetTransform: true).Transform;
            }

            attackPivot = oPivots;
        }

        var p = attackPivot[0].LocalPosition;
        attackPivot[1].LocalPosition = new Vector3(p.X, p.Y - PIVOT_HEIGHT, 0f);
        attackPivot[2].LocalPosition = new Vector3(p.X - PIVOT_WIDTH, p.Y, 0f);
        attackPivot[3].LocalPosition = new Vector3(p.X - PIVOT_WIDTH, p.Y - PIVOT_HEIGHT, 0f);
    }

    private void OnMobDeath()
    {
        SceneObject.SetActive(false);
        bIsImmortal = false;
    }
}
