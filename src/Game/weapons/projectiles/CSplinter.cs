/*
 * Drives a boss spike as a small state machine: Attack sets the first target and the stage, and
 * Update advances one stage at a time until FinishThrust returns it to idle. Movement works in
 * local space towards stTarget or the home position recorded in Awake, so Awake must run before
 * Attack. Touches are handled in every stage, idle included; the thrust affects them only through
 * bIsPatternTwo, which selects the stronger push.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A spike of the chapter-three boss, part of the boss's own object. <see cref="Attack"/> winds it back, waits,
/// thrusts it 14 units to the left and pulls it home, stretching the link "Connect" behind it, then reports
/// "PatternEnd" 2 to the boss. It knocks back and damages a player who is not already knocked back, and it blocks
/// player bullets (it has no health). Moves are per frame, as the boss's other patterns are.
/// </summary>
public class CSplinter : CComponent
{
    public const string NAME_CONNECT = "Connect";
    public const string MESSAGE_PATTERN_END = "PatternEnd";
    public const int PATTERN_NUMBER = 2;
    public static readonly Vector3 WIND_UP_OFFSET = new(0.15f, 0f, 0f);
    /// <summary>
    /// Distance per frame, not per second: covering the 0.15 wind-up takes about 12 frames.
    /// </summary>
    public const float WIND_UP_STEP = 0.0125f;
    public const float WIND_UP_WAIT = 1.5f;
    public static readonly Vector3 THRUST_OFFSET = new(-14f, 0f, 0f);
    public const float THRUST_STEP = 1f;
    public const float THRUST_FORCE = 1000f;
    public const float KNOCKBACK_FORCE = 650f;
    public const float DAMAGE = 1f;
    public const float BLOCK_VOLUME = 1f;

    public Transform? myTransform;
    public SpriteRenderer? sprite;
    public Vector3 myOriginPosition;

    /// <summary>The player's movement (its knock-back flag), found on the first touch.</summary>
    public CMovement? player;

    public bool bIsPatternTwo;
    public Transform? connect;
    /// <summary>
    /// World position of the link taken once in Awake, unlike myOriginPosition, which is local;
    /// StretchLink measures from it.
    /// </summary>
    public Vector3 connectOriginPosition;

    private EThrustStep eStep;
    private Vector3 stTarget;
    private STGameWait windUpWait;

    /// <summary>The stage of the thrust, <see cref="EThrustStep.E_NONE"/> when idle (tests read it).</summary>
    public EThrustStep Step => eStep;

    /// <summary>Starts the thrust; called by the boss.</summary>
    public void Attack()
    {
        // The target is relative to the present position, so the spike should be at home when this
        // is called.
        stTarget = Transform.LocalPosition + WIND_UP_OFFSET;
        eStep = EThrustStep.E_WIND_UP;
    }

    protected override void Awake()
    {
        base.Awake();
        myTransform = Transform;
        sprite ??= GetComponent<SpriteRenderer>();
        myOriginPosition = Transform.LocalPosition;
        connect ??= Transform.Find(NAME_CONNECT);
        if (connect != null)
        {
            connectOriginPosition = connect.Position;
        }

        IgnoreLayers();
    }

    protected override void OnDisable()
    {
        // Drops a thrust in progress, so enabling the object again does not resume it; a thrust
        // cut off here sends no "PatternEnd".
        eStep = EThrustStep.E_NONE;
        windUpWait.Clear();
    }

    protected override void Update()
    {
        switch (eStep)
        {
            case EThrustStep.E_WIND_UP:
                if (MoveToward(stTarget, WIND_UP_STEP))
                {
                    windUpWait.Start(WIND_UP_WAIT);
                    eStep = EThrustStep.E_WAIT;
                }

                break;
            case EThrustStep.E_WAIT:
                if (windUpWait.Elapsed())
                {
                    // Measured from the wound-back position, not from home: with home at x = 0 the
                    // spike waits at 0.15 and thrusts to -13.85.
                    stTarget = Transform.LocalPosition + THRUST_OFFSET;
                    // Stays set through the retract as well, so a player hit on the way back also
                    // gets THRUST_FORCE.
                    bIsPatternTwo = true;
                    eStep = EThrustStep.E_THRUST;
                }

                break;
            case EThrustStep.E_THRUST:
                if (MoveToward(stTarget, THRUST_STEP))
                {
                    eStep = EThrustStep.E_RETRACT;
                }

                // Runs after the move so that the link matches this frame's position.
                StretchLink();
                break;
            case EThrustStep.E_RETRACT:
                // The result is kept so the link is stretched before FinishThrust resets its
                // scale; stretching afterwards would undo that reset.
                var bHome = MoveToward(myOriginPosition, THRUST_STEP);
                StretchLink();
                if (bHome)
                {
                    FinishThrust();
                }

                break;
        }
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision) => Touch(collision);

    /// <summary>
    /// Lets a player who stays in contact be hit again once the knock-back flag is cleared; other
    /// colliders are dropped so a lingering bullet does not repeat the block sound.
    /// </summary>
    protected virtual void OnTriggerStay2D(Collider2D collision)
    {
        if (collision.CompareTag(KDefine.TAG_PLAYER))
        {
            Touch(collision);
        }
    }

    private void Touch(Collider2D collision)
    {
        // Either the tag or the layer is enough to count as a player bullet.
        if (collision.CompareTag(KDefine.TAG_PLAYERBULLET) || collision.SceneObject.Layer == LayerMask.NameToLayer(KDefine.LAYER_PLAYERBULLET))
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYBLOCK, BLOCK_VOLUME);
            return;
        }

        if (!collision.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        // The cached movement is reused only if it sits on the touched object itself; otherwise it
        // is searched for upwards from the collider.
        var oMovement = player != null && player && player.SceneObject == collision.SceneObject ? player : collision.GetComponentInParent<CMovement>();
        if (oMovement == null || oMovement.bIsKnockback)
        {
            return;
        }

        player = oMovement;
        // Raised before the push and the damage; while it is up, further touches return early, so
        // one knock-back costs one hit.
        oMovement.bIsKnockback = true;
        var oBody = oMovement.rigidbody ?? collision.AttachedRigidbody;
        if (oBody != null)
        {
            // Clearing the horizontal speed makes the push independent of how fast the player was
            // running; the vertical speed is kept.
            oBody.Velocity = new Vector2(0f, oBody.Velocity.Y);
            // Left is taken from the body's own axis, so the direction follows its rotation.
            var stLeft = -oBody.Transform.Right;
            oBody.AddForce(new Vector2(stLeft.X, stLeft.Y) * (bIsPatternTwo ? THRUST_FORCE : KNOCKBACK_FORCE));
        }

        CEnemyHit.Damage(collision, DAMAGE, Transform.Position);
    }

    private bool MoveToward(Vector3 stGoal, float fStep)
    {
        var stNow = Transform.LocalPosition;
        var stDelta = stGoal - stNow;
        var fDistance = stDelta.Length();
        // Landing exactly on the goal prevents overshoot, and a distance of zero returns here
        // before the division below. With a step of 1, a remaining 0.85 is covered in one call.
        if (fDistance <= fStep)
        {
            Transform.LocalPosition = stGoal;
            return true;
        }

        Transform.LocalPosition = stNow + (stDelta / fDistance * fStep);
        return false;
    }

    private void StretchLink()
    {
        if (connect == null)
        {
            return;
        }

        var stScale = connect.LocalScale;
        // Uses the world distance directly as the X scale: a spike 10 units from the link's
        // recorded position gives a scale of 10. Y and Z are kept.
        stScale.X = Vector3.Distance(Transform.Position, connectOriginPosition);
        connect.LocalScale = stScale;
    }

    private void FinishThrust()
    {
        if (connect != null)
        {
            connect.LocalScale = Vector3.One;
        }

        bIsPatternTwo = false;
        // The spike is idle before the message goes out, so an Attack made in response is not
        // overwritten.
        eStep = EThrustStep.E_NONE;
        Transform.Parent?.SceneObject.SendMessage(MESSAGE_PATTERN_END, PATTERN_NUMBER);
    }

    private static void IgnoreLayers()
    {
        var nSplinter = LayerMask.NameToLayer(KDefine.LAYER_SPLINTER);
        var nGround = LayerMask.NameToLayer(KDefine.LAYER_GROUND);
        // Both layers must exist; if either is missing, neither pair below is ignored.
        if (nSplinter < 0 || nGround < 0)
        {
            return;
        }

        Physics2D.IgnoreLayerCollision(nSplinter, nGround);
        Physics2D.IgnoreLayerCollision(nSplinter, nSplinter);
    }
}
