using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A platform that shuttles inside a rectangle around its start position (one side at a time: right, up, left,
/// down) and carries the player standing on it. Its object carries a solid collider and a kinematic body, tagged
/// and layered "Platform"; it moves its transform in the per-frame step, and a player it carries is its child.
/// </summary>
public class CMovingPlatform : CComponent
{
    public float fMovingUpDistance;
    public float fMovingDownDistance;
    public float fMovingLeftDistance;
    public float fMovingRightDistance;
    public float fMovingSpeed = 1f;
    public bool bDirectionRight = true;
    public bool bDirectionUp = true;

    /// <summary>Seconds before the platform starts moving.</summary>
    public float startDelayTime;

    /// <summary>Centre of the travel: the local position when the platform first started.</summary>
    [NonSerializedField]
    public Vector2 myStartPosition;

    [NonSerializedField]
    public RigidBody2D? playerRigidbody;

    [NonSerializedField]
    public float delayCnt;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        myStartPosition = new Vector2(p.X, p.Y);
    }

    protected override void Update()
    {
        if (delayCnt < startDelayTime)
        {
            delayCnt += Time.DeltaTime;
            return;
        }

        var p = Transform.LocalPosition;
        if (p.X <= myStartPosition.X - fMovingLeftDistance)
        {
            bDirectionRight = true;
        }
        else if (p.X >= myStartPosition.X + fMovingRightDistance)
        {
            bDirectionRight = false;
        }

        if (p.Y <= myStartPosition.Y - fMovingDownDistance)
        {
            bDirectionUp = true;
        }
        else if (p.Y >= myStartPosition.Y + fMovingUpDistance)
        {
            bDirectionUp = false;
        }

        var fStep = fMovingSpeed * Time.DeltaTime;
        Vector2 oMove;
        if (bDirectionRight && p.X < myStartPosition.X + fMovingRightDistance && bDirectionUp)
        {
            oMove = new Vector2(fStep, 0f);
        }
        else if (bDirectionUp && p.Y < myStartPosition.Y + fMovingUpDistance)
        {
            oMove = new Vector2(0f, fStep);
        }
        else if (!bDirectionRight && p.X > myStartPosition.X - fMovingLeftDistance)
        {
            oMove = new Vector2(-fStep, 0f);
        }
        else if (!bDirectionUp && p.Y > myStartPosition.Y - fMovingDownDistance)
        {
            oMove = new Vector2(0f, -fStep);
        }
        else
        {
            return;
        }

        // Along the platform's own axes.
        var oRotation = Transform.LocalRotation;
        var oDelta = Vector3.Transform(new Vector3(oMove, 0f), oRotation);
        Transform.LocalPosition = p + oDelta;
    }

    protected override void OnDisable() => PlatformRider.ReleaseAll(Transform);

    protected void OnCollisionEnter2D(Collision2D collision)
    {
        var oPlayer = PlatformRider.PlayerOf(collision);
        if (oPlayer == null)
        {
            return;
        }

        playerRigidbody = collision.Rigidbody;
        PlatformRider.TryCarry(oPlayer, Transform);
    }

    protected void OnCollisionExit2D(Collision2D collision)
    {
        var oPlayer = PlatformRider.PlayerOf(collision);
        if (oPlayer != null)
        {
            PlatformRider.Release(oPlayer, Transform);
        }
    }
}
