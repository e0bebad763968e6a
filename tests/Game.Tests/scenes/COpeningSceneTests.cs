/*
 * Plays the shipped opening through FrontEndWorld, a frame at a time, and checks its sound cues,
 * music volume, captions and the scene it leads to. Each test builds its own world, loads
 * "Opening" and takes the running controller from CSceneManager.CurrentSceneManager. Steps counts
 * frames, 60 to a second of game time, so durations appear as multiples of 60. Some tests let the
 * scene run by itself, others call one cue method directly.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

public sealed class COpeningSceneTests
{
    [Fact]
    public void On_a_first_run_the_whole_opening_plays_its_cues_and_ends_in_the_tutorial()
    {
        using var world = new FrontEndWorld();
        world.Load("Opening");
        var oOpening = Assert.IsType<COpeningScene>(CSceneManager.CurrentSceneManager);
        Assert.True(oOpening.isFirst);
        Assert.Equal(0.6f, CSoundManager.Instance.BackgroundVolume, 3);

        world.Steps(390);
        Assert.True(IsPlaying(KDefine.SFP_UFO_SOUND1));
        Assert.Equal("Opening", world.Runtime.ActiveSceneName);
        world.Steps(60 * 20);
        // By now 26.5 s have run (390 + 1200 frames). The upper bound lies under the 0.5 at which
        // the fade starts and the lower one is its floor, so the fade must have begun but may have
        // got to any step.
        Assert.InRange(CSoundManager.Instance.BackgroundVolume, 0.05f, 0.45f);

        world.StepsUntilScene("Tutorial", 60 * 6);
        Assert.InRange(world.Runtime.Time.GameTime, 29, 31);
        Assert.Equal(["Opening", "Tutorial"], world.Entered);
    }

    [Fact]
    public void After_a_lobby_visit_the_skip_control_leads_to_the_lobby_at_once()
    {
        using var world = new FrontEndWorld();
        world.Load("Opening");
        // Storing this key, even with a null value, is enough for the second load to count as a
        // later visit, so isFirst turns false.
        CSaveStore.Save(CSaveData.STAGE_ARRAY, null);
        world.Load("Opening");
        Assert.False(Assert.IsType<COpeningScene>(CSceneManager.CurrentSceneManager).isFirst);
        world.Steps(120);

        world.Input.Tap(KeyCode.Escape, world.Runtime.Time.FrameCount + 1);
        world.StepsUntilScene("LobbyScene", 75);

        Assert.Equal(["Opening", "Opening", "LobbyScene"], world.Entered);
    }

    [Theory]
    [InlineData(1, KDefine.SFP_UFO_SOUND1)]
    [InlineData(2, KDefine.SFP_UFO_SOUND2)]
    [InlineData(3, KDefine.SFP_UFO_SOUND3)]
    [InlineData(4, null)]
    [InlineData(0, null)]
    public void PlaySE_plays_the_three_saucer_sounds_and_nothing_for_any_other_number(int nNumber, string? oExpected)
    {
        using var world = new FrontEndWorld();
        world.Load("Opening");
        var oOpening = Assert.IsType<COpeningScene>(CSceneManager.CurrentSceneManager);
        // The count is compared with the one before the call, so sounds already present do not
        // matter: a known number adds one channel, 0 or 4 adds none.
        var nChannels = CSoundManager.Instance.EffectChannelCount;

        oOpening.PlaySE(nNumber);

        Assert.Equal(nChannels + (oExpected == null ? 0 : 1), CSoundManager.Instance.EffectChannelCount);
        if (oExpected != null)
        {
            Assert.True(IsPlaying(oExpected));
        }
    }

    [Fact]
    public void The_music_fade_steps_from_half_down_by_a_twentieth_every_0_3_seconds()
    {
        using var world = new FrontEndWorld();
        world.Load("Opening");
        var oOpening = Assert.IsType<COpeningScene>(CSceneManager.CurrentSceneManager);

        oOpening.StartBGMFade();
        Assert.Equal(0.5f, CSoundManager.Instance.BackgroundVolume, 3);
        // A step lasts 18 frames (0.3 s), and the 19th lets the first one land. Eight more periods
        // take 0.45 down to 0.05, and the last 60 frames show that it stays there.
        world.Steps(19);
        Assert.Equal(0.45f, CSoundManager.Instance.BackgroundVolume, 3);
        world.Steps(18 * 8);
        Assert.Equal(0.05f, CSoundManager.Instance.BackgroundVolume, 3);
        world.Steps(60);
        Assert.Equal(0.05f, CSoundManager.Instance.BackgroundVolume, 3);
    }

    [Fact]
    public void A_caption_types_one_character_every_tenth_of_a_second_and_holding_space_shows_it_whole()
    {
        using var world = new FrontEndWorld();
        world.Load("Opening");
        world.Steps(60);
        var oCaption = world.Runtime.FindObjectOfType<CStringTyping>()!;
        var oText = oCaption.textString!;
        var oFull = Gunlander.Game.ui.CLocalizeManager.Instance.GetStringForKey(oCaption.resultString);
        Assert.InRange(oText.Value.Length, 1, 6);

        // Six frames are a tenth of a second, so about one more character appears.
        world.Steps(6);
        var nTyped = oText.Value.Length;
        Assert.StartsWith(oText.Value, oFull);
        world.Input.Press(KeyCode.Space, world.Runtime.Time.FrameCount + 1);
        world.Steps(8);

        // Without this check the caption could have finished typing by itself, and the comparison
        // below would say nothing about the space key.
        Assert.True(nTyped < oFull.Length);
        Assert.Equal(oFull, oText.Value);
    }

    /// <summary>
    /// A path with no sounds may yield null, which counts as not playing.
    /// </summary>
    private static bool IsPlaying(string oPath)
    {
        var oSounds = CSoundManager.Instance.GetEffectSounds(oPath);
        if (oSounds == null)
        {
            return false;
        }

        foreach (var oSound in oSounds)
        {
            if (oSound.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }
}
