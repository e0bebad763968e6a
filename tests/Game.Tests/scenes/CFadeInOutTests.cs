/*
 * Drives the static fade of CFadeInOut through whole game frames and reads back the image's alpha,
 * its visibility and bIsFading. Each test builds its own fixture with Stage loaded, asks for a
 * fade, runs a counted number of frames and then checks the static state, so 60 frames stand for
 * one second of game time. Alpha is mostly checked within a range, which leaves room for a frame
 * or two of start-up. The frame counts in a test add up, so changing one shifts the later checks.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

/// <summary>Fades at 60 frames per second of game time on a plain scene (frame time 1/60 s).</summary>
public sealed class CFadeInOutTests
{
    /// <summary>
    /// It has its own Canvas_UI because the fade image is parented under that object, and
    /// LobbyMarker exists only here, so finding it proves that the scene change took place.
    /// </summary>
    private const string LobbyScene = """
        { "objects": [ { "name": "SceneManager", "components": [ { "type": "CSceneManager" } ] }, { "name": "Canvas_UI" }, { "name": "LobbyMarker" } ] }
        """;

    private static GameFixture Fixture()
    {
        var oFixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene), ("Scenes/LobbyScene.json", LobbyScene));
        oFixture.Load("Stage");
        return oFixture;
    }

    /// <summary>
    /// Throws when no fade image exists, so call it only after a fade has been asked for.
    /// </summary>
    private static float Alpha() => CFadeInOut.fadeImage!.Color.A;

    private static bool Showing() => CFadeInOut.fadeObj is { ActiveSelf: true };

    [Fact]
    public void The_fade_image_is_made_under_Canvas_UI_covering_the_screen_and_made_again_after_a_scene_change()
    {
        using var fixture = Fixture();
        CFadeInOut.FadeIn(1f);
        var oImage = CFadeInOut.fadeObj!;
        Assert.Equal(CFadeInOut.NAME_FADE_IMAGE, oImage.Name);
        Assert.Equal("Canvas_UI", oImage.Transform.Parent!.SceneObject.Name);
        var oRect = oImage.GetComponent<RectTransform>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, oRect.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, oRect.AnchorMax);

        // The image belongs to the scene's canvas and goes with it. The static reference must read
        // null afterwards, or the next fade would work on an object of the scene that was left.
        fixture.Load("LobbyScene");
        Assert.Null(CFadeInOut.fadeObj);
        CFadeInOut.FadeIn(1f);
        Assert.NotNull(CFadeInOut.fadeObj);
        Assert.NotSame(oImage, CFadeInOut.fadeObj);
    }

    [Fact]
    public void A_fade_in_goes_from_opaque_to_clear_and_one_asked_for_during_a_fade_out_is_ignored()
    {
        using var fixture = Fixture();
        CFadeInOut.FadeOut(1f);
        fixture.Host.Run(30);
        Assert.True(CFadeInOut.bIsFading);
        Assert.InRange(Alpha(), 0.45f, 0.55f);

        // If this request were taken, alpha would restart at 1 and be near 0.83 after 10 frames.
        // The fade-out going on gives 40 / 60 = 0.67 instead.
        CFadeInOut.FadeIn(1f);
        fixture.Host.Run(10);
        Assert.InRange(Alpha(), 0.6f, 0.72f);

        // Opaque after the second; the image goes at once (no hold), without a fade-in.
        fixture.Host.Run(25);
        Assert.False(CFadeInOut.bIsFading);
        Assert.False(Showing());

        CFadeInOut.FadeIn(1f);
        fixture.Host.Step();
        Assert.True(Showing());
        Assert.InRange(Alpha(), 0.9f, 1f);
        fixture.Host.Run(30);
        Assert.InRange(Alpha(), 0.4f, 0.55f);
        fixture.Host.Run(32);
        Assert.False(CFadeInOut.bIsFading);
        Assert.False(Showing());
    }

    [Fact]
    public void A_scene_load_still_happens_on_time_while_another_fade_runs()
    {
        using var fixture = Fixture();
        CFadeInOut.FadeOut(3f);
        fixture.Host.Run(10);

        // At 55 frames (0.92 s) the load is not yet due, at 65 (1.08 s) it is. Waiting for the 3 s
        // fade first would push it past frame 180.
        CFadeInOut.FadeOut(1f, "LobbyScene");
        fixture.Host.Run(55);
        Assert.Equal("Stage", fixture.Runtime.ActiveSceneName);
        fixture.Host.Run(10);
        Assert.Equal("LobbyScene", fixture.Runtime.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("LobbyMarker"));
        Assert.False(CFadeInOut.bIsFading);
    }

    [Fact]
    public void Fade_out_hold_in_is_opaque_after_the_out_time_holds_and_ignores_a_fade_in_asked_for_in_the_hold()
    {
        using var fixture = Fixture();
        // The arguments are out, in and hold times: opaque at frame 240, held until 300, clear at
        // 420. The check at frame 363 therefore expects about 1 - 63 / 120 = 0.48.
        CFadeInOut.Fade(4f, 2f, 1f);
        fixture.Host.Run(4 * 60 + 3);
        Assert.Equal(1f, Alpha());
        Assert.True(CFadeInOut.bIsFading);

        // Taken, this would clear the image within 6 frames. The check 50 frames later falls on
        // frame 293, still inside the hold.
        CFadeInOut.FadeIn(0.1f);
        fixture.Host.Run(50);
        Assert.Equal(1f, Alpha());
        Assert.True(Showing());

        fixture.Host.Run(10 + 60);
        Assert.InRange(Alpha(), 0.4f, 0.6f);
        fixture.Host.Run(65);
        Assert.False(Showing());
        Assert.False(CFadeInOut.bIsFading);
    }

    [Fact]
    public void A_fade_out_without_end_stays_opaque_until_the_fade_is_ended()
    {
        using var fixture = Fixture();
        // The two flags are the reverse of those in the portal test: this pair gives a white cover
        // that stays, the other a cover that goes by itself.
        CFadeInOut.FadeOut(0.5f, 0f, true, false);
        fixture.Host.Run(120);
        Assert.True(CFadeInOut.bIsFading);
        Assert.True(Showing());
        Assert.Equal(new Color(1f, 1f, 1f, 1f), CFadeInOut.fadeImage!.Color);

        CFadeInOut.FadeEnd();
        fixture.Host.Run(2);
        Assert.False(CFadeInOut.bIsFading);
        Assert.False(Showing());
    }

    [Fact]
    public void The_portal_fade_is_black_after_its_time_then_cut_away_without_a_fade_in()
    {
        using var fixture = Fixture();
        CFadeInOut.FadeOut(2.1f, 0f, false, true);
        // -1 means not yet opaque. With the limit of 200 frames, a fade that never covers the
        // screen fails the range check instead of looping for ever.
        var nOpaqueFrame = -1L;
        for (var i = 0; i < 200 && nOpaqueFrame < 0; i++)
        {
            fixture.Host.Step();
            if (Alpha() >= 1f)
            {
                nOpaqueFrame = fixture.Runtime.Time.FrameCount;
            }
        }

        Assert.InRange(nOpaqueFrame, 2.1 * 60 - 2, 2.1 * 60 + 3);

        // The routine sees the full cover at the next frame's end and hands the cut to a delayed call of no delay.
        fixture.Host.Step();
        Assert.True(Showing());
        Assert.Equal(1f, Alpha());
        fixture.Host.Step();
        Assert.False(Showing());
        Assert.False(CFadeInOut.bIsFading);
    }

    [Fact]
    public void With_game_time_stopped_a_fade_stands_still()
    {
        using var fixture = Fixture();
        CFadeInOut.FadeOut(1f);
        fixture.Host.Run(20);
        var fAlpha = Alpha();
        Function.StopGame();
        fixture.Host.Run(120);
        // Exact equality is right here: with the time scale at 0 no frame adds to the fade.
        Assert.Equal(fAlpha, Alpha());
        Function.StartGame();
        fixture.Host.Run(5);
        Assert.True(Alpha() > fAlpha);
    }
}
