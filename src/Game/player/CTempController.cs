/*
 * Each frame turns the object towards the input direction and gives the body a matching velocity;
 * without a body it only turns.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>A free-flight controller for test scenes: the keyboard axes set the body's velocity directly.</summary>
public class CTempController : CComponent
{
    public const string AXIS_VERTICAL = "Vertical";

    [NonSerializedField]
    public RigidBody2D? playerRigidbody;

    public float speed = 8f;

    protected override void Awake()
    {
        base.Awake();
        playerRigidbody = GetComponent<RigidBody2D>();
    }

    protected override void Update()
    {
        var h = Input.GetAxis(CInput.AXIS_HORIZONTAL);
        var v = Input.GetAxis(AXIS_VERTICAL);
        var right = new Vector3(h, v, 0f);
        // With no input the last rotation stays; Atan2(0, 0) is 0 and would snap the object to
        // face right. For h = 0 and v = 1 the angle is a quarter turn, facing up.
        if (right != Vector3.Zero)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(v, h));
        }

        if (playerRigidbody != null)
        {
            playerRigidbody.Velocity = new Vector2(h * speed, v * speed);
        }
    }

    public void Die() => SceneObject.SetActive(false);
}
