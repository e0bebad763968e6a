using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The chapter-one boss's sweeping beam, pooled as "CenterLaser": the pattern manager aims and sizes it, a touch
/// costs the player 1, and when "AttackEnd" has run its closing animation the end event reports "SendEnd" with the
/// pattern number to "FinalBoss" and gives the beam back.
/// </summary>
public class CEnemyLaser : CComponent
{
    public const string NAME = "CenterLaser";
    public const string NAME_FINAL_BOSS = "FinalBoss";
    public const string MESSAGE_SEND_END = "SendEnd";
    public const string PARAM_ATTACK_END = "AttackEnd";
    public const float DAMAGE = 1f;
    public const int NO_PATTERN = -1;

    public Animator? animator;
    public int patternIndex = NO_PATTERN;

    /// <summary>The boss object, found by name when first needed.</summary>
    public SceneObject? enemy;

    /// <summary>End event of the closing animation.</summary>
    public void LaserEnd()
    {
        if (enemy == null || !enemy)
        {
            enemy = SceneObject.Find(NAME_FINAL_BOSS);
        }

        enemy?.SendMessage(MESSAGE_SEND_END, patternIndex);
        CRangedObjectManager.Instance.PushRangedObject(NAME, SceneObject);
    }

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        animator?.SetBool(PARAM_ATTACK_END, false);
        patternIndex = NO_PATTERN;
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (collision.CompareTag(KDefine.TAG_PLAYER))
        {
            CEnemyHit.Damage(collision, DAMAGE, Transform.Position, bZeroOffset: true);
        }
    }
}
