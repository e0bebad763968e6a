using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A turret in the wall. After <see cref="fstartDelay"/> seconds its animation goes "Active" and cycles once every
/// <see cref="fShotDelay"/> seconds (the animation's speed is 1 / <see cref="fShotDelay"/> over a one-second
/// cycle); the cycle's firing frame calls <see cref="TrapShot"/>, which sends an "EnemyBullet" out of the child
/// "ShotPivot" along the trap's left (turn the trap to aim it).
/// </summary>
public class ShotTrap : CComponent
{
    public const string PARAM_ACTIVE = "Active";
    public const string NAME_SHOT_PIVOT = "ShotPivot";
    public const string BULLET_NAME = "EnemyBullet";

    public float fBulletSpeed;
    public float fShotDelay = 1f;
    public float fstartDelay;
    public Animator? animator;
    public Transform? shotPivot;

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        shotPivot ??= Transform.Find(NAME_SHOT_PIVOT);
        if (animator != null && fShotDelay > 0f)
        {
            animator.Speed = 1f / fShotDelay;
        }

        StartRoutine(StartAfterDelay());
    }

    /// <summary>The firing frame: one enemy bullet from the pivot, to the trap's left.</summary>
    public void TrapShot()
    {
        var oBullet = StageLinks.GetRangedObject(BULLET_NAME);
        if (oBullet == null)
        {
            return;
        }

        var oPivot = shotPivot ?? Transform;
        oBullet.Transform.Position = oPivot.Position;
        var oRight = Transform.Right;
        var oLeft = -Vector2.Normalize(new Vector2(oRight.X, oRight.Y));
        var oBody = oBullet.GetComponent<RigidBody2D>();
        if (oBody != null)
        {
            oBody.Velocity = oLeft * fBulletSpeed;
        }
    }

    private IEnumerator StartAfterDelay()
    {
        if (fstartDelay > 0f)
        {
            yield return new WaitForSeconds(fstartDelay);
        }

        animator?.SetBool(PARAM_ACTIVE, true);
    }
}
