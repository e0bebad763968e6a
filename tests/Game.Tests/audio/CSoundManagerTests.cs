/*
 * Exercises the sound manager on short generated clips: one background channel, and for each
 * effect path a list of channels that grows when requests overlap and is reused once a clip has
 * finished. NewFixture writes the clips before the manager is asked for them. Time passes just
 * when the fixture's host runs frames, so a test controls exactly which channels are still playing
 * at the next request. The test of the games' own sounds uses a plain host and the real content
 * folder instead.
 */
using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.audio;

public sealed class CSoundManagerTests
{
    private const string Shot = "Sound/SoundEffect/SE_Shot(3)";
    private const string Step = "Sound/SoundEffect/SE_Footstep(6)";
    private const string Music = "Sound/BGM/Track";

    // Clips of 0.25 s: 15 frames at 60 fps.
    private const float ClipSeconds = 0.25f;
    /// <summary>
    /// Five frames more than the 15 a clip lasts, so a channel started before the run is surely
    /// idle after it.
    /// </summary>
    private const int FramesToFinish = 20;

    private static GameFixture NewFixture()
    {
        // Two scenes are included for the test that changes scene; the others never load one.
        var fixture = new GameFixture(("Scenes/First.json", GameFixture.PlainScene), ("Scenes/Second.json", GameFixture.PlainScene));
        fixture.WriteWav(Shot, ClipSeconds);
        fixture.WriteWav(Step, ClipSeconds);
        fixture.WriteWav(Music, ClipSeconds);
        return fixture;
    }

    [Fact]
    public void Overlapping_requests_add_channels_and_a_request_after_they_finished_reuses_the_first()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;

        // The three requests come within one frame, so each finds the earlier channels busy and
        // adds its own.
        var oA = oSound.PlayReturnEffectSound(Shot)!;
        var oB = oSound.PlayReturnEffectSound(Shot)!;
        var oC = oSound.PlayReturnEffectSound(Shot)!;

        Assert.Equal([oA, oB, oC], oSound.GetEffectSounds(Shot)!);
        Assert.Equal(3, new HashSet<CSound> { oA, oB, oC }.Count);
        Assert.All([oA, oB, oC], s => Assert.True(s.IsPlaying));
        Assert.All([oA, oB, oC], s => Assert.Equal(CSoundManager.NAME_EFFECT_SOUND, s.Name));
        Assert.All([oA, oB, oC], s => Assert.Same(oSound.Transform, s.Transform.Parent));

        fixture.Host.Run(FramesToFinish);
        Assert.All([oA, oB, oC], s => Assert.False(s.IsPlaying));

