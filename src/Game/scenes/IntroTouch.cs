using System.Collections;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Routines;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.scenes;

/// <summary>
/// The title's touch area. A touch (a finger or click landing on it, or Enter, Space or a pad button) plays a sound,
/// fades the title music down and leaves: to the lobby for a player who has played before ("Shield" in
/// "Player.sav"), else to the opening. Every touch replays the sound and restarts the music fade, but only the
/// first one starts a transition, so a second touch during it cannot load a scene twice.
/// </summary>
public sealed class IntroTouch : CComponent, IPointerEnterHandler
{
    public const string SCENE_LOBBY = "LobbyScene";
    public const string SCENE_OPENING = "Opening";
    public const float FADE_TIME = 1f;
    public const float TOUCH_SOUND_VOLUME = 1f;

    // The music fade: 0.7 down to 0.1 in steps of 0.1, one every 0.15 s; it stays at 0.1.
    public const int MUSIC_FADE_FIRST_STEP = 7;
    public const float MUSIC_FADE_STEP = 0.1f;
    public const float MUSIC_FADE_INTERVAL = 0.15f;

    /// <summary>The buttons that count as a touch: Enter, Space and the pad's face buttons.</summary>
    public static readonly string[] TOUCH_BUTTONS = ["Submit", "Fire1", "Dash", "Swap"];

    /// <summary>Speed of the scene-fade transition to the opening (scene data).</summary>
    public float time = 1f;

    private readonly WaitForSeconds oFadeWait = new(MUSIC_FADE_INTERVAL);
    private Routine? oMusicFade;

    /// <summary>A transition has started; later touches only replay the sound and the fade.</summary>
    public bool bIsTouched { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Touch();

    public void Touch()
    {
        var oSound = CSoundManager.Instance;
        oSound.PlayEffectSound(KDefine.SFP_RELOAD, TOUCH_SOUND_VOLUME);
        if (oMusicFade != null)
        {
            StopRoutine(oMusicFade);
        }

        oMusicFade = StartRoutine(MusicFade());
        if (bIsTouched)
        {
            return;
        }

        bIsTouched = true;
        if (CSaveStore.HasKey(CSaveData.SHIELD))
        {
            CFadeInOut.FadeOut(FADE_TIME, SCENE_LOBBY);
        }
        else
        {
            SceneFader.Current.Fade(SCENE_OPENING, Color.Black, time);
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < TOUCH_BUTTONS.Length; i++)
        {
            if (Input.GetButtonDown(TOUCH_BUTTONS[i]))
            {
                Touch();
                return;
            }
        }
    }

    private IEnumerator MusicFade()
    {
        var oSound = CSoundManager.Instance;
        for (var n = MUSIC_FADE_FIRST_STEP; n > 0; n--)
        {
            oSound.BackgroundVolume = n * MUSIC_FADE_STEP;
            yield return oFadeWait;
        }
    }
}
