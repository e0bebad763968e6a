using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// The settings panel. It stops game time while open (the player could be killed behind it, and game over opened on
/// top of it). Music and effects toggles for this run only (the pause popup's toggles are the stored ones), the
/// language, the feedback panel, the developer credits (shown above it) and the developer-code question; and the
/// desktop player's stored settings (<see cref="CGameSettings"/>): the music and effects levels, the on-screen
/// controls, full screen or a window and the key bindings panel.
/// </summary>
public sealed class CSettingPopup : CBasePopup
{
    public const string NAME_BGM_TEXT = "BGMText";
    public const string NAME_EFFECT_VOLUME_TEXT = "EffectVolumeText";
    public const string TEXT_ON = "켜짐";
    public const string TEXT_OFF = "꺼짐";
    public const string NAME_LANGUAGE_TEXT = "LanguageText";
    public const string NAME_MUSIC_SLIDER = "MusicSlider";
    public const string NAME_EFFECT_SLIDER = "EffectSlider";
    public const string NAME_PAD_TEXT = "PadText";
    public const string NAME_WINDOW_TEXT = "WindowText";

    // The on-screen controls' choices, in EPadMode order, and the window's two states (localised by key).
    public static readonly string[] PAD_MODE_TEXTS = ["자동", "항상", "안 함"];
    public const string TEXT_FULL_SCREEN = "전체 화면";
    public const string TEXT_WINDOW = "창 모드";

    /// <summary>Each language's name in its own language, as the language control shows it.</summary>
    public const string LANGUAGE_NAME_KOREAN = "한국어";
    public const string LANGUAGE_NAME_ENGLISH = "English";

    /// <summary>The feedback panel (template data).</summary>
    public SceneObject? feedBackObejct;

    public Text? oBGMText;

    public Text? oEffectVolumeText;

    /// <summary>The registry's "Developer" scroll view and its object, found when the popup first runs.</summary>
    public CScrollViewPopup? scrollViewDeveloper;

    public SceneObject? scrollViewObject;

    /// <summary>The language control's text, found as "LanguageText".</summary>
    public Text? oLanguageText;

    /// <summary>The key bindings panel (template data).</summary>
    public CBindingsPanel? oBindingsPanel;

    [NonSerializedField]
    public Slider? oMusicSlider;

    [NonSerializedField]
    public Slider? oEffectSlider;

    private Text? _oPadText;
    private Text? _oWindowText;

    protected override bool HasCancel => true;

    /// <summary>Shows the panel and stops game time, so nothing can hurt the player behind it.</summary>
    public override void AppearPopup()
    {
        base.AppearPopup();
        Function.StopGame();
    }

    /// <summary>Hides the panel (and the credits over it); game time runs again unless another popup keeps it stopped.</summary>
    public override void DisAppearPopup()
    {
        base.DisAppearPopup();
        scrollViewDeveloper?.EndScroll();
        if (!CPopupManager.Instance.IsModalPopupAppear())
        {
            Function.StartGame();
        }
    }

    protected override void OnCancelKey() => DisAppearPopup();

    protected override void Start()
    {
        oBGMText = FindChildComponent<Text>(NAME_BGM_TEXT);
        oEffectVolumeText = FindChildComponent<Text>(NAME_EFFECT_VOLUME_TEXT);
        var oPopups = CPopupManager.Instance;
        scrollViewObject = oPopups.GetObjectForKey(CPopupManager.POPUP_DEVELOPER);
        scrollViewDeveloper = oPopups.GetPopup(CPopupManager.POPUP_DEVELOPER) as CScrollViewPopup;
        oLanguageText = FindChildComponent<Text>(NAME_LANGUAGE_TEXT);
        _oPadText = FindChildComponent<Text>(NAME_PAD_TEXT);
        _oWindowText = FindChildComponent<Text>(NAME_WINDOW_TEXT);
        oMusicSlider = FindChildComponent<Slider>(NAME_MUSIC_SLIDER);
        oEffectSlider = FindChildComponent<Slider>(NAME_EFFECT_SLIDER);
        var oSettings = CGameSettings.Instance;
        oMusicSlider?.SetValueWithoutNotify(oSettings.MusicVolume);
        oMusicSlider?.AddListener(SetMusicVolume);
        oEffectSlider?.SetValueWithoutNotify(oSettings.EffectVolume);
        oEffectSlider?.AddListener(SetEffectVolume);
        CLocalizeManager.Instance.LanguageChanged += ShowTexts;
        ShowTexts();
    }

