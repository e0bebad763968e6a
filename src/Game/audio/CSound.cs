using Gunlander.Engine.Audio;
using Gunlander.Game.core;

namespace Gunlander.Game.audio;

/// <summary>
/// One playback channel on its own object: an audio source that never plays by itself. The sound manager owns every
/// channel and reuses idle ones; callers that keep a channel (looping effects) stop it themselves.
/// </summary>
public sealed class CSound : CComponent
{
    private AudioSource _oAudioSource = null!;

    /// <summary>The source's volume, 0 to 1.</summary>
    public float Volume
    {
        get => _oAudioSource.Volume;
        set => _oAudioSource.Volume = value;
    }

    /// <summary>A muted channel goes on playing silently and counts as busy.</summary>
    public bool Mute
    {
        get => _oAudioSource.Mute;
        set => _oAudioSource.Mute = value;
    }

    public bool IsPlaying => _oAudioSource.IsPlaying;

    /// <summary>The engine mix group the channel plays in (the player's music or effects level).</summary>
    public int MixGroup
    {
        get => _oAudioSource.Group;
        set => _oAudioSource.Group = value;
    }

    /// <summary>
    /// Plays the clip cached for <paramref name="oFilepath"/> from its start, looping or not, fully positional when
    /// <paramref name="bIs3DSound"/> else flat. A path that does not resolve plays nothing.
    /// </summary>
    public void PlaySound(string oFilepath, bool bIsLoop, bool bIs3DSound)
    {
        _oAudioSource.Clip = CResourceManager.Instance.GetAudioClipForKey(oFilepath);
        _oAudioSource.Loop = bIsLoop;
        _oAudioSource.SpatialBlend = bIs3DSound ? 1f : 0f;
        _oAudioSource.Play();
    }

    /// <summary>True when the clip set on the channel is the very clip cached for <paramref name="filepath"/>.</summary>
    public bool CurrentEqualSoundChk(string filepath) =>
        ReferenceEquals(_oAudioSource.Clip, CResourceManager.Instance.GetAudioClipForKey(filepath));

    /// <summary>Seconds of the clip set on the channel; 0 without one.</summary>
    public float SoundLength() => _oAudioSource.Clip?.Length ?? 0f;

    public void PauseSound() => _oAudioSource.Pause();

    public void StopSound() => _oAudioSource.Stop();

    /// <summary>Plays the current clip again from its start.</summary>
    public void RePlaySound()
    {
        if (_oAudioSource)
        {
            _oAudioSource.Play();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _oAudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _oAudioSource.PlayOnAwake = false;
    }
}
