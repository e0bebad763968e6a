using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.scenes;

/// <summary>
/// The door at the end of the tutorial: standing at it turns the attack button into the interact button, and
/// interacting fades to the lobby. Its animation may open it late (<see cref="SetActivePortal"/>) and play its sounds.
/// </summary>
public sealed class CTutorialDoor : CInteractable
{
    public const float HISS_VOLUME = 0.5f;
    public const float BEEP_VOLUME = 0.05f;

    public CTutorialScene? tutorialScene;

    private CMovement? oPlayer;

    public override void InteractAction() => tutorialScene?.MoveToTutorialLobby();

    public void SetActivePortal()
    {
        var oTrigger = GetComponent<BoxCollider2D>();
        if (oTrigger != null)
        {
            oTrigger.Enabled = true;
        }
    }

    public void PlayHissSound() => CSoundManager.Instance.PlayEffectSound(KDefine.SFP_HISS, HISS_VOLUME);

    public void PlayBeepSound() => CSoundManager.Instance.PlayEffectSound(KDefine.SFP_WARNING_BEEP, BEEP_VOLUME);

    protected override void Awake()
    {
        base.Awake();
        tutorialScene ??= GetComponentInParent<CTutorialScene>();
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        oPlayer = other.SceneObject.GetComponent<CMovement>();
        if (oPlayer != null)
        {
            oPlayer.interactPopup = this;
            oPlayer.playerInput?.AttackButton?.ChangeInteractImage();
        }
    }

    private void OnTriggerExit2D(Collider2D other)
    {
        if (oPlayer == null || !other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        if (ReferenceEquals(oPlayer.interactPopup, this))
        {
            oPlayer.interactPopup = null;
            oPlayer.playerInput?.AttackButton?.ChangeAttackImage();
        }

        oPlayer = null;
    }
}
