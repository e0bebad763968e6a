using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// Base of every pickup. A pickup carries a solid collider (it lands on ground and platforms and touches the player's
/// body) and a larger trigger whose contact with the player starts the magnet; both sit on the item's own object so
/// their contact messages reach it. It lives on layer 17 and moves to layer 18 while it flies to the player.
/// Subclasses start and stop the two routines by name ("ItemFloating", "Magnetic"); the base clears its state when
/// the object is given back (deactivated), so a pooled item comes back falling.
/// </summary>
public class CItem : CComponent
{
    // Layers
    public const int LAYER_ITEM = 17;
    public const int LAYER_HOMING_ITEM = 18;

    // Bobbing after a landing: up to 0.3 above the landing height, back down to 0.1 above it
    public const float FLOAT_TOP = 0.3f;
    public const float FLOAT_BOTTOM = 0.1f;
    public const float FLOAT_SPEED = 0.9f;
    public const float FLOAT_STEP_SECONDS = 0.034f;

    // Homing: aim 0.6 above the player's feet at 10 units per second, re-aimed every 0.1 s
    public const float MAGNET_AIM_HEIGHT = 0.6f;
    public const float MAGNET_SPEED = 10f;
    public const float MAGNET_STEP_SECONDS = 0.1f;

    /// <summary>The object the items home on.</summary>
    public const string NAME_PLAYER = "Player";

    public const string ROUTINE_FLOATING = nameof(ItemFloating);
    public const string ROUTINE_MAGNETIC = nameof(Magnetic);

    private static readonly WaitForSeconds FloatWait = new(FLOAT_STEP_SECONDS);
    private static readonly WaitForSeconds MagnetWait = new(MAGNET_STEP_SECONDS);

    public float gravityScale = 0.5f;

    /// <summary>The item manager pool key this item returns to.</summary>
    public string itemName = string.Empty;

    protected RigidBody2D? rigidbody;
    protected bool bIsGrounded;
    protected bool bIsContact;
    protected Transform? playerTransform;

    /// <summary>Bobbing after a landing.</summary>
    public bool IsGrounded => bIsGrounded;

    /// <summary>The magnet has started; final until the item is given back.</summary>
    public bool IsContact => bIsContact;

    protected override void Awake()
    {
        base.Awake();
        rigidbody = _rigidbody;
    }

    /// <summary>Finds the player anew on every activation; none when the scene has no "Player".</summary>
    protected override void OnEnable()
    {
        playerTransform = SceneObject.Find(NAME_PLAYER)?.Transform;
    }

    /// <summary>Given back: the next use starts falling on layer 17, neither bobbing nor homing.</summary>
    protected override void OnDisable()
    {
        bIsGrounded = false;
        bIsContact = false;
        if (rigidbody != null)
        {
            rigidbody.GravityScale = gravityScale;
            rigidbody.Velocity = Vector2.Zero;
        }

        SceneObject.Layer = LAYER_ITEM;
    }

    /// <summary>Sets the item's own gravity scale and applies it to the body (creation of coins, hearts, materials).</summary>
    protected void ApplyGravityScale(float fScale)
    {
        gravityScale = fScale;
        if (rigidbody != null)
        {
            rigidbody.GravityScale = gravityScale;
        }
    }

    /// <summary>The magnet: the first trigger contact with the player stops the bobbing and starts homing.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
        if (bIsContact || !other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        bIsContact = true;
        if (bIsGrounded)
        {
            StopRoutine(ROUTINE_FLOATING);
        }

        StartRoutine(ROUTINE_MAGNETIC);
    }

    /// <summary>
    /// A landing on top of a "Tile" or "Platform": the first contact's normal (pointing at this item) has a vertical
    /// part above <paramref name="fThreshold"/>.
    /// </summary>
    protected static bool IsLanding(Collision2D collision, float fThreshold)
    {
        var oOther = collision.SceneObject;
        if (!oOther.CompareTag(KDefine.TAG_TILE) && !oOther.CompareTag(KDefine.TAG_PLATFORM))
        {
            return false;
        }

        return collision.ContactCount > 0 && collision.GetContact(0).Normal.Y > fThreshold;
    }

    /// <summary>A heart's or material's landing: it stops, and the first landing turns gravity off and starts the bob.</summary>
    protected void LandWithoutGravity()
    {
        StopMoving();
        if (bIsGrounded)
        {
            return;
        }

        if (rigidbody != null)
        {
            rigidbody.GravityScale = 0f;
        }

        bIsGrounded = true;
        StartFloating();
    }

    protected void StopMoving()
    {
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector2.Zero;
        }
    }

    /// <summary>Starts the bobbing if the object is active (a landing reported after a give-back starts nothing).</summary>
    protected void StartFloating()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ROUTINE_FLOATING);
        }
    }

    /// <summary>A short bob: up to 0.3 above the landing height, down to 0.1 above it, then gravity again.</summary>
    public IEnumerator ItemFloating()
    {
        var fStartY = _transform.Position.Y;
        while (_transform.Position.Y < fStartY + FLOAT_TOP)
        {
            _transform.Position += new Vector3(0f, FLOAT_SPEED * Time.DeltaTime, 0f);
            yield return FloatWait;
        }

        while (_transform.Position.Y > fStartY + FLOAT_BOTTOM)
        {
            _transform.Position -= new Vector3(0f, FLOAT_SPEED * Time.DeltaTime, 0f);
            yield return FloatWait;
        }

        if (rigidbody != null)
        {
            rigidbody.GravityScale = gravityScale;
        }

        bIsGrounded = false;
    }

    /// <summary>Homing on layer 18 toward the player until the item is collected (deactivated).</summary>
    public IEnumerator Magnetic()
    {
        SceneObject.Layer = LAYER_HOMING_ITEM;
        while (true)
        {
            if (playerTransform != null && playerTransform.SceneObject && rigidbody != null)
            {
                var vPosition = _transform.Position;
                var vTarget = playerTransform.Position;
                var vToward = new Vector2(vTarget.X - vPosition.X, vTarget.Y + MAGNET_AIM_HEIGHT - vPosition.Y);
                if (vToward.LengthSquared() > 0f)
                {
                    rigidbody.Velocity = Vector2.Normalize(vToward) * MAGNET_SPEED;
                }
            }

            yield return MagnetWait;
        }
    }
}
