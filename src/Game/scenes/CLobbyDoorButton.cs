using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// A floor button under a door (its parent): stepping on it hides its raised look, opens the door for good (the
/// parent animator's "Open") and clicks; stepping off shows the raised look again.
/// </summary>
public sealed class CLobbyDoorButton : CComponent
{
    public const string PARAM_OPEN = "Open";
    public const float PRESS_VOLUME = 0.6f;

    [NonSerializedField]
    public Animator? myanimator;

    [NonSerializedField]
    public SpriteRenderer? myRenderer;

    protected override void Start()
    {
        myanimator = Transform.Parent?.SceneObject.GetComponent<Animator>();
        myRenderer = GetComponent<SpriteRenderer>();
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (myRenderer != null)
        {
            myRenderer.Enabled = false;
        }

        myanimator?.SetBool(PARAM_OPEN, true);
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_PRESS_BUTTON, PRESS_VOLUME);
    }

    private void OnTriggerExit2D(Collider2D other)
    {
        if (IsPlayer(other) && myRenderer != null)
        {
            myRenderer.Enabled = true;
        }
    }

    private static bool IsPlayer(Collider2D other)
    {
        var oBody = other.AttachedRigidbody;
        return (oBody != null ? oBody.SceneObject : other.SceneObject).CompareTag(KDefine.TAG_PLAYER);
    }
}
