using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander.Game.ui;

/// <summary>
/// The pause menu: it stops game time while open and cannot open during a scene-fade transition. Its two toggles
/// mute effects and music and store the flags in "Settings.sav"; it leads to the lobby-return question, and back to
/// the opening or the tutorial behind a one-second fade, and to the quit question.
/// </summary>
public sealed class CPausePopup : CBasePopup
{
    public const string SCENE_OPENING = "Opening";
    public const string SCENE_TUTORIAL = "Tutorial";
    public const float SCENE_FADE_TIME = 1f;

    /// <summary>Index into <see cref="onOffSprites"/> of the picture shown while a sound is on.</summary>
    public const int SPRITE_ON = 0;

    /// <summary>Index of the picture shown while it is muted.</summary>
    public const int SPRITE_OFF = 1;

    /// <summary>The effects toggle's picture.</summary>
    public Image? soundBtn;

    /// <summary>The music toggle's picture.</summary>
    public Image? BgmBtn;

    /// <summary>Entry 0 shown while a sound is on, entry 1 while it is muted.</summary>
    public Sprite?[] onOffSprites = new Sprite?[2];

    protected override bool HasCancel => true;

    protected override void Awake()
    {
        base.Awake();
        RefreshImages();
    }

    /// <summary>Shows the menu and stops game time, unless a scene-fade transition is running.</summary>
    public override void AppearPopup()
    {
        if (SceneFader.Current.IsRunning)
        {
            return;
        }

        RefreshImages();
        base.AppearPopup();
        Function.StopGame();
    }

    /// <summary>Runs game time again and hides the menu.</summary>
    public override void DisAppearPopup()
    {
        Function.StartGame();
        base.DisAppearPopup();
    }

    public void OnTouchSoundBtn()
    {
        var oSound = CSoundManager.Instance;
        oSound.PlayEffectSound(KDefine.SFP_UICLICK2);
        var bMute = !oSound.EffectMute;
        SetPicture(soundBtn, bMute);
        oSound.EffectMute = bMute;
        oSound.SaveEffectSound();
    }

    public void OnTouchBgmBtn()
    {
        var oSound = CSoundManager.Instance;
        var bMute = !oSound.BackgroundMute;
        SetPicture(BgmBtn, bMute);
        oSound.BackgroundMute = bMute;
        oSound.PlayEffectSound(KDefine.SFP_UICLICK2);
        oSound.SaveBGMSound();
    }

    /// <summary>Opens the lobby-return question above the menu, which stays open.</summary>
    public void OnTouchLobbyReturnBtn()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        CPopupManager.Instance.ShowPopup(CPopupManager.POPUP_LOBBY_RETURN);
    }

    /// <summary>Escape or the pad's east button resumes, as the resume button does.</summary>
    protected override void OnCancelKey() => OnTouchExitButton();

    public void OnTouchExitButton()
    {
        DisAppearPopup();
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
    }

    /// <summary>The settings above the menu (the on-screen settings button may be hidden on the desktop).</summary>
    public void OnTouchSettingBtn()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        CPopupManager.Instance.ShowPopup(CPopupManager.POPUP_SETTING);
    }

    /// <summary>The desktop's way out: the quit question above the menu, which stays open (and time stopped) if it is cancelled.</summary>
    public void OnTouchQuitBtn()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        CPopupManager.Instance.ShowPopup(CPopupManager.POPUP_EXIT);
    }

    public void OnTouchIntroReturnBtn()
    {
        DisAppearPopup();
        CFadeInOut.FadeOut(SCENE_FADE_TIME, SCENE_OPENING);
    }

    public void OnTouchTutorialReturnBtn()
    {
        DisAppearPopup();
        CFadeInOut.FadeOut(SCENE_FADE_TIME, SCENE_TUTORIAL);
    }

    private void RefreshImages()
    {
        if (!CSoundManager.HasInstance)
        {
            return;
        }

        SetPicture(soundBtn, CSoundManager.Instance.EffectMute);
        SetPicture(BgmBtn, CSoundManager.Instance.BackgroundMute);
    }

    private void SetPicture(Image? oImage, bool bMute)
    {
        var nIndex = bMute ? SPRITE_OFF : SPRITE_ON;
        if (oImage != null && nIndex < onOffSprites.Length)
        {
            oImage.Sprite = onOffSprites[nIndex];
        }
    }
}
