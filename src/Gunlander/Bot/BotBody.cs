using Gunlander.Engine;
using Gunlander.Engine.Content;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.player;

namespace Gunlander.Bot;

/// <summary>
/// The player's body as the game builds it, read once from the player's template: its capsule (feet at the pivot),
/// its gun slot, its walk and jump (<see cref="CMovement"/>) and its rigid body's mass and gravity scale. Everything
/// the bot knows of the body's size and motion is worked out from these, with how fast the game's "Horizontal" axis
/// eases in and out (the input settings' sensitivity and gravity of that axis).
/// </summary>
internal sealed class BotBody
{
    private const string PlayerTemplate = "Prefabs/Player/Player";
    private const string GunSlot = "GunSlot";
    // The flight model keeps a hair off walls and a little more off ceilings: flown exactly to one, the body would
    // be read as inside it, and the game's contacts round the other way now and then.
    private const float FlightSideGap = 0.02f;
    private const float FlightHeadGap = 0.05f;

    private static BotBody? player;

    private BotBody(float halfWidth, float height, float middle, float muzzle, float runSpeed, float jumpSpeed, float gravity, InputAxisSettings axis)
    {
        HalfWidth = halfWidth;
        Height = height;
        Middle = middle;
        MuzzleHeight = muzzle;
        RunSpeed = runSpeed;
        JumpSpeed = jumpSpeed;
        Gravity = gravity;
        AxisRise = axis.Sensitivity;
        AxisFall = axis.Gravity;
    }

    /// <summary>The player's body (read from its template the first time it is asked for).</summary>
    public static BotBody Player => player ??= Read();

    /// <summary>Half the capsule's width (also the radius of its round ends).</summary>
    public float HalfWidth { get; }

    /// <summary>From the feet to the top of the head.</summary>
    public float Height { get; }

    /// <summary>The capsule's middle, above the feet.</summary>
    public float Middle { get; }

    /// <summary>The gun slot's height above the feet: where the muzzle fires from.</summary>
    public float MuzzleHeight { get; }

    /// <summary>Units a second at a full axis: the walk sets the velocity to the move speed times its fixed frame.</summary>
    public float RunSpeed { get; }

    /// <summary>
    /// Units a second up as a jump leaves: the jump zeroes the velocity and pushes with its power for one physics step,
    /// so the body gains power × step ÷ mass.
    /// </summary>
    public float JumpSpeed { get; }

    /// <summary>Units a second squared down: the world's gravity times the body's gravity scale.</summary>
    public float Gravity { get; }

    /// <summary>Units a second the walk's axis moves toward a held direction.</summary>
    public float AxisRise { get; }

    /// <summary>Units a second the walk's axis falls back toward zero once let go.</summary>
    public float AxisFall { get; }

    /// <summary>The half width the flight model moves, a hair wider than the body.</summary>
    public float FlightHalfWidth => HalfWidth + FlightSideGap;

    /// <summary>The height the flight model and the beams keep clear, a little taller than the body.</summary>
    public float FlightHeight => Height + FlightHeadGap;

    private static BotBody Read()
    {
        var template = Resources.Load<Template>(PlayerTemplate);
        var capsule = template?.GetComponent<CapsuleCollider2D>()
            ?? throw new InvalidOperationException($"The bot models the player's body on \"{PlayerTemplate}\", which has no capsule collider.");
        var movement = template.GetComponent<CMovement>()
            ?? throw new InvalidOperationException($"The bot flies the player's body as \"{PlayerTemplate}\" moves it, and it has no {nameof(CMovement)}.");
        var rigidbody = template.GetComponent<RigidBody2D>()
            ?? throw new InvalidOperationException($"The bot flies the player's body as \"{PlayerTemplate}\" falls, and it has no rigid body.");
        var slot = template.Root.Transform.Find(GunSlot);
        // The live settings, as the walk reads them; outside a game (a bare test), the engine's own axis.
        var axis = Runtime.CurrentOrNull?.GetSystem<InputSystem>()?.Settings.FindAxis(CInput.AXIS_HORIZONTAL) ?? new InputAxisSettings();
        return new BotBody(
            capsule.Size.X / 2f,
            capsule.Size.Y,
            capsule.Offset.Y,
            slot != null ? slot.LocalPosition.Y : capsule.Offset.Y,
            movement.fMoveSpeed * CMovement.WALK_REFERENCE_FRAME_TIME,
            movement.nJumpPower * TimeState.FixedStep / rigidbody.Mass,
            -PhysicsWorld2D.DefaultGravity * rigidbody.GravityScale,
            axis);
    }
}