    /// <summary>The music level slider: stored at once.</summary>
    public static void SetMusicVolume(float fVolume) => CGameSettings.Instance.MusicVolume = fVolume;

    /// <summary>The effects level slider: stored at once, with a click to hear it by.</summary>
    public static void SetEffectVolume(float fVolume)
    {
        CGameSettings.Instance.EffectVolume = fVolume;
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
    }

    /// <summary>The on-screen controls: automatic, always, never, in turn; stored.</summary>
    public void ClickPadButton()
    {
        var oSettings = CGameSettings.Instance;
        oSettings.PadMode = (EPadMode)(((int)oSettings.PadMode + 1) % PAD_MODE_TEXTS.Length);
        ShowTexts();
    }

    /// <summary>Full screen or a window; stored and applied at once.</summary>
    public void ClickWindowButton()
    {
        var oSettings = CGameSettings.Instance;
        oSettings.SetFullScreen(!oSettings.FullScreen);
        ShowTexts();
    }

    /// <summary>Opens the key bindings panel over the settings.</summary>
    public void ClickControlsButton() => oBindingsPanel?.Open();

    protected override void OnDestroy()
    {
        if (CLocalizeManager.HasInstance)
        {
            CLocalizeManager.Instance.LanguageChanged -= ShowTexts;
        }
    }

    /// <summary>The language control: the next language, saved, and every text shown in it at once.</summary>
    public void ClickLanguageButton()
    {
        var oLocalize = CLocalizeManager.Instance;
        oLocalize.SetLanguage(oLocalize.NextLanguage());
    }

    /// <summary>The name the language control shows for <paramref name="oLanguage"/>.</summary>
    public static string LanguageName(string oLanguage) =>
        oLanguage == CLocalizeManager.LANGUAGE_KOREAN ? LANGUAGE_NAME_KOREAN : LANGUAGE_NAME_ENGLISH;

    public void ClickBGMButton()
    {
        var oSound = CSoundManager.Instance;
        oSound.BackgroundMute = !oSound.BackgroundMute;
        ShowState(oBGMText, oSound.BackgroundMute);
    }

    public void ClickEffectVolumeButton()
    {
        var oSound = CSoundManager.Instance;
        oSound.EffectMute = !oSound.EffectMute;
        ShowState(oEffectVolumeText, oSound.EffectMute);
    }

    public void ClickFeedBackButton() => feedBackObejct?.SetActive(true);

    /// <summary>The feedback panel's own close button.</summary>
    public void CloseFeedBack() => feedBackObejct?.SetActive(false);

    public void ClickDeveloperButton()
    {
        if (scrollViewObject == null)
        {
            scrollViewObject = CPopupManager.Instance.GetObjectForKey(CPopupManager.POPUP_DEVELOPER);
            scrollViewDeveloper = CPopupManager.Instance.GetPopup(CPopupManager.POPUP_DEVELOPER) as CScrollViewPopup;
        }

        // Above this panel: opened after it, the credits would otherwise sit behind it.
        scrollViewObject?.Transform.SetAsLastSibling();
        scrollViewObject?.SetActive(true);
        scrollViewDeveloper?.ResetScroll();
    }

    public void ClickCodeButton() => CPopupManager.Instance.ShowPopup(CPopupManager.POPUP_CODE);

    private void ShowTexts()
    {
        ShowState(oBGMText, CSoundManager.Instance.BackgroundMute);
        ShowState(oEffectVolumeText, CSoundManager.Instance.EffectMute);
        if (oLanguageText != null)
        {
            oLanguageText.Value = LanguageName(CLocalizeManager.Instance.Language);
        }

        var oSettings = CGameSettings.Instance;
        var oLocalize = CLocalizeManager.Instance;
        if (_oPadText != null)
        {
            _oPadText.Value = oLocalize.GetStringForKey(PAD_MODE_TEXTS[(int)oSettings.PadMode]);
        }

        if (_oWindowText != null)
        {
            _oWindowText.Value = oLocalize.GetStringForKey(oSettings.FullScreen ? TEXT_FULL_SCREEN : TEXT_WINDOW);
        }
    }

    private static void ShowState(Text? oText, bool bMute)
    {
        if (oText != null)
        {
            oText.Value = CLocalizeManager.Instance.GetStringForKey(bMute ? TEXT_OFF : TEXT_ON);
        }
    }
}
