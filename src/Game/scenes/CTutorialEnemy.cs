using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.scenes;

/// <summary>
/// The tutorial's target: it stands still until it is first hurt, then grows a little and fires one shot to the
/// left (the shot the player learns to dodge). Killed, it leaves the course.
/// </summary>
public sealed class CTutorialEnemy : CLivingEntity
{
    public const string NAME_GUN_ATTACK_PIVOT = "GunAttackPivot";
    public const string PARAM_ATTACK = "Attack";
    public const string PARAM_ATTACK_STATE = "AttackState";
    public const float ATTACK_SCALE = 1.2f;

    public Animator? myAnimator;

    /// <summary>Has started attacking.</summary>
    public bool isDone;

    public Transform? gunAttackPivot;

    /// <summary>Speed of its shot (scene data).</summary>
    public float fBulletSpeed = 6f;

    public void Die() => SceneObject.SetActive(false);

    /// <summary>Animation event: one plain shot to the left from the muzzle.</summary>
    public void Shot()
    {
        var oPosition = gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position;
        CEnemyPatternManager.Instance.NormalBulletAttack(new Vector2(-1f, 0f), oPosition, fBulletSpeed);
    }

    /// <summary>Animation event: the attack is over.</summary>
    public void AttackEnd()
    {
        myAnimator?.SetBool(PARAM_ATTACK, false);
        myAnimator?.SetInteger(PARAM_ATTACK_STATE, 0);
    }

    protected override void Awake()
    {
        base.Awake();
        myAnimator = GetComponent<Animator>();
        isDone = false;
        gunAttackPivot = Transform.Find(NAME_GUN_ATTACK_PIVOT);
        var nEnemy = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        Physics2D.IgnoreLayerCollision(nEnemy, LayerMask.NameToLayer(KDefine.LAYER_PLAYER));
        Physics2D.IgnoreLayerCollision(nEnemy, nEnemy);
        onDeath += Die;
    }

    protected override void Update()
    {
        if (fCurrentHealth >= fMaxHealth || isDone)
        {
            return;
        }

        isDone = true;
        Transform.LocalScale = new Vector3(ATTACK_SCALE, ATTACK_SCALE, 1f);
        myAnimator?.SetBool(PARAM_ATTACK, true);
        myAnimator?.SetInteger(PARAM_ATTACK_STATE, 1);
    }
}
