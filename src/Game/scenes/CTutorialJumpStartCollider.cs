/*
 * Passes the player's first contact on to the CTutorialScene found on waking.
 */
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>Starts the jumping lesson the first time the player enters it.</summary>
public sealed class CTutorialJumpStartCollider : CComponent
{
    public CTutorialScene? scene;

    public bool isUsed;

    protected override void Awake()
    {
        base.Awake();
        scene = GetComponentInParent<CTutorialScene>();
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        if (isUsed || scene == null || !other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        // JumpTutorial starts a new routine on every call, so without this latch a second entry
        // would run another jump lesson.
        isUsed = true;
        scene.JumpTutorial();
    }
}
