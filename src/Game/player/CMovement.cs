using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.weapons;

namespace Gunlander.Game.player;

/// <summary>
/// Moves the player's body from the input flags: walking with facing, a double jump, the dash (button or double
/// tap) that makes the player immune and hides the gun, knockback lockout, grounding from contact normals, pushing,
/// the interactable the player stands at, and the wake-up and portal poses. The step runs late in the frame, after
/// the buttons have raised their one-frame pulses. It writes the player animator's bool parameters.
/// </summary>
public class CMovement : CComponent
{
    // Animator parameters
    public const string PARAM_WALK = "isWalk";
    public const string PARAM_JUMP_UP = "JumpUp";
    public const string PARAM_GROUNDED = "Grounded";
    public const string PARAM_DASH = "isDash";
    public const string PARAM_WAKE_UP = "WakeUp";
    public const string PARAM_ENTER_PORTAL = "EnterPortal";
    public const string PARAM_WEAPON_IDLE = "Idle";

    // Dash: 7 steps of fDashPower, one every 0.04 s
    public const float DASH_POWER = 0.4f;
    /// <summary>
    /// Together with DASH_POWER this sets the reach of a dash: 7 × 0.4 = 2.8 units, spread over
    /// about 0.28 s.
    /// </summary>
    public const int DASH_STEPS = 7;
    public const float DASH_STEP_TIME = 0.04f;

    // Double tap: the second tap must come within this many seconds of the first
    public const float DOUBLE_TAP_WINDOW = 0.4f;
    /// <summary>
    /// Limit at which the tap clock starts again from zero, so that the float does not grow until
    /// small time steps are lost.
    /// </summary>
    private const float TIMER_WRAP = 10000f;

    // Contacts
    public const float GROUND_NORMAL_Y = 0.7f;
    /// <summary>
    /// Stricter than the ground limit: a normal must lie within about 26 degrees of straight down
    /// to count as a ceiling, against about 45 degrees from straight up for ground.
    /// </summary>
    public const float CEILING_NORMAL_Y = -0.9f;
    /// <summary>
    /// Upward speed above which a resting contact is not taken as a landing.
    /// </summary>
    private const float GROUND_REST_SPEED = 0.05f;

    // Walking: fMoveSpeed is the distance of one 60 fps frame times 60 per second, so the walk velocity is
    // fMoveSpeed × this fixed frame, whatever the real frame time (scaling by it ran twice as fast at 30 fps).
    public const float WALK_REFERENCE_FRAME_TIME = 1f / 60f;

    // Sounds
    private const float JUMP_VOLUME = 0.4f;

    public bool bIsFacingRight = true;

    [NonSerializedField]
    public bool isWalk;

    /// <summary>
    /// True from the first walking step of a press until both inputs are back at zero, so that a
    /// held direction counts as one tap.
    /// </summary>
    [NonSerializedField]
    public bool dashLock;

    public float fMoveSpeed = 360f;

    public Animator? animator;

    [NonSerializedField]
    public bool bIsDash;

    [NonSerializedField]
    public CInput? playerInput;

    public int nJumpPower = 710;

    public float fDashPower = DASH_POWER;

    [NonSerializedField]
    public RigidBody2D? rigidbody;

    [NonSerializedField]
    public CapsuleCollider2D? myCollider;

    [NonSerializedField]
    public CInteractable? interactPopup;

    /// <summary>The item the player stands at (a gun lying in the world); the interact button takes it.</summary>
    public IInteractItem? interactItem;

    /// <summary>
    /// Lowered here when the countdown runs out. While it is set, walking, jumping and dashing are
    /// refused and Idle leaves the horizontal speed alone, so the knockback's own velocity carries
    /// the body.
    /// </summary>
    [NonSerializedField]
    public bool bIsKnockback;

    public float fKnockbackTimer = 1f;

    [NonSerializedField]
    public float fCurrentKnockbackTimer = 1f;

    /// <summary>
    /// Jumps since the last landing; the two grounding callbacks set it back to 0, and with a limit
    /// of 2 the second jump can be made in the air.
    /// </summary>
    [NonSerializedField]
    public int nJumpCount;

    public int nJumpCountLimit = 2;

    /// <summary>
    /// Value of timer at the last tap. It can turn negative when the clock wraps, which is fine
    /// because only the difference from timer is used.
    /// </summary>
    [NonSerializedField]
    public float lastDashLockTime;

    [NonSerializedField]
    public float timer;

    [NonSerializedField]
    public bool jumpUp = true;

    [NonSerializedField]
    public bool isGrounded = true;

    /// <summary>
    /// Direction of the tap that waits for a partner: 1 for right, -1 for left, 0 for none.
    /// </summary>
    [NonSerializedField]
    public int dashCounter;

