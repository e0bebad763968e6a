using System.Numerics;
using Gunlander.Engine.Audio;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.audio;

/// <summary>
/// All sound of the game: one music channel, "BackgroundSound", and effect channels, "EffectSound", kept per clip
/// path in creation order. An effect reuses the first idle channel of its path and adds a channel only when all are
/// busy, so the channel count of a path is the most of its sounds ever playing at once (no cap). Channels are never
/// destroyed and live under the manager across scene changes. The two mute flags live in "Settings.sav"; volumes are
/// not stored. Persistent; second in the start-up order. Game thread only.
/// </summary>
public sealed class CSoundManager : CSingleton<CSoundManager>
{
    public const string NAME_BACKGROUND_SOUND = "BackgroundSound";
    public const string NAME_EFFECT_SOUND = "EffectSound";

    private bool _bEffectMute;
    private bool _bBackgroundMute;
    private float _fEffectVolume = 1f;
    private float _fBackgroundVolume = 1f;
    private CSound _oBackgroundSound = null!;
    private Dictionary<string, List<CSound>> _oEffectSoundList = null!;
    private readonly List<string> _oKeySnapshot = new();

    /// <summary>The last value given; setting it sets every effect channel's volume.</summary>
    public float EffectVolume
    {
        get => _fEffectVolume;
        set
        {
            _fEffectVolume = value;
            ForEachEffect(EEffectAction.E_VOLUME);
        }
    }

    /// <summary>Reads the music channel's volume; setting it stores the value (re-applied whenever music starts) and sets the channel.</summary>
    public float BackgroundVolume
    {
        get => _oBackgroundSound.Volume;
        set
        {
            _fBackgroundVolume = value;
            _oBackgroundSound.Volume = value;
        }
    }

    /// <summary>Setting it mutes or unmutes every effect channel, existing and later ones.</summary>
    public bool EffectMute
    {
        get => _bEffectMute;
        set
        {
            _bEffectMute = value;
            ForEachEffect(EEffectAction.E_MUTE);
        }
    }

    public bool BackgroundMute
    {
        get => _bBackgroundMute;
        set
        {
            _bBackgroundMute = value;
            _oBackgroundSound.Mute = value;
        }
    }

    /// <summary>Effect channels of every path, for the debug overlay.</summary>
    public int EffectChannelCount { get; private set; }

    private enum EEffectAction
    {
        E_VOLUME,
        E_MUTE,
        E_PAUSE,
        E_STOP,
        E_REPLAY,
    }

    /// <summary>Plays an effect on the first idle channel of its path, or on a new one.</summary>
    public void PlayEffectSound(string oFilepath, float fVolume = 1f, bool bIsLoop = false, bool bIs3DSound = false) =>
        PlayReturnEffectSound(oFilepath, fVolume, bIsLoop, bIs3DSound);

    /// <summary>
    /// The same, returning the channel used so the caller can stop or inspect it later. A reused channel keeps the
    /// volume and mute it already has; <paramref name="fVolume"/> applies to a new channel only.
    /// </summary>
    public CSound? PlayReturnEffectSound(string oFilepath, float fVolume = 1f, bool bIsLoop = false, bool bIs3DSound = false)
    {
        var oSound = FindPlayableSound(oFilepath, fVolume);
        oSound?.PlaySound(oFilepath, bIsLoop, bIs3DSound);
        return oSound;
    }

    /// <summary>
    /// Plays an effect on its path's single channel; the request is dropped while that channel is playing, so a
    /// running sound (footsteps, minigun, gauge) is not restarted.
    /// </summary>
    public void PlayUniqueEffectSound(string oFilepath, float fVolume = 1f, bool bIsLoop = false, bool bIs3DSound = false)
    {
        var oSound = FindUniqueSound(oFilepath, fVolume);
        if (oSound != null)
        {
            oSound.Volume = fVolume;
            oSound.PlaySound(oFilepath, bIsLoop, bIs3DSound);
        }
    }

    /// <summary>Stops the path's first channel if it is playing.</summary>
    public void PlayingStopUniqueEffectSound(string oFilepath)
    {
        if (_oEffectSoundList.TryGetValue(oFilepath, out var oList) && oList.Count > 0 && oList[0].IsPlaying)
        {
            oList[0].StopSound();
        }
    }

    /// <summary>Plays the clip once at a world position with no channel and no mute flag applied.</summary>
    public void PlayOneShotSound(string oFilepath, Vector3 stPosition) =>
        AudioSource.PlayClipAtPoint(CResourceManager.Instance.GetAudioClipForKey(oFilepath), stPosition);

    /// <summary>Plays music on the music channel at the last value given to <see cref="BackgroundVolume"/>.</summary>
    public void PlayBackgroundSound(string oFilepath, bool bIsLoop = true)
    {
        _oBackgroundSound.Volume = _fBackgroundVolume;
        _oBackgroundSound.PlaySound(oFilepath, bIsLoop, false);
    }

    public void PauseEffectSound() => ForEachEffect(EEffectAction.E_PAUSE);

