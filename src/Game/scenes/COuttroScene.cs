using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// The ending. Its animation (on the same object) calls the cues: the camera framings, the footsteps, the door
/// sounds, the fades, the ending music, the turning picture and at last the credits roll, which loads the title
/// when it is through.
/// </summary>
public sealed class COuttroScene : CComponent
{
    public const string SCENE_INTRO = "IntroScene";
    public const float FADE_TIME = 1f;

    // Camera framings: orthographic size and position of the three shots (the fourth repeats the third).
    public const float FRAMING1_SIZE = 3f;
    public const float FRAMING2_SIZE = 3.7f;
    public const float FRAMING3_SIZE = 5f;

    // The music fade: 1.0 down by 0.05 every 0.2 s while above 0.
    public const float MUSIC_FADE_START = 1f;
    public const float MUSIC_FADE_STEP = 0.05f;
    public const float MUSIC_FADE_INTERVAL = 0.2f;
    public const float ENDING_BGM_VOLUME = 0.5f;

    // Six footsteps, one every sixteen physics steps.
    public const int WALK_STEP_INTERVAL = 16;
    public const int WALK_STEPS = 96;

    // The roll: from y -45 up by 0.05 each 0.025 s to y 39, counted in whole steps so rounding cannot miss the end.
    public const float CREDIT_START_Y = -45f;
    public const float CREDIT_END_Y = 39f;
    public const float CREDIT_STEP = 0.05f;
    public const float CREDIT_INTERVAL = 0.025f;
    public static readonly int CREDIT_STEPS = (int)MathF.Round((CREDIT_END_Y - CREDIT_START_Y) / CREDIT_STEP);

    /// <summary>The clips the animation's cues play.</summary>
    public static readonly string[] CUE_CLIPS = [KDefine.SFP_PLAYERWALK, KDefine.SFP_DOOR_OPEN, KDefine.SFP_DOOR_CLOSE, KDefine.SFP_ENDING_BGM];

    /// <summary>Read by nothing; kept as scene data.</summary>
    public float time = 0.5f;

    [NonSerializedField]
    public Camera? mainCamera;

    /// <summary>The object the rotation routine turns.</summary>
    public Transform? gameObject2;

    /// <summary>The credits roll.</summary>
    public Transform? credit;

    private Routine? oRotate;
    private Routine? oMusicFade;
    private bool bIsRolling;