    [NonSerializedField]
    public CShooter? shooter;

    [NonSerializedField]
    public bool isWakeup;

    [NonSerializedField]
    public bool isEnterPortal;

    /// <summary>
    /// Switches off only the double-tap dash; the dash button works either way.
    /// </summary>
    public bool bCanDashbyMove = true;

    private Routine? dashRoutine;

    // A push holds the gun silent; it ends when the box's contact ends or the player stops walking into it.
    private bool bIsPushing;
    private float fPushSide;
    private CPlayerHealth? health;
    private readonly WaitForSeconds dashStepWait = new(DASH_STEP_TIME);

    /// <summary>Dashes started since creation (each start of the dash routine).</summary>
    public int DashCount { get; private set; }

    /// <summary>Jumps made since creation.</summary>
    public int JumpTotal { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        playerInput = GetComponent<CInput>();
        rigidbody = GetComponent<RigidBody2D>();
        myCollider = GetComponent<CapsuleCollider2D>();
        shooter = GetComponent<CShooter>();
        health = GetComponent<CPlayerHealth>();
        if (animator == null)
        {
            animator = GetComponent<Animator>();
        }
    }

    protected override void Start()
    {
        bIsFacingRight = true;
        // Replaces whatever value the field held before Start, so another dash power has to be set
        // after this point.
        fDashPower = DASH_POWER;
        fCurrentKnockbackTimer = fKnockbackTimer;
    }

    protected override void LateUpdate()
    {
        if (isWakeup || isEnterPortal)
        {
            return;
        }

        var input = playerInput;
        var fMove = input != null ? input.fMove : 0f;
        var fMobileMove = input != null ? input.fMobileMove : 0f;

        if (input?.AvoidButton is { bDashButton: true } && !bIsKnockback)
        {
            Dash();
        }

        if (fMove == 0f && fMobileMove == 0f)
        {
            dashLock = false;
            Idle();
        }
        else if (!bIsDash && !bIsKnockback)
        {
            Move();
        }

        if (bIsPushing && (fMove + fMobileMove) * fPushSide <= 0f)
        {
            EndPush();
        }

        if (input?.JumpButton is { IsJump: true } && nJumpCount < nJumpCountLimit && !bIsDash && !bIsKnockback)
        {
            Jump();
        }

        if (timer < TIMER_WRAP)
        {
            timer += Time.DeltaTime;
        }
        else
        {
            timer = 0f;
            lastDashLockTime -= TIMER_WRAP;
        }

        if (timer - lastDashLockTime > DOUBLE_TAP_WINDOW)
        {
            dashCounter = 0;
        }

        if (input?.AttackButton is { IsInteract: true } && interactPopup != null)
        {
            interactPopup.InteractAction();
        }
        else if (input?.AttackButton is { IsInteract: true } && interactItem != null)
        {
            interactItem.InteractItem();
        }

        if (bIsKnockback)
        {
            fCurrentKnockbackTimer -= Time.DeltaTime;
            if (fCurrentKnockbackTimer <= 0f)
            {
                bIsKnockback = false;
                fCurrentKnockbackTimer = fKnockbackTimer;
            }
        }
    }

    private void Move()
    {
        var input = playerInput!;
        if (input.fMove < 0f || input.fMobileMove < 0f)
        {
            bIsFacingRight = false;
        }
        else if (input.fMove > 0f || input.fMobileMove > 0f)
        {
            bIsFacingRight = true;
        }

        Transform.LocalScale = new Vector3(bIsFacingRight ? 1f : -1f, 1f, 1f);
        input.fMobileMove = Math.Clamp(input.fMobileMove, -1f, 1f);

        if (rigidbody != null)
        {
            if (input.bIsMoveable)
            {
                rigidbody.Velocity = new Vector2((input.fMove + input.fMobileMove) * fMoveSpeed * WALK_REFERENCE_FRAME_TIME, rigidbody.Velocity.Y);
            }
            else if (!bIsKnockback)
            {
                rigidbody.Velocity = new Vector2(0f, rigidbody.Velocity.Y);
            }
        }

        if (!dashLock && bCanDashbyMove)
        {
            dashLock = true;
            lastDashLockTime = timer;
            var dir = bIsFacingRight ? 1 : -1;
            if (dashCounter == dir)
            {
                dashCounter = 0;
                Dash();
            }
            else
            {
                dashCounter = dir;
            }
        }

        isWalk = true;
        animator?.SetBool(PARAM_WALK, true);
    }

    private void Idle()
    {
        animator?.SetBool(PARAM_WALK, false);
        if (!bIsKnockback && rigidbody != null)
        {
            // The vertical speed is kept, so standing idle in the air does not interrupt a fall.
            rigidbody.Velocity = new Vector2(0f, rigidbody.Velocity.Y);
        }
    }

