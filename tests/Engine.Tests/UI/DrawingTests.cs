/*
 * Checks what the UI hands to the renderer when a frame runs: the order and colours of polygons,
 * the size and font of texts, and clip rectangles. Each test passes a RecordingRenderer to a
 * UIFixture as its IRenderer service, builds a small hierarchy, steps the host and reads the lists
 * back. The renderer empties those lists when a frame begins, so assertions see the last step
 * alone, while its bake count runs on across steps.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class DrawingTests
{
    /// <summary>
    /// The popup canvas gets its image first but has sort order 3, so that image must come out
    /// last. The expected order is Panel, Gauge, Button, PopupBack; the inactive image adds
    /// nothing, which leaves four polygons.
    /// </summary>
    [Fact]
    public void CanvasesDrawBySortOrderAndElementsInHierarchyOrderWithGroupAlphaAndStateTint()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var top = f.AddCanvas("Popups", 3);
        f.AddImage("PopupBack", top.Transform, Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
        var panel = f.AddImage("Panel", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gauge = f.AddImage("Gauge", panel.Transform, Vector2.Zero, new Vector2(100, 20));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        // A quarter of the 100-wide gauge centred on (640, 360) leaves x from 590 to 615, the
        // points asserted below.
        gauge.FillAmount = 0.25f;
        f.AddButton<Button>("Button", f.Canvas.Transform, new Vector2(300, 0), new Vector2(50, 50)).GetComponent<Image>()!.SceneObject.GetComponent<Button>()!.Interactable = false;
        var hidden = f.AddImage("Hidden", f.Canvas.Transform, Vector2.Zero, new Vector2(5, 5));
        hidden.SceneObject.SetActive(false);
        f.Host.Step();

        Assert.Equal(4, renderer.Polygons.Count);
        Assert.Equal(0.5f, renderer.Polygons[0].Color.A);
        Assert.Equal([new(590, 350), new(615, 350), new(615, 370), new(590, 370)], renderer.Polygons[1].Points);
        Assert.Equal(0.5f, renderer.Polygons[1].Color.A);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), renderer.Polygons[2].Color);
        Assert.Equal(Color.Red, renderer.Polygons[3].Color);
    }

    [Fact]
    public void TextsBakeTheirFontWhenNewRunesAppearAndDrawScaledWithIt()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var scaler = f.Canvas.SceneObject.AddComponent<CanvasScaler>();
        // Matching by height alone gives a scale of 720 / 640 = 1.125, so font size 20 is drawn at
        // 22.5.
        scaler.ReferenceResolution = new Vector2(1280, 640);
        scaler.MatchWidthOrHeight = 1f;
        var obj = new SceneObject("BGMText");
        obj.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 40);
        var text = obj.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "켜짐";
        f.Host.Step();
        f.Host.Step();

        // The default font and its Hangul fallback each bake once; the Hangul text draws in the fallback's handle.
        var font = text.EffectiveFont!;
        Assert.NotNull(font.Fallback);
        Assert.Equal(2, renderer.Bakes);
        var drawn = Assert.Single(renderer.Texts);
        Assert.Equal("켜짐", drawn.Text);
        Assert.Equal(22.5f, drawn.Size, 3);
        Assert.Same(font.Fallback!.NativeHandle, drawn.Font);

        text.Value = "꺼짐";
        f.Host.Step();
        Assert.Equal(4, renderer.Bakes);
        // The counter holds the size of the last bake: 95 printable ASCII characters plus the
        // three distinct syllables seen so far, 켜, 짐 and 꺼.
        Assert.Equal(95 + 3, renderer.BakedCodepoints);
        f.Host.Step();
        Assert.Equal(4, renderer.Bakes);
    }

    [Fact]
    public void AMaskClipsItsSubtreeToItsScreenRectangle()
    {
        var renderer = new RecordingRenderer();
        using var f = new UIFixture(new HostServices().With<IRenderer>(renderer));
        var view = f.AddImage("Viewport", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        view.SceneObject.AddComponent<RectMask2D>();
        f.Host.Step();
        // Centred on (640, 360), the 200 by 100 view starts at 640 - 100 and 360 - 50.
        Assert.Equal([new Rect(540, 310, 200, 100)], renderer.Clips);
    }
}