    /// <summary>Steps the roll has taken so far (0 before it starts).</summary>
    public int CreditStep { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        mainCamera = CSceneManager.MainCamera;
        var oSound = CSoundManager.Instance;
        oSound.StopBackgroundSound();
        oSound.BackgroundVolume = 1f;
        oSound.PlayBackgroundSound(KDefine.SFP_OUTTRO, true);

        // The cues' clips are read now, so the door and the footsteps do not decode a file in the middle of a shot.
        var oResources = CResourceManager.Instance;
        for (var i = 0; i < CUE_CLIPS.Length; i++)
        {
            oResources.GetAudioClipForKey(CUE_CLIPS[i]);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        FinishRotate();
    }

    public void StartAnimation1() => Frame(FRAMING1_SIZE, new Vector3(0f, -1.8f, -10f));

    public void StartAnimation2() => Frame(FRAMING2_SIZE, new Vector3(-0.7f, -1.1f, -10f));

    public void StartAnimation3() => Frame(FRAMING3_SIZE, new Vector3(0f, 0f, -10f));

    public void StartAnimation4()
    {
        Frame(FRAMING3_SIZE, new Vector3(0f, 0f, -10f));
        if (!bIsRolling)
        {
            bIsRolling = true;
            StartRoutine(CreditRoll());
        }
    }

    public void Fade() => CFadeInOut.Fade(1.5f, 1.5f);

    public void FinishAnimation3() => CFadeInOut.Fade(2f, 0.1f);

    public void FadeWhite(float num = 2.5f)
    {
        CFadeInOut.Fade(num, 2f, 1.2f, true);
        StopRoutine(oMusicFade);
        oMusicFade = StartRoutine(MusicFade());
    }

    public void PlayWalkSound() => StartRoutine(WalkSound());

    public void PlayDoorSound(int num) =>
        CSoundManager.Instance.PlayEffectSound(num == 1 ? KDefine.SFP_DOOR_OPEN : KDefine.SFP_DOOR_CLOSE, 1f);

    /// <summary>
    /// The ending music. A music fade still running would go on lowering the volume and silence it, so the fade
    /// ends here before the new music starts.
    /// </summary>
    public void StartEndingBGM()
    {
        StopRoutine(oMusicFade);
        oMusicFade = null;
        var oSound = CSoundManager.Instance;
        oSound.StopBackgroundSound();
        oSound.BackgroundVolume = ENDING_BGM_VOLUME;
        oSound.PlayBackgroundSound(KDefine.SFP_ENDING_BGM, true);
    }

    public void StartRotate()
    {
        StopRoutine(oRotate);
        oRotate = StartRoutine(Rotate());
    }

    public void FinishRotate()
    {
        StopRoutine(oRotate);
        oRotate = null;
    }

    /// <summary>True while the rotation routine runs.</summary>
    public bool IsRotating => oRotate is { IsDone: false };

    private void Frame(float fSize, Vector3 stPosition)
    {
        if (mainCamera == null || !mainCamera.IsAlive)
        {
            mainCamera = CSceneManager.MainCamera;
        }

        if (mainCamera != null)
        {
            mainCamera.Orthographic = true;
            mainCamera.OrthographicSize = fSize;
            mainCamera.Transform.Position = stPosition;
        }
    }

    private IEnumerator MusicFade()
    {
        var oSound = CSoundManager.Instance;
        var oWait = new WaitForSeconds(MUSIC_FADE_INTERVAL);
        for (var n = (int)MathF.Round(MUSIC_FADE_START / MUSIC_FADE_STEP); n > 0; n--)
        {
            oSound.BackgroundVolume = n * MUSIC_FADE_STEP;
            yield return oWait;
        }

        oSound.BackgroundVolume = 0f;
    }

    private IEnumerator WalkSound()
    {
        var oSound = CSoundManager.Instance;
        oSound.PlayEffectSound(KDefine.SFP_PLAYERWALK, 1f);
        for (var nStep = 1; nStep <= WALK_STEPS; nStep++)
        {
            yield return WaitForFixedUpdate.Instance;
            if (nStep % WALK_STEP_INTERVAL == 0 && nStep < WALK_STEPS)
            {
                oSound.PlayEffectSound(KDefine.SFP_PLAYERWALK, 1f);
            }
        }
    }

    private IEnumerator Rotate()
    {
        var fZ = 0f;
        while (true)
        {
            if (fZ > 360f)
            {
                fZ -= 360f;
            }

            if (gameObject2 != null)
            {
                gameObject2.LocalEulerAngles = new Vector3(0f, 0f, -fZ);
            }

            fZ += 1f;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    // A step is due every 0.025 s of game time since the roll began; a frame longer than that takes every step
    // it covered, so the roll keeps its 42 s whatever the frame rate.
    private IEnumerator CreditRoll()
    {
        var fStart = Time.GameTime;
        CreditStep = 0;
        PlaceCredit();
        while (CreditStep < CREDIT_STEPS)
        {
            yield return WaitForNextFrame.Instance;
            var nDue = (int)((Time.GameTime - fStart) / CREDIT_INTERVAL);
            CreditStep = Math.Min(CREDIT_STEPS, Math.Max(CreditStep, nDue));
            PlaceCredit();
        }

        CFadeInOut.FadeOut(FADE_TIME, SCENE_INTRO);
    }

    private void PlaceCredit()
    {
        if (credit != null)
        {
            credit.Position = new Vector3(0f, CREDIT_START_Y + CreditStep * CREDIT_STEP, 0f);
        }
    }
}
