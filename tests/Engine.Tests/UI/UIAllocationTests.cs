/*
 * Runs twelve buttons with filled gauges and a text label under a held, sliding finger, and
 * requires that the frames after warm-up allocate no managed bytes.
 */
using System.Numerics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class UIAllocationTests
{
    [Fact]
    public void ACanvasOfButtonsWithAFingerHeldAndMovingAllocatesNothingPerFrame()
    {
        // Recording would copy points and strings into lists every frame, and those bytes would
        // count against the UI.
        var renderer = new RecordingRenderer { Record = false };
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var clicks = 0;
        for (var i = 0; i < 12; i++)
        {
            var b = f.AddButton<Button>("Button" + i, f.Canvas.Transform, new Vector2(-550 + (i * 100), 0), new Vector2(80, 80));
            b.AddListener(() => clicks++);
            var label = f.AddImage("Gauge" + i, b.Transform, Vector2.Zero, new Vector2(60, 10));
            label.Type = ImageType.Filled;
            label.FillAmount = i / 12f;
        }

        var text = new Gunlander.Engine.Core.SceneObject("RemainBullet");
        text.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        text.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 40);
        text.AddComponent<Text>().Value = "12/30";

        f.Script.TouchDown(3, UIFixture.Screen(-550, 0));
        // Warm-up: what the first frames allocate once must fall before the measured windows.
        f.Host.Run(30);
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Slides across the buttons: enter and exit events every few frames. Each window slides from the left again.
                f.Script.TouchMove(3, UIFixture.Screen(-550 + (i * 5), (i % 7) - 3));
                f.Host.Step();
                _ = f.UI.Events.IsPointerOverUI(0);
            }
        });

        Assert.Equal(0, bytes);
        // The last move ends at x = -550 + 995 = 445, inside the button centred at 450. The finger
        // is never lifted, so no click may have fired.
        Assert.True(f.UI.Events.IsPointerOverUI(0));
        Assert.Equal(0, clicks);
    }
}
