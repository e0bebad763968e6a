using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Demos;

/// <summary>
/// The sound demo's driver, beside the scene's <c>CSceneManager</c>: chapter 1 music on the music channel, a
/// burst of rapid shots every two seconds (overlapping plays open more channels of one path), a unique footstep
/// loop that is never restarted while it plays, and keys: Space a shotgun shot, U the gauge sound (unique),
/// M mutes and unmutes the music, E the effects. The canvas line shows the same counts as the F3 overlay.
/// </summary>
internal sealed class SoundDemoController : Behaviour, IDemoActions
{
    public const float BurstInterval = 2f;
    public const float ShotInterval = 0.08f;
    public const int ShotsPerBurst = 5;
    public const float StepInterval = 0.35f;

    public Text? Counts;

    private readonly TextBuilder line = new(128);
    private float burstTimer;
    private float shotTimer;
    private int shotsLeft;
    private float stepTimer;
    private int shownChannels = -1;
    private int shownSources = -1;
    private int shownPlaying = -1;

    public bool Do(string action)
    {
        var sounds = CSoundManager.Instance;
        switch (action)
        {
            case "shot": sounds.PlayEffectSound(KDefine.SFP_SHOTSHOTGUN); break;
            case "gauge": sounds.PlayUniqueEffectSound(KDefine.SFP_FILLGAUGE); break;
            case "mute-music": sounds.BackgroundMute = !sounds.BackgroundMute; break;
            case "mute-effects": sounds.EffectMute = !sounds.EffectMute; break;
            default: return false;
        }

        return true;
    }

    protected override void Start() => CSoundManager.Instance.PlayBackgroundSound(KDefine.SFP_CHAPTER1BGM);

    protected override void Update()
    {
        var dt = Engine.Timing.Time.DeltaTime;
        burstTimer -= dt;
        if (burstTimer <= 0f)
        {
            burstTimer += BurstInterval;
            shotsLeft = ShotsPerBurst;
            shotTimer = 0f;
        }

        shotTimer -= dt;
        if (shotsLeft > 0 && shotTimer <= 0f)
        {
            shotTimer += ShotInterval;
            shotsLeft--;
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_SHOTAUTOWEAPON);
        }

        stepTimer -= dt;
        if (stepTimer <= 0f)
        {
            stepTimer += StepInterval;
            CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_PLAYERWALK);
        }

        if (Input.GetKeyDown(KeyCode.Space))
        {
            Do("shot");
        }

        if (Input.GetKeyDown(KeyCode.U))
        {
            Do("gauge");
        }

        if (Input.GetKeyDown(KeyCode.M))
        {
            Do("mute-music");
        }

        if (Input.GetKeyDown(KeyCode.E))
        {
            Do("mute-effects");
        }

        ShowCounts();
    }

    // Rewrites the canvas line only when a number changed.
    private void ShowCounts()
    {
        var audio = SceneObject.Runtime.GetSystem<Engine.Audio.AudioSystem>();
        var channels = CSoundManager.Instance.EffectChannelCount;
        var sources = audio?.SourceCount ?? 0;
        var playing = audio?.PlayingCount ?? 0;
        if (Counts == null || (channels == shownChannels && sources == shownSources && playing == shownPlaying))
        {
            return;
        }

        shownChannels = channels;
        shownSources = sources;
        shownPlaying = playing;
        line.Clear().Append("effect channels ").Append(channels).Append("   audio sources ").Append(sources).Append("   playing ").Append(playing);
        Counts.Value = line.ToString();
    }
}
