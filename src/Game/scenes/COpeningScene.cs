using System.Collections;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Routines;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.scenes;

/// <summary>
/// The story opening. Its animation (on the same object) calls the cue operations: sounds, the music and effect
/// fades, and <see cref="End"/>, which leads to the tutorial on a first run ("StageArray" not yet in "Stage.sav")
/// and to the lobby otherwise. The skip control, or Escape / the pad's back button, does the same at once.
/// </summary>
public sealed class COpeningScene : CSceneManager
{
    public const string SCENE_TUTORIAL = "Tutorial";
    public const string SCENE_LOBBY = "LobbyScene";
    public const float FADE_TIME = 1f;
    public const string SKIP_BUTTON = "Cancel";

    // The music fade: 0.5 down by 0.05 every 0.3 s; the effects fade: 0.7 down by 0.05 every 0.5 s.
    public const float BGM_FADE_START = 0.5f;
    public const float BGM_FADE_INTERVAL = 0.3f;
    public const float SE_FADE_START = 0.7f;
    public const float SE_FADE_INTERVAL = 0.5f;
    public const float FADE_STEP = 0.05f;

    /// <summary>Read by nothing; kept as scene data.</summary>
    public float time;

    /// <summary>The opening music's volume; the fades use it as their working volume.</summary>
    public float vol = 0.6f;

    /// <summary>A first run: the lobby has never been visited.</summary>
    public bool isFirst;

    private bool bIsEnding;

    protected override void Awake()
    {
        base.Awake();
        var oSound = CSoundManager.Instance;
        oSound.StopBackgroundSound();
        oSound.PlayBackgroundSound(KDefine.SFP_OPENING_BGM, true);
        oSound.BackgroundVolume = vol;
        isFirst = !CSaveStore.HasKey(CSaveData.STAGE_ARRAY);
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetButtonDown(SKIP_BUTTON))
        {
            TouchSkip();
        }
    }

    public void PlaySE(int num)
    {
        var oPath = num switch
        {
            1 => KDefine.SFP_UFO_SOUND1,
            2 => KDefine.SFP_UFO_SOUND2,
            3 => KDefine.SFP_UFO_SOUND3,
            _ => null,
        };
        if (oPath != null)
        {
            CSoundManager.Instance.PlayEffectSound(oPath, 1f);
        }
    }

    public void StopSE() => CSoundManager.Instance.StopEffectSound();

    public void StartBGMFade() => StartRoutine(nameof(BGMFade));

    public void StartSEFade() => StartRoutine(nameof(SEFade));

    /// <summary>The end of the sequence: every routine stops, the music too, and a 1 s fade leads on.</summary>
    public void End()
    {
        if (bIsEnding)
        {
            return;
        }

        bIsEnding = true;
        StopAllRoutines();
        CSoundManager.Instance.StopBackgroundSound();
        CFadeInOut.FadeOut(FADE_TIME, isFirst ? SCENE_TUTORIAL : SCENE_LOBBY);
    }

    /// <summary>The skip control: the same as the end.</summary>
    public void TouchSkip() => End();

    private IEnumerator BGMFade()
    {
        var oSound = CSoundManager.Instance;
        var oWait = new WaitForSeconds(BGM_FADE_INTERVAL);
        for (var n = (int)MathF.Round(BGM_FADE_START / FADE_STEP); n > 0; n--)
        {
            vol = n * FADE_STEP;
            oSound.BackgroundVolume = vol;
            yield return oWait;
        }

        vol = 0f;
    }

    private IEnumerator SEFade()
    {
        var oSound = CSoundManager.Instance;
        var oWait = new WaitForSeconds(SE_FADE_INTERVAL);
        for (var n = (int)MathF.Round(SE_FADE_START / FADE_STEP); n > 0; n--)
        {
            vol = n * FADE_STEP;
            oSound.EffectVolume = vol;
            yield return oWait;
        }

        vol = 0f;
        oSound.StopEffectSound();
        oSound.EffectVolume = 1f;
    }
}
