using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.scenes;

/// <summary>
/// The lobby portal: standing in it and pressing the interact button opens the chapter selection
/// ("Canvas_UI"/"ChapterSelectPopup"), unless a chapter is already loading. Its box trigger is off until the
/// portal's power-up animation calls <see cref="SetActivePortal"/>; the animation also plays its hiss and beep.
/// </summary>
public sealed class CLobbyPortalPopup : CInteractable
{
    public const string NAME_CHAPTER_SELECT_POPUP = "ChapterSelectPopup";
    public const float HISS_VOLUME = 0.5f;
    public const float BEEP_VOLUME = 0.05f;

    [NonSerializedField]
    public CChapterSelectPopup? popup;

    protected override void Awake()
    {
        base.Awake();
        popup = SceneObject.Find(CLobbyScene.NAME_CANVAS_UI)?.Transform.Find(NAME_CHAPTER_SELECT_POPUP)?.SceneObject.GetComponent<CChapterSelectPopup>();
    }

    public override void InteractAction()
    {
        if (popup != null && !popup.selected)
        {
            popup.SceneObject.SetActive(true);
        }
    }

    /// <summary>Animation event: the portal is powered and can be used.</summary>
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

    private void OnTriggerEnter2D(Collider2D other) => RegisterInteract(other);

    private void OnTriggerExit2D(Collider2D other) => UnregisterInteract(other);
}