        // The search starts from the oldest channel: the first request takes oA, and the second,
        // finding oA busy again, takes oB. The list stays at three.
        Assert.Same(oA, oSound.PlayReturnEffectSound(Shot));
        Assert.Same(oB, oSound.PlayReturnEffectSound(Shot));
        Assert.Equal(3, oSound.GetEffectSounds(Shot)!.Count);
        Assert.Equal(3, oSound.EffectChannelCount);
    }

    [Fact]
    public void A_reused_channel_keeps_the_volume_it_was_created_with()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;
        var oChannel = oSound.PlayReturnEffectSound(Shot, 0.4f)!;
        fixture.Host.Run(FramesToFinish);

        // The 0.9 is not applied to the idle channel, which keeps 0.4. The next request finds that
        // channel busy, so it makes a second one, and a new channel does take the requested
        // volume.
        Assert.Same(oChannel, oSound.PlayReturnEffectSound(Shot, 0.9f));
        Assert.Equal(0.4f, oChannel.Volume);
        var oSecond = oSound.PlayReturnEffectSound(Shot, 0.9f)!;
        Assert.Equal(0.9f, oSecond.Volume);
    }

    [Fact]
    public void A_unique_effect_is_ignored_while_playing_and_plays_again_on_the_same_channel_after_it_finished()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;

        oSound.PlayUniqueEffectSound(Step, 0.5f);
        var oChannel = oSound.GetEffectSounds(Step)![0];
        fixture.Host.Run(10);
        // An ignored request must leave the volume alone too, so it asks for 0.8 while 0.5 is
        // playing.
        oSound.PlayUniqueEffectSound(Step, 0.8f);

        Assert.Single(oSound.GetEffectSounds(Step)!);
        Assert.Equal(0.5f, oChannel.Volume);
        // Frame 17 in all, past the clip's 15; a restart at frame 10 would keep it playing until
        // about frame 25.
        fixture.Host.Run(7);
        Assert.False(oChannel.IsPlaying); // not restarted by the ignored request

        oSound.PlayUniqueEffectSound(Step, 0.8f);
        Assert.Single(oSound.GetEffectSounds(Step)!);
        Assert.True(oChannel.IsPlaying);
        // Unlike the overlapping effects, a unique effect takes the new volume when its channel is
        // used again.
        Assert.Equal(0.8f, oChannel.Volume);

        oSound.PlayingStopUniqueEffectSound(Step);
        Assert.False(oChannel.IsPlaying);
    }

    [Fact]
    public void Effect_mute_reaches_existing_channels_and_channels_made_afterwards()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;
        var oExisting = oSound.PlayReturnEffectSound(Shot)!;

        oSound.EffectMute = true;

        Assert.True(oExisting.Mute);
        // Mute silences a channel without stopping it, so it still finishes and becomes free as
        // usual.
        Assert.True(oExisting.IsPlaying);
        var oLater = oSound.PlayReturnEffectSound(Step)!;
        Assert.True(oLater.Mute);
        // The music clip is played as an effect here: what mute reaches depends on the call used
        // and not on the path, and the background channel stays unmuted.
        oSound.PlayUniqueEffectSound(Music, 0.6f);
        var oUnique = oSound.GetEffectSounds(Music)![0];
        Assert.True(oUnique.Mute);
        Assert.Equal(0.6f, oUnique.Volume);
        Assert.False(oSound.GetBGSound().Mute);

        oSound.EffectMute = false;
        Assert.All([oExisting, oLater, oUnique], s => Assert.False(s.Mute));
    }

    [Fact]
    public void Effect_volume_and_the_pause_stop_and_replay_actions_reach_every_effect_channel()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;
        var oA = oSound.PlayReturnEffectSound(Shot)!;
        var oB = oSound.PlayReturnEffectSound(Step, 0.3f)!;

        // The setter overwrites the volume of existing channels, including the 0.3 given to oB.
        oSound.EffectVolume = 0.2f;
        Assert.Equal(0.2f, oSound.EffectVolume);
        Assert.All([oA, oB], s => Assert.Equal(0.2f, s.Volume));

        oSound.PauseEffectSound();
        Assert.All([oA, oB], s => Assert.False(s.IsPlaying));
        oSound.StopEffectSound();
        // Replay has to start channels that were paused and then stopped, not just paused ones.
        oSound.RePlayEffectSound();
        Assert.All([oA, oB], s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void Music_plays_on_its_channel_at_the_last_volume_given()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;
        var oMusic = oSound.GetBGSound();
        Assert.Equal(CSoundManager.NAME_BACKGROUND_SOUND, oMusic.Name);

        oSound.BackgroundVolume = 0.7f;
        // BackgroundVolume must still read 0.7 after this, so a fade on the channel doesn't change
        // the chosen level.
        oMusic.Volume = 0.1f; // a fade stepped the channel itself
        oSound.PlayBackgroundSound(Music);

        Assert.Equal(0.7f, oSound.BackgroundVolume);
        Assert.True(oMusic.IsPlaying);
        Assert.True(oMusic.CurrentEqualSoundChk(Music));
        Assert.False(oMusic.CurrentEqualSoundChk(Shot));
        Assert.Equal(ClipSeconds, oMusic.SoundLength(), 3);
        // Sixty frames are four times the clip's 15, so a clip that didn't loop would have ended.
        fixture.Host.Run(FramesToFinish * 3);
        Assert.True(oMusic.IsPlaying); // music loops by default

        oSound.BackgroundMute = true;
        Assert.True(oMusic.Mute);
        oSound.PauseBackgroundSound();
        Assert.False(oMusic.IsPlaying);
        oSound.RePlayBackgroundSound();
        Assert.True(oMusic.IsPlaying);
        oSound.StopBackgroundSound();
        Assert.False(oMusic.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_but_its_channel_is_still_counted()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();

        var oChannel = oSound.PlayReturnEffectSound("Sound/SoundEffect/Nothing")!;

        // The failed request still returns a channel. As it is never playing, the next request
        // finds it free, so repeated requests for a missing clip don't add channels.
        Assert.False(oChannel.IsPlaying);
        Assert.Single(oSound.GetEffectSounds("Sound/SoundEffect/Nothing")!);
        Assert.Same(oChannel, oSound.PlayReturnEffectSound("Sound/SoundEffect/Nothing"));
    }

    [Fact]
    public void The_first_run_stores_both_mute_flags_false_and_channels_survive_scene_changes()
    {
        using var fixture = NewFixture();
        fixture.Load("First");
        var oSound = CSoundManager.Instance;
        var oChannel = oSound.PlayReturnEffectSound(Shot)!;

        Assert.True(CSaveStore.HasKey(CSaveData.EFFECT_SOUND_MUTE));
        Assert.True(CSaveStore.HasKey(CSaveData.BGM_SOUND_MUTE));
        // The default passed is true, so a false result can come from the stored value alone.
        Assert.False(CSaveStore.Load(CSaveData.EFFECT_SOUND_MUTE, true));
        Assert.False(CSaveStore.Load(CSaveData.BGM_SOUND_MUTE, true));

        fixture.Load("Second");

        // Channels hang under the manager's object, which lives on across scenes; a caller may
        // keep a channel after a load.
        Assert.True(oChannel.IsAlive);
        Assert.Same(oChannel, oSound.GetEffectSounds(Shot)![0]);
        Assert.Equal(oSound.SceneObject, oChannel.SceneObject.Transform.Parent!.SceneObject);

        oSound.EffectMute = true;
        // Saves the effect flag alone: the music flag must still read false.
        oSound.SaveEffectSound();
        Assert.True(CSaveStore.Load(CSaveData.EFFECT_SOUND_MUTE));
        Assert.False(CSaveStore.Load(CSaveData.BGM_SOUND_MUTE, true));
    }

    [Fact]
    public void The_games_own_music_and_effects_play_from_the_content_folder()
    {
        // No fixture here, so the paths in KDefine are checked against the actual files.
        using var host = new Gunlander.Engine.Hosting.HeadlessHost();
        var oSound = CSoundManager.Instance;

        oSound.PlayBackgroundSound(KDefine.SFP_LOBBY_BGM);
        var oShot = oSound.PlayReturnEffectSound(KDefine.SFP_SHOTREVOLVER)!;
        oSound.PlayUniqueEffectSound(KDefine.SFP_PLAYERWALK);

        Assert.True(oSound.GetBGSound().IsPlaying);
        Assert.True(oSound.GetBGSound().SoundLength() > 1f);
        Assert.True(oShot.IsPlaying);
        Assert.True(oSound.GetEffectSounds(KDefine.SFP_PLAYERWALK)![0].IsPlaying);
    }

    [Fact]
    public void A_channel_loads_each_clip_once_through_the_resource_cache()
    {
        using var fixture = NewFixture();
        var oSound = CSoundManager.Instance;
        for (var i = 0; i < 5; i++)
        {
            // Requests one frame apart overlap on a 15-frame clip, so five channels are made, yet
            // the clip is loaded a single time.
            oSound.PlayEffectSound(Shot);
            fixture.Host.Step();
        }

        Assert.Equal(1, CResourceManager.Instance.nLoadCount);
        // The background channel exists before any music is asked for, and making it loads no
        // clip.
        Assert.NotNull(SceneObject.Find(CSoundManager.NAME_BACKGROUND_SOUND));
    }
}
