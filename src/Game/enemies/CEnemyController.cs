using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>
/// A simple melee body: walks at its own speed in the facing direction, always turns when told, and strikes with
/// the child "Weapon" box for a short moment.
/// </summary>
public class CEnemyController : CBaseEnemyController
{
    private const string NAME_WEAPON = "Weapon";
    private const float WEAPON_ACTIVE_TIME = 0.26f;

    private static readonly int HashSpeed = Animator.StringToHash("Speed");
    private static readonly int HashAttackState = Animator.StringToHash("AttackState");

    public BoxCollider2D? oWeapon;

    /// <summary>This body's own walking speed, separate from the speed handed to the AI.</summary>
    public new float fSpeed = 3f;

    private readonly Action<object?[]> oWeaponOff;

    public CEnemyController()
    {
        oWeaponOff = _ => WeaponOff();
    }

    public override void TurnObject() => FlipAlways();

    public override void MoveForwardObject(Vector3 stDirection)
    {
        animator?.SetFloat(HashSpeed, fSpeed);
        Transform.Translate(GetDirection() * fSpeed * Time.DeltaTime);
    }

    public override void AttackObject(int nDiceValue)
    {
        if (animator == null)
        {
            return;
        }

        animator.SetFloat(HashSpeed, 0f);
        animator.SetInteger(HashAttackState, nDiceValue);
    }

    public override void AttackTime()
    {
        if (oWeapon == null)
        {
            return;
        }

        oWeapon.Enabled = true;
        oWeapon.IsTrigger = true;
        Function.LateCall(oWeaponOff, WEAPON_ACTIVE_TIME);
    }

    protected override void Awake()
    {
        base.Awake();
        var oOwner = enemyObject ?? SceneObject;
        oWeapon ??= oOwner.Transform.Find(NAME_WEAPON)?.SceneObject.GetComponent<BoxCollider2D>();
        if (oWeapon != null)
        {
            oWeapon.Enabled = false;
        }
    }

    private void WeaponOff()
    {
        if (oWeapon)
        {
            oWeapon!.Enabled = false;
            oWeapon.IsTrigger = false;
        }
    }
}