    public void StopEffectSound() => ForEachEffect(EEffectAction.E_STOP);

    public void RePlayEffectSound() => ForEachEffect(EEffectAction.E_REPLAY);

    public void PauseBackgroundSound() => _oBackgroundSound.PauseSound();

    public void StopBackgroundSound() => _oBackgroundSound.StopSound();

    public void RePlayBackgroundSound() => _oBackgroundSound.RePlaySound();

    /// <summary>The music channel; test it with <see cref="CSound.CurrentEqualSoundChk"/> before restarting a track.</summary>
    public CSound GetBGSound() => _oBackgroundSound;

    /// <summary>The effect channels of a path in creation order; none when the path was never played.</summary>
    public IReadOnlyList<CSound>? GetEffectSounds(string oFilepath) =>
        _oEffectSoundList.TryGetValue(oFilepath, out var oList) ? oList : null;

    /// <summary>Stores the effect mute flag as "EffectSoundMute" in "Settings.sav".</summary>
    public void SaveEffectSound() => CSaveStore.Save(CSaveData.EFFECT_SOUND_MUTE, _bEffectMute);

    /// <summary>Stores the music mute flag as "BGMSoundMute" in "Settings.sav".</summary>
    public void SaveBGMSound() => CSaveStore.Save(CSaveData.BGM_SOUND_MUTE, _bBackgroundMute);

    protected override void Awake()
    {
        base.Awake();
        _oEffectSoundList = new Dictionary<string, List<CSound>>(StringComparer.Ordinal);
        _oBackgroundSound = Function.CreateGameObject<CSound>(NAME_BACKGROUND_SOUND, SceneObject);
        _oBackgroundSound.MixGroup = ui.CGameSettings.AUDIO_GROUP_MUSIC;

        if (CSaveStore.HasKey(CSaveData.EFFECT_SOUND_MUTE))
        {
            EffectMute = CSaveStore.Load(CSaveData.EFFECT_SOUND_MUTE);
        }
        else
        {
            CSaveStore.Save(CSaveData.EFFECT_SOUND_MUTE, _bEffectMute);
        }

        if (CSaveStore.HasKey(CSaveData.BGM_SOUND_MUTE))
        {
            BackgroundMute = CSaveStore.Load(CSaveData.BGM_SOUND_MUTE);
        }
        else
        {
            CSaveStore.Save(CSaveData.BGM_SOUND_MUTE, _bBackgroundMute);
        }
    }

    private CSound FindPlayableSound(string oFilepath, float fVolume)
    {
        var oList = GetOrAddList(oFilepath);
        for (var i = 0; i < oList.Count; i++)
        {
            if (!oList[i].IsPlaying)
            {
                return oList[i];
            }
        }

        return AddEffectSound(oList, fVolume);
    }

    private CSound? FindUniqueSound(string oFilepath, float fVolume)
    {
        var oList = GetOrAddList(oFilepath);
        if (oList.Count == 0)
        {
            return AddEffectSound(oList, _bEffectMute ? 0f : fVolume);
        }

        var oFirst = oList[0];
        if (oFirst.IsPlaying)
        {
            return null;
        }

        oFirst.Mute = _bEffectMute;
        return oFirst;
    }

    private List<CSound> GetOrAddList(string oFilepath)
    {
        if (!_oEffectSoundList.TryGetValue(oFilepath, out var oList))
        {
            oList = new List<CSound>();
            _oEffectSoundList.Add(oFilepath, oList);
        }

        return oList;
    }

    private CSound AddEffectSound(List<CSound> oList, float fVolume)
    {
        var oSound = Function.CreateGameObject<CSound>(NAME_EFFECT_SOUND, SceneObject);
        oSound.Volume = fVolume;
        oSound.Mute = _bEffectMute;
        oList.Add(oSound);
        EffectChannelCount++;
        return oSound;
    }

    private void ForEachEffect(EEffectAction eAction)
    {
        // A snapshot of the paths, so an action may add channels without disturbing the walk.
        _oKeySnapshot.Clear();
        foreach (var oKey in _oEffectSoundList.Keys)
        {
            _oKeySnapshot.Add(oKey);
        }

        for (var k = 0; k < _oKeySnapshot.Count; k++)
        {
            var oList = _oEffectSoundList[_oKeySnapshot[k]];
            for (var i = 0; i < oList.Count; i++)
            {
                Apply(oList[i], eAction);
            }
        }
    }

    private void Apply(CSound oSound, EEffectAction eAction)
    {
        switch (eAction)
        {
            case EEffectAction.E_VOLUME:
                oSound.Volume = _fEffectVolume;
                break;
            case EEffectAction.E_MUTE:
                oSound.Mute = _bEffectMute;
                break;
            case EEffectAction.E_PAUSE:
                oSound.PauseSound();
                break;
            case EEffectAction.E_STOP:
                oSound.StopSound();
                break;
            case EEffectAction.E_REPLAY:
                oSound.RePlaySound();
                break;
        }
    }
}
