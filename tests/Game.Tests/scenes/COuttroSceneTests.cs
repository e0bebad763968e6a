/*
 * Plays the ending scene and checks its credits roll, rotating object, door and footstep sounds,
 * music fade, credit text and scene buttons. A test loads "OuttroScene" into its own
 * FrontEndWorld, fetches the controller through Ending, then calls one of its methods directly or
 * steps frames until the scene's own animation gets there. FrontEndWorld.Entered records the
 * loaded scenes in order, which shows both that a scene came and that it came once. Sounds are
 * observed through CSoundManager by clip path, with IsPlaying and CountPlaying.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.scenes;

public sealed class COuttroSceneTests
{
    [Fact]
    public void The_credits_start_at_minus_45_and_the_title_loads_once_after_the_last_step()
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oOuttro = Ending(world);
        var oCredit = oOuttro.credit!;

        // Starting the roll directly skips the animation that leads up to it, so the game time
        // checked below is nearly all roll.
        oOuttro.StartAnimation4();
        Assert.Equal(-45f, oCredit.Position.Y, 4);
        Assert.Equal(0, oOuttro.CreditStep);
        Assert.Equal(1680, COuttroScene.CREDIT_STEPS);

        // Up to the step before the last the roll is still on screen and the scene stays.
        for (var i = 0; i < 60 * 45 && oOuttro.CreditStep < COuttroScene.CREDIT_STEPS - 1; i++)
        {
            // Going one frame at a time lets the loop stop exactly at the step before the last.
            // The limit of 2700 frames (45 s) ends the loop if the roll stalls, and the check
            // after it then fails.
            world.Steps(1);
        }

        Assert.Equal(COuttroScene.CREDIT_STEPS - 1, oOuttro.CreditStep);
        // The roll climbs 84 units, from -45 to 39, in 1680 steps of 0.05. After 1679 steps it is
        // at -45 + 83.95 = 38.95, and at 0.025 s a step that takes about 42 s.
        Assert.Equal(39f - 0.05f, oCredit.Position.Y, 3);
        Assert.InRange(world.Runtime.Time.GameTime, 41.9, 42.1);
        Assert.Equal("OuttroScene", world.Runtime.ActiveSceneName);

        world.Steps(2);
        Assert.Equal(39f, oCredit.Position.Y, 4);
        world.StepsUntilScene("IntroScene", 90);
        // Five further seconds give a second load of the title time to show up in Entered.
        world.Steps(60 * 5);
        Assert.Equal(["OuttroScene", "IntroScene"], world.Entered);
    }

    [Fact]
    public void The_rotation_turns_its_object_one_degree_a_frame_and_stops_when_the_ending_is_left()
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oOuttro = Ending(world);
        var oTurned = oOuttro.gameObject2!;

        oOuttro.StartRotate();
        world.Steps(10);
        Assert.True(oOuttro.IsRotating);
        var fBefore = oTurned.LocalEulerAngles.Z;
        world.Steps(5);
        // The angle falls as the object turns, so the earlier value comes first. Normalise handles
        // a wrap through zero: from 2 to 357 degrees the difference is -355, which becomes 5.
        Assert.Equal(5f, Normalise(fBefore - oTurned.LocalEulerAngles.Z), 2);

        // Disabling the component must end the rotation at once, before another frame runs; the
        // ten frames after it prove that the angle stays put.
        oOuttro.Enabled = false;
        Assert.False(oOuttro.IsRotating);
        var fStopped = oTurned.LocalEulerAngles.Z;
        world.Steps(10);
        Assert.Equal(fStopped, oTurned.LocalEulerAngles.Z);

        oOuttro.Enabled = true;
        oOuttro.StartRotate();
        world.Steps(3);
        Assert.True(oOuttro.IsRotating);
        // The rotation is started again so that leaving by a scene load is tested apart from
        // disabling. The controller of the scene just left is still referenced here and can be
        // asked for its state.
        world.Load("IntroScene");
        Assert.False(oOuttro.IsRotating);
    }

    /// <summary>
    /// Only 1 opens the door. Zero and a negative number stand for the rest, which fall to the
    /// closing sound, and the other clip must stay silent in each case.
    /// </summary>
    [Theory]
    [InlineData(1, KDefine.SFP_DOOR_OPEN, KDefine.SFP_DOOR_CLOSE)]
    [InlineData(2, KDefine.SFP_DOOR_CLOSE, KDefine.SFP_DOOR_OPEN)]
    [InlineData(0, KDefine.SFP_DOOR_CLOSE, KDefine.SFP_DOOR_OPEN)]
    [InlineData(-7, KDefine.SFP_DOOR_CLOSE, KDefine.SFP_DOOR_OPEN)]
    public void The_door_opens_for_1_and_closes_for_any_other_number(int nNumber, string oPlayed, string oSilent)
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oOuttro = Ending(world);

        oOuttro.PlayDoorSound(nNumber);

        Assert.True(IsPlaying(oPlayed));
        Assert.False(IsPlaying(oSilent));
    }

    [Fact]
    public void The_white_fade_lowers_the_music_but_the_ending_music_that_follows_keeps_its_volume()
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oOuttro = Ending(world);
        Assert.Equal(1f, CSoundManager.Instance.BackgroundVolume, 3);

        oOuttro.FadeWhite();
        // The 61 frames are one second and one frame over, by which time the fade has taken the
        // volume from 1 to about 0.75.
        world.Steps(61);
        Assert.Equal(0.75f, CSoundManager.Instance.BackgroundVolume, 2);

        oOuttro.StartEndingBGM();
        // Were the fade still running beside the ending music, five seconds would let it pull the
        // volume away from ENDING_BGM_VOLUME.
        world.Steps(60 * 5);
        Assert.Equal(COuttroScene.ENDING_BGM_VOLUME, CSoundManager.Instance.BackgroundVolume, 3);
    }

    [Fact]
    public void The_footsteps_sound_six_times_sixteen_physics_steps_apart()
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oOuttro = Ending(world);
        world.Steps(60 * 2);
        // Clears whatever the scene's first two seconds left playing, so that it is not counted as
        // a footstep.
        CSoundManager.Instance.StopEffectSound();

        // Every sound is stopped after each frame, so a footstep playing means one started in that frame.
        var nStarts = 0;
        oOuttro.PlayWalkSound();
        for (var i = 0; i < 60 * 4; i++)
        {
            // The check comes before the stop and the step, so a footstep that starts within the
            // PlayWalkSound call itself is counted on the first pass.
            nStarts += IsPlaying(KDefine.SFP_PLAYERWALK) ? 1 : 0;
            CSoundManager.Instance.StopEffectSound();
            world.Steps(1);
        }

        Assert.Equal(6, nStarts);
    }

    [Theory]
    [InlineData(CLocalizeManager.LANGUAGE_ENGLISH, "Gunlander team")]
    [InlineData(CLocalizeManager.LANGUAGE_KOREAN, "건랜더 팀")]
    public void The_credits_in_each_language_name_the_team_and_every_shipped_font_with_its_licence_file(string oLanguage, string oTeam)
    {
        using var world = new FrontEndWorld();
        // The language is set before the load, so the text is already in that language when the
        // scene begins.
        CLocalizeManager.Instance.SetLanguage(oLanguage);
        world.Load("OuttroScene");
        var oText = Ending(world).credit!.SceneObject.GetComponentInChildren<Text>()!;

        Assert.Contains(oTeam, oText.Value, StringComparison.Ordinal);
        var oFonts = Path.Combine(ContentLocator.Find(), "Fonts");
        var nFonts = 0;
        foreach (var oFont in Directory.GetFiles(oFonts, "*.ttf"))
        {
            var oName = Path.GetFileNameWithoutExtension(oFont);
            var oLicence = Directory.GetFiles(oFonts, oName + "-*.txt");
            // A font X.ttf must have exactly one text file named X-something.txt beside it. Adding
            // a font without its licence, or with two matching files, fails here, and so does
            // leaving either name out of the credits.
            Assert.Single(oLicence);
            Assert.Contains(oName, oText.Value, StringComparison.Ordinal);
            Assert.Contains("Fonts/" + Path.GetFileName(oLicence[0]), oText.Value, StringComparison.Ordinal);
            nFonts++;
        }

        // An empty font folder would let the loop pass without checking anything.
        Assert.True(nFonts > 0);
    }

    [Fact]
    public void Changing_the_language_during_the_roll_shows_the_other_credits_and_a_missing_korean_file_falls_back_to_english()
    {
        using var world = new FrontEndWorld();
        CLocalizeManager.Instance.SetLanguage(CLocalizeManager.LANGUAGE_ENGLISH);
        world.Load("OuttroScene");
        var oText = Ending(world).credit!.SceneObject.GetComponentInChildren<Text>()!;
        var oEnglish = oText.Value;

        CLocalizeManager.Instance.SetLanguage(CLocalizeManager.LANGUAGE_KOREAN);
        Assert.Contains("만든 사람들", oText.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("MADE BY", oText.Value, StringComparison.Ordinal);

        oText.SceneObject.GetComponent<CCreditText>()!.koreanPath = "Credits/NoSuchCredits";
        using var capture = Log.Capture();
        // Korean is already the current language, so the test goes to English and back to have the
        // Korean text read again, now from the path that does not exist. The capture is opened
        // first to catch the warning from that read.
        CLocalizeManager.Instance.SetLanguage(CLocalizeManager.LANGUAGE_ENGLISH);
        CLocalizeManager.Instance.SetLanguage(CLocalizeManager.LANGUAGE_KOREAN);
        Assert.Equal(oEnglish, oText.Value);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Credits/NoSuchCredits", StringComparison.Ordinal));
    }

    [Fact]
    public void The_roll_runs_over_a_dark_band_drawn_behind_its_text()
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oCredits = Ending(world).credit!;
        var oBand = oCredits.Find("CreditBand")!;
        var oText = oCredits.Find("CreditText")!;

        // Drawn first among the roll's children, so the text lies on it; dark and mostly opaque.
        Assert.True(oBand.GetSiblingIndex() < oText.GetSiblingIndex());
        var oImage = oBand.SceneObject.GetComponent<Image>()!;
        // The colour parts are summed, so 0.1 each gives 0.3 and passes, while a mid grey gives
        // 1.5 and fails.
        Assert.True(oImage.Color.A >= 0.5f && oImage.Color.R + oImage.Color.G + oImage.Color.B < 0.4f, oImage.Color.ToString());
        Assert.False(oImage.RaycastTarget);

        // It moves with the roll, from above the first line to below the last, over most of the roll's width.
        world.Steps(2);
        var oBandRect = oBand.SceneObject.GetComponent<RectTransform>()!;
        var oRoll = oCredits.SceneObject.GetComponent<RectTransform>()!.Size;
        var oCreditText = oText.SceneObject.GetComponent<Text>()!;
        var nLines = oCreditText.Value.Split('\n').Length;
        var fLines = nLines * oCreditText.LineHeight(ApproximateTextMeasurer.Instance);
        // The expected height is the number of lines times the line height, plus one margin above
        // and one below. Text with no line break counts as one line.
        Assert.Equal(fLines + (2f * CCreditText.BAND_MARGIN), oBandRect.Size.Y, 2);
        Assert.True(oBandRect.Size.Y < oRoll.Y, "the band is as tall as the whole roll, past the text");
        Assert.InRange(oBandRect.Size.X, 0.6f * oRoll.X, oRoll.X);
        Assert.Equal(0f, oBandRect.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The button methods are named with nameof and called by reflection, so one body covers the
    /// four cases and a renamed method breaks the build, not the run.
    /// </summary>
    [Theory]
    [InlineData(nameof(CPlayOuttroButton.PlayOpening), "Opening")]
    [InlineData(nameof(CPlayOuttroButton.PlayOuttro), "OuttroScene")]
    [InlineData(nameof(CPlayOuttroButton.PlayTutorial), "Tutorial")]
    [InlineData(nameof(CPlayOuttroButton.PlayLobby), "LobbyScene")]
    public void A_scene_button_fades_for_a_second_and_then_loads_its_scene(string oButton, string oScene)
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        var oButtons = world.Runtime.FindObjectOfType<COuttroScene>()!.SceneObject.AddComponent<CPlayOuttroButton>();
        world.Steps(1);

        typeof(CPlayOuttroButton).GetMethod(oButton)!.Invoke(oButtons, null);
        // At 50 frames the one-second fade is still running and nothing may have loaded; at 70 it
        // is over and the scene must be there.
        world.Steps(50);
        Assert.Equal(["OuttroScene"], world.Entered);
        world.Steps(20);
        Assert.Equal(["OuttroScene", oScene], world.Entered);
    }

    [Fact]
    public void The_door_cues_play_clips_read_when_the_ending_began_so_their_frames_load_nothing()
    {
        using var world = new FrontEndWorld();
        world.Load("OuttroScene");
        world.Steps(1);
        var oResources = CResourceManager.Instance;
        foreach (var oClip in COuttroScene.CUE_CLIPS)
        {
            // With automatic creation off, the lookup does not itself load a missing clip, which
            // would hide that the scene had failed to read it early.
            Assert.NotNull(oResources.GetAudioClipForKey(oClip, bIsAutoCreate: false));
        }

        // The door opens at 3.6 s and closes at 10 s of the animation: each sounds, and nothing is read for it.
        var nLoads = oResources.nLoadCount;
        foreach (var (nUntil, oClip) in new[] { (230, KDefine.SFP_DOOR_OPEN), (610, KDefine.SFP_DOOR_CLOSE) })
        {
            // The table holds absolute frame numbers, so the frames already run are subtracted:
            // the second pass goes from 230 to 610 in 380 steps. Both limits lie shortly after the
            // cue, 3.6 s being frame 216 and 10 s frame 600.
            world.Steps(nUntil - (int)Gunlander.Engine.Timing.Time.FrameCount);
            Assert.True(IsPlaying(oClip), oClip + " did not sound by frame " + nUntil);
        }

        Assert.Equal(nLoads, oResources.nLoadCount);
    }

    private static COuttroScene Ending(FrontEndWorld world) => world.Runtime.FindObjectOfType<COuttroScene>()!;

    /// <summary>
    /// The remainder of a negative number is negative in C#, so a full turn is added and the
    /// remainder taken again, which gives a result from 0 up to 360.
    /// </summary>
    private static float Normalise(float fDegrees) => ((fDegrees % 360f) + 360f) % 360f;

    private static bool IsPlaying(string oPath) => CountPlaying(oPath) > 0;

    private static int CountPlaying(string oPath)
    {
        var oSounds = CSoundManager.Instance.GetEffectSounds(oPath);
        var n = 0;
        if (oSounds != null)
        {
            foreach (var oSound in oSounds)
            {
                n += oSound.IsPlaying ? 1 : 0;
            }
        }

        return n;
    }
}