    private void Jump()
    {
        jumpUp = true;
        if (rigidbody != null)
        {
            // Clearing the speed first gives a second jump the same push whether the player is
            // rising or falling. The horizontal speed goes too, and Move writes it again on the
            // next walking step.
            rigidbody.Velocity = Vector2.Zero;
            rigidbody.AddForce(new Vector2(0f, nJumpPower), ForceMode2D.Force);
        }

        nJumpCount++;
        JumpTotal++;
        CSoundManager.Instance.PlayingStopUniqueEffectSound(KDefine.SFP_PLAYERWALK);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_JUMP, JUMP_VOLUME);
        // Has to be cleared here, because OnCollisionStay2D ignores a player that still counts as
        // grounded.
        isGrounded = false;
        animator?.SetBool(PARAM_JUMP_UP, true);
        animator?.SetBool(PARAM_GROUNDED, false);
    }

    private void Dash()
    {
        // Guards both ways into a dash, the button and the double tap, so a running dash cannot be
        // started a second time.
        if (bIsDash || playerInput == null || !playerInput.bIsMoveable)
        {
            return;
        }

        // A carrying platform must not take the dash along.
        if (Transform.Parent != null)
        {
            Transform.SetParent(null, worldPositionStays: true);
        }

        dashRoutine = StartRoutine(DashRoutine());
    }

    private IEnumerator DashRoutine()
    {
        DashCount++;
        // Set before the first wait: from here on LateUpdate refuses walking and jumping, so the
        // facing that steers the steps is not changed by Move.
        bIsDash = true;
        CSoundManager.Instance.PlayingStopUniqueEffectSound(KDefine.SFP_PLAYERWALK);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_PLAYERROLL, 1f);
        animator?.SetBool(PARAM_DASH, true);

        var weapon = CPlayerWeapons.Current(this);
        if (weapon.IsPresent)
        {
            // The gun is hidden and the shooter disabled for the whole dash; EndOfDash undoes
            // both, so a dash that never gets that call leaves the player unable to shoot.
            weapon.DashStart();
            weapon.Animator?.SetBool(PARAM_WEAPON_IDLE, true);
            weapon.SetSpriteEnabled(false);
            CPlayerWeapons.SetShooterEnabled(this, false);
        }

        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        for (var i = 0; i < DASH_STEPS; i++)
        {
            // EndOfDash does not stop this routine. It lowers the flag, and the loop notices after
            // its current wait and gives up the remaining steps.
            if (!bIsDash)
            {
                break;
            }

            if (rigidbody != null)
            {
                var p = rigidbody.Position;
                // Each step starts from the body's present position and keeps its present height,
                // so the dash adds to where physics has left the body.
                rigidbody.MovePosition(new Vector2(p.X + (fDashPower * (bIsFacingRight ? 1f : -1f)), p.Y));
            }

            yield return dashStepWait;
        }

        dashRoutine = null;
    }

    /// <summary>Ends a dash: the dash state of the animator was left (<see cref="DashEnd"/>).</summary>
    public void EndOfDash()
    {
        bIsDash = false;
        animator?.SetBool(PARAM_DASH, false);
        // The weapon is looked up afresh, so the one shown again is the one current now, not one
        // remembered from the start of the dash.
        var weapon = CPlayerWeapons.Current(this);
        if (weapon.IsPresent)
        {
            weapon.Animator?.SetBool(PARAM_WEAPON_IDLE, false);
            weapon.SetSpriteEnabled(true);
            CPlayerWeapons.SetShooterEnabled(this, true);
            weapon.SetFireSpriteEnabled(true);
        }

        Idle();
        if (myCollider != null)
        {
            // Off and on at once: the capsule leaves the world and comes back, so its contacts end and begin again
            // and grounding is read afresh from the new collision messages rather than from before the dash.
            myCollider.Enabled = false;
            myCollider.Enabled = true;
        }
    }

    /// <summary>Raised at the end of the jump-up animation.</summary>
    public void JumpUpEnd()
    {
        jumpUp = false;
        animator?.SetBool(PARAM_JUMP_UP, false);
    }

    /// <summary>Raised on the footstep frames of the walk animation.</summary>
    public void PlayWalkSound()
    {
        // Footsteps stay silent while movement is locked, since the walk animation can go on
        // playing on the spot; without a CInput the player counts as free to move.
        if (playerInput == null || playerInput.bIsMoveable)
        {
            CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_PLAYERWALK, 1f);
        }
    }

    /// <summary>
    /// Turns only the picture. bIsFacingRight keeps its value, so the next walking step sets the
    /// scale again from the input.
    /// </summary>
    public void SetDirection(int i) => Transform.LocalScale = new Vector3(i, 1f, 1f);

    /// <summary>Starts the wake-up pose (the lobby's opening); the movement step stands still until <see cref="WakeUpEnd"/>.</summary>
    public void WakeUp()
    {
        isWakeup = true;
        CPlayerWeapons.SetWeaponObjectActive(this, false);
        animator?.SetBool(PARAM_WAKE_UP, true);
    }

    public void WakeUpEnd()
    {
        isWakeup = false;
        CPlayerWeapons.SetWeaponObjectActive(this, true);
        animator?.SetBool(PARAM_WAKE_UP, false);
    }

    /// <summary>Starts the portal-enter pose; the movement step stands still until <see cref="EnterPortalEnd"/>.</summary>
    public void EnterPortal()
    {
        // The step that would clear the speed is suspended during the pose, so without this the
        // body would slide on at its last walking speed.
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }

        isEnterPortal = true;
        CPlayerWeapons.SetWeaponObjectActive(this, false);
        animator?.SetBool(PARAM_ENTER_PORTAL, true);
    }

    public void EnterPortalEnd()
    {
        isEnterPortal = false;
        CPlayerWeapons.SetWeaponObjectActive(this, true);
        animator?.SetBool(PARAM_ENTER_PORTAL, false);
    }

    /// <summary>Whether the dash routine is still stepping.</summary>
    public bool IsDashStepping => dashRoutine != null;

    private void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.SceneObject;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector2.Zero;
        var bTile = other.CompareTag(KDefine.TAG_TILE);
        if (normal.Y > GROUND_NORMAL_Y && (bTile || other.CompareTag(KDefine.TAG_PLATFORM)))
        {
            isGrounded = true;
            animator?.SetBool(PARAM_GROUNDED, true);
            nJumpCount = 0;
        }

        if (normal.Y < CEILING_NORMAL_Y && bTile && rigidbody != null)
        {
            rigidbody.Velocity = new Vector2(0f, -1f);
        }

        animator?.SetBool(PARAM_GROUNDED, isGrounded);

        if (other.CompareTag(KDefine.TAG_PUSHABLE))
        {
            Log.Info("Detect push");
            if (normal.Y <= GROUND_NORMAL_Y && FindPushable(other) is { } pushable)
            {
                var fDir = playerInput != null ? playerInput.fMobileMove + playerInput.fMove : 0f;
                pushable.Push(fDir);
                Log.Info("Success");
                CPlayerWeapons.SetShooterEnabled(this, false);
                bIsPushing = true;
                // The normal points from the box to the player: the box lies on the other side.
                fPushSide = normal.X < 0f ? 1f : normal.X > 0f ? -1f : bIsFacingRight ? 1f : -1f;
            }
        }
    }

    // A tile map is one collider: after touching one of its walls in the air, landing on its floor begins no new
    // collision. A resting contact with an upward normal grounds the player then, once it is no longer rising.
    private void OnCollisionStay2D(Collision2D collision)
    {
        // Just after a jump the feet may still touch the floor while the body rises. Without the
        // speed test that contact would reset nJumpCount and allow an extra jump.
        if (isGrounded || rigidbody == null || rigidbody.Velocity.Y > GROUND_REST_SPEED)
        {
            return;
        }

        var other = collision.SceneObject;
        if (!other.CompareTag(KDefine.TAG_TILE) && !other.CompareTag(KDefine.TAG_PLATFORM))
        {
            return;
        }

        var contacts = collision.Contacts;
        // All contacts are searched, unlike on entry, because a player in a corner touches wall
        // and floor of the same collider and the floor need not come first.
        for (var i = 0; i < contacts.Length; i++)
        {
            if (contacts[i].Normal.Y > GROUND_NORMAL_Y)
            {
                isGrounded = true;
                animator?.SetBool(PARAM_GROUNDED, true);
                nJumpCount = 0;
                return;
            }
        }
    }

    private void OnCollisionExit2D(Collision2D collision)
    {
        if (FindPushable(collision.SceneObject) is { } pushable)
        {
            pushable.IsContact = false;
            EndPush();
        }
    }

    /// <summary>The push is over: the gun fires again, unless a dash or death keeps it silent for its own reasons.</summary>
    private void EndPush()
    {
        if (!bIsPushing)
        {
            return;
        }

        bIsPushing = false;
        if (!bIsDash && (health == null || !health.IsDead))
        {
            CPlayerWeapons.SetShooterEnabled(this, true);
        }
    }

    /// <summary>
    /// Returns the first match in component order, or null when the object has none.
    /// </summary>
    private static IPushable? FindPushable(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is IPushable pushable)
            {
                return pushable;
            }
        }

        return null;
    }
}
