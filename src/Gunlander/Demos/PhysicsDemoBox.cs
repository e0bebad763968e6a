using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;

namespace Gunlander.Demos;

/// <summary>The physics demo's box: arrow keys (the "Horizontal" axis) walk, Space ("Jump") jumps off tiles and platforms.</summary>
internal sealed class PhysicsDemoBox : Behaviour
{
    // Movement
    private const float RunSpeed = 5f;            // units per second
    private const float GroundAcceleration = 40f; // units per second², towards the target speed
    private const float AirAcceleration = 20f;

    // Jump
    private const float JumpSpeed = 8.5f;         // units per second, upwards
    private const float CoyoteTime = 0.1f;        // seconds after leaving the ground a jump still counts
    private const float JumpBufferTime = 0.1f;    // seconds a press before landing is remembered
    private const float GroundNormalY = 0.7f;

    private RigidBody2D? body;
    private bool touchingGround;
    private float coyoteTimer;
    private float jumpBufferTimer;

    protected override void Start() => body = GetComponent<RigidBody2D>();

    protected override void Update()
    {
        if (Input.GetButtonDown("Jump"))
        {
            jumpBufferTimer = JumpBufferTime;
        }
    }

    protected override void FixedUpdate()
    {
        if (body == null)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        coyoteTimer = touchingGround ? CoyoteTime : MathF.Max(0f, coyoteTimer - dt);
        jumpBufferTimer = MathF.Max(0f, jumpBufferTimer - dt);

        var v = body.Velocity;
        var target = Input.GetAxisRaw("Horizontal") * RunSpeed;
        var rate = (touchingGround ? GroundAcceleration : AirAcceleration) * dt;
        v.X = v.X < target ? MathF.Min(v.X + rate, target) : MathF.Max(v.X - rate, target);
        if (jumpBufferTimer > 0f && coyoteTimer > 0f)
        {
            v.Y = JumpSpeed;
            jumpBufferTimer = 0f;
            coyoteTimer = 0f;
        }

        body.Velocity = v;

        // Contacts of this step arrive after it; they decide grounding for the next one.
        touchingGround = false;
    }

    private void OnCollisionEnter2D(Collision2D collision) => CheckGround(collision);

    private void OnCollisionStay2D(Collision2D collision) => CheckGround(collision);

    private void CheckGround(Collision2D collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag("Tile") && !other.CompareTag("Platform"))
        {
            return;
        }

        foreach (var c in collision.Contacts)
        {
            if (c.Normal.Y > GroundNormalY)
            {
                touchingGround = true;
                return;
            }
        }
    }
}
