using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// The lift the player arrives on: every body inside rises at 6 units a second. The player leaving it over its
/// top starts the walking lesson; stepping off its side (after the lesson) does not start it again.
/// </summary>
public sealed class CTutorialEntranceCollider : CComponent
{
    public static readonly Vector2 LIFT_VELOCITY = new(0f, 6f);

    public CTutorialScene? tutorialScene;


    protected override void Awake()
    {
        base.Awake();
        tutorialScene = GetComponentInParent<CTutorialScene>();
    }

    private void OnTriggerEnter2D(Collider2D other) => Lift(other);

    private void OnTriggerStay2D(Collider2D other) => Lift(other);

    private void OnTriggerExit2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(KDefine.TAG_PLAYER) || tutorialScene == null)
        {
            return;
        }

        // Over the top: carried out of the lift, not walked out of its side.
        var oBody = other.AttachedRigidbody;
        var bOverTop = oBody == null || MathF.Abs(oBody.Velocity.X) < SIDEWAYS_SPEED;
        if (bOverTop)
        {
            tutorialScene.RunTutorial();
        }
    }

    private const float SIDEWAYS_SPEED = 0.5f;

    private static void Lift(Collider2D other)
    {
        var oBody = other.AttachedRigidbody;
        if (oBody != null)
        {
            oBody.Velocity = LIFT_VELOCITY;
        }
    }
}
