/*
 * Checks that a picture hold repeats the kept frame for a limited time, and that a renderer unable
 * to keep frames goes on drawing while the hold runs out.
 */
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class PictureHoldTests : IDisposable
{
    private readonly RenderFixture f = new();

    [Fact]
    public void A_hold_shows_the_last_frame_again_for_its_real_time_then_drawing_goes_on()
    {
        f.Renderer.KeepsFrames = true;
        f.AddCamera();
        f.AddSprite(1);
        f.Frame();
        var begun = f.Renderer.FramesBegun;

        // Frames of 1/60 s: 0.05 s holds three frames (the last one ends the hold at about zero).
        f.System.HoldPicture(0.05f);
        // The shorter request neither adds to the running hold nor cuts it: a sum of 0.06 s would
        // keep a fourth frame, and a replacement would keep fewer than three.
        f.System.HoldPicture(0.01f);
        for (var i = 0; i < 3; i++)
        {
            f.Host.Step();
        }

        Assert.Equal(begun, f.Renderer.FramesBegun);
        Assert.Equal(3, f.Renderer.FramesKept);
        Assert.Equal(new[] { 1 }, f.Frame());
        Assert.Equal(begun + 1, f.Renderer.FramesBegun);

        // A request beyond the limit is cut to MaxHoldSeconds.
        f.System.HoldPicture(5f);
        Assert.Equal(RenderSystem.MaxHoldSeconds, f.System.HoldSecondsLeft, 4);
    }

    [Fact]
    public void A_renderer_that_keeps_no_frame_draws_through_a_hold()
    {
        f.AddCamera();
        f.AddSprite(1);
        f.System.HoldPicture(0.1f);

        Assert.Equal(new[] { 1 }, f.Frame());
        Assert.Equal(0, f.Renderer.FramesKept);
        // The hold still counts down although nothing was kept.
        Assert.True(f.System.HoldSecondsLeft < 0.1f);
    }

    public void Dispose() => f.Dispose();
}
