/*
 * Moves a rigid body sideways in small steps, one for each call to Push, which also marks the box
 * as in contact.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.world;

/// <summary>The pushable box: while the player walks into it, it moves by the frame time × the push input.</summary>
public class CBox : CComponent, IPushable
{
    public float fSpeed = 3f;

    [SerializeField]
    private bool bIsContact;

    private Transform? myTransform;
    private RigidBody2D? myRigidbody;

    public bool IsContact
    {
        get => bIsContact;
        set => bIsContact = value;
    }

    protected override void Awake()
    {
        base.Awake();
        myTransform = Transform;
        myRigidbody = _rigidbody;
    }

    public void Push(float fDir)
    {
        // Set even when there is no body to move; Push never clears it, so that is left to users
        // of the property.
        IsContact = true;
        if (myRigidbody == null)
        {
            return;
        }

        var stPosition = myRigidbody.Position;
        // Only X changes: a push of 1 over a 0.02 s frame moves the box 0.02 units, and a negative
        // push moves it left.
        myRigidbody.MovePosition(new Vector2(stPosition.X + Time.DeltaTime * fDir, stPosition.Y));
    }
}
