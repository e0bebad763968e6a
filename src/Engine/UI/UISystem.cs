using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.UI;

/// <summary>
/// The UI toolkit's system. Frame step 1: reads typed characters. Step 4: lays out every root canvas (canvas pose,
/// rect transforms into their transforms, button tints) and dispatches pointer events through <see cref="Events"/>.
/// Step 9: lays out again (the game moved things in between) and draws the canvases after the world cameras, by sort
/// order (through a screen hook of the render system, so after the world cameras): elements in hierarchy order,
/// canvas groups' alphas multiplied in, <see cref="RectMask2D"/>s clipping, the focus frame round the focused control.
/// After the pointer events of step 4 the <see cref="Focus"/> navigator handles the keyboard and the pad. Fonts are (re)baked by the renderer
/// before drawing whenever the glyph set grew. The screen is the 1280 × 720 design frame; the host letterboxes it.
/// </summary>
public sealed class UISystem : EngineSystem, IRenderHook
{
    /// <summary>The font texts use when they name none and "Settings/Fonts" names no other.</summary>
    public const string DefaultFontPath = "Fonts/NanumGothic";

    /// <summary>
    /// Optional settings: <c>{"default": ["Fonts/A", "Fonts/B"]}</c>, the default font first, each next one the
    /// fallback of the one before (for the code points it lacks).
    /// </summary>
    public const string FontSettingsPath = "Settings/Fonts";

    private const int TypedCapacity = 64;

    /// <summary>Pixel size glyphs are baked at; text drawn larger is scaled up.</summary>
    public const int FontBakeSize = 48;

    private readonly List<Canvas> canvases = new();
    private readonly ITextEntrySource? textEntry;
    private readonly char[] typed = new char[TypedCapacity];
    private int typedCount;
    private int enableSerial;
    private Font? defaultFont;
    private bool defaultFontTried;
    private readonly UIDrawContext drawContext = new();
    private readonly List<Font> bakedFonts = new();
    private RenderSystem? renderSystem;
    private RendererTextMeasurer? rendererMeasurer;
    private int[] codepointBuffer = new int[256];

    public UISystem(HostServices services)
    {
        textEntry = services.Get<ITextEntrySource>();
        Events = new EventSystem(this);
        Focus = new FocusNavigator(this);
    }

    public EventSystem Events { get; }

    /// <summary>Keyboard and pad navigation between selectables, and the modal input gate.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Code points the fonts must carry; see <see cref="GlyphSet"/>.</summary>
    public GlyphSet Glyphs { get; } = new();

    /// <summary>The screen in design pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Metrics for text layout; the desktop renderer replaces the approximate headless ones.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Root canvases in draw order (ascending sort order, then enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Characters typed this frame (see <see cref="ITextEntrySource"/>); empty when the host has no text entry.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    public bool HasTextEntry => textEntry != null;

    /// <summary>
    /// The first font of "Settings/Fonts" with the others as its fallback chain, else "Fonts/NanumGothic"; loaded on
    /// first use. A font of the list that does not load is left out of the chain (logged); none if none loads.
    /// </summary>
    public Font? DefaultFont
    {
        get
        {
            if (!defaultFontTried)
            {
                defaultFontTried = true;
                var store = Runtime.GetSystem<Content.ResourceStore>();
                defaultFont = store != null ? LoadFontChain(store) : null;
            }

            return defaultFont;
        }
    }

    private static Font? LoadFontChain(Content.ResourceStore store)
    {
        var paths = ReadFontSettings(store);
        Font? first = null;
        Font? last = null;
        foreach (var path in paths)
        {
            var font = store.Load<Font>(path);
            if (font == null || InChain(first, font))
            {
                continue;
            }

            if (last == null)
            {
                first = font;
            }
            else
            {
                last.Fallback = font;
            }

            last = font;
            last.Fallback = null;
        }

        return first;
    }

    private static bool InChain(Font? chain, Font font)
    {
        for (var f = chain; f != null; f = f.Fallback)
        {
            if (f == font)
            {
                return true;
            }
        }

        return false;
    }

    private static List<string> ReadFontSettings(Content.ResourceStore store)
    {
        var list = new List<string>();
        var file = store.ResolveFile(FontSettingsPath, new[] { ".json" });
        if (file != null)
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("default", out var names)
                    && names.ValueKind == System.Text.Json.JsonValueKind.Array)
                {
                    foreach (var n in names.EnumerateArray())
                    {
                        if (n.ValueKind == System.Text.Json.JsonValueKind.String && !string.IsNullOrWhiteSpace(n.GetString()))
                        {
                            list.Add(n.GetString()!);
                        }
                    }
                }
                else
                {
                    Log.Error($"{FontSettingsPath}.json: field 'default' is missing or not an array of font paths; using {DefaultFontPath}.");
                }
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
            {
                Log.Error($"{FontSettingsPath}.json: cannot read it ({e.Message}); using {DefaultFontPath}.");
            }
        }

        if (list.Count == 0)
        {
            list.Add(DefaultFontPath);
        }

        return list;
    }

    /// <summary>The current runtime's UI system, or none.</summary>
    public static UISystem? Current => Runtime.CurrentOrNull?.GetSystem<UISystem>();

    public override void Poll()
    {
        typedCount = textEntry?.Read(typed) ?? 0;
    }

    public override void DispatchUI()
    {
        LayoutAll();
        var input = Runtime.GetSystem<InputSystem>();
        Events.Process(input);
        Focus.Process(input, Runtime.Time.UnscaledDeltaTime);
    }

    public override void Render()
    {
        LayoutAll();
        if (renderSystem == null)
        {
            renderSystem = Runtime.GetSystem<RenderSystem>();
            renderSystem?.AddScreenHook(this, 0);
        }
    }

    public override void OnShutdown()
    {
        var renderer = renderSystem?.Renderer;
        for (var i = 0; i < bakedFonts.Count; i++)
        {
            if (bakedFonts[i].NativeHandle is { } handle)
            {
                renderer?.UnloadFont(handle);
            }

            bakedFonts[i].NativeHandle = null;
        }

        bakedFonts.Clear();
    }

    /// <summary>Draws the canvases; called by the render system after the world cameras (frame step 9).</summary>
    void IRenderHook.OnRender(IRenderer renderer, RenderSystem system)
    {
        var ctx = drawContext;
        ctx.Renderer = renderer;
        if (TextMeasurer == ApproximateTextMeasurer.Instance || TextMeasurer == rendererMeasurer)
        {
            rendererMeasurer ??= new RendererTextMeasurer(renderer);
            ctx.Measurer = rendererMeasurer;
        }
        else
        {
            ctx.Measurer = TextMeasurer;
        }

        // Labels placed in the world first, so every screen canvas covers them.
        DrawCanvases(ctx, worldSpace: true);
        DrawCanvases(ctx, worldSpace: false);
    }

    private void DrawCanvases(UIDrawContext ctx, bool worldSpace)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.InWorldSpace != worldSpace || !c.IsRootCanvas)
            {
                continue;
            }

            ctx.Canvas = c;
            DrawNode(c.Transform, 1f, ctx);
        }
    }

    /// <summary>Lays out every root canvas now: poses, rect transforms, tints. Runs in steps 4 and 9; call it after moving UI to read positions at once.</summary>
    public void LayoutAll()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
            {
                continue;
            }

            c.UpdatePose(ScreenSize);
            LayoutNode(c.Transform, true);
        }
    }

    /// <summary>The topmost raycast target under a screen point (design pixels), or none.</summary>
    public Graphic? Raycast(Vector2 screen) => RaycastCanvases(screen, worldSpace: false) ?? RaycastCanvases(screen, worldSpace: true);

    // The reverse of the drawing order: screen canvases (top first), then the world's.
    private Graphic? RaycastCanvases(Vector2 screen, bool worldSpace)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.InWorldSpace != worldSpace || !c.IsRootCanvas)
            {
                continue;
            }

            var hit = HitNode(c.Transform, screen);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    internal SceneObject? RaycastObject(Vector2 screen) => Raycast(screen)?.SceneObject;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableSerial = ++enableSerial;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static void LayoutNode(Transform t, bool interactable)
    {
        var obj = t.SceneObject;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is CanvasGroup { Enabled: true, Interactable: false })
            {
                interactable = false;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case RectTransform rt:
                    rt.ApplyLayout();
                    break;
                case Selectable b:
                    b.RefreshTint(interactable);
                    break;
            }
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveInHierarchy)
            {
                LayoutNode(children[i], interactable);
            }
        }
    }

    // Reverse draw order: children last to first, then the object itself.
    private static Graphic? HitNode(Transform t, Vector2 screen)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        Graphic? graphic = null;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return null;
                case RectMask2D { Enabled: true } mask when !mask.IsDestroyed && mask.GetComponent<RectTransform>() is { } mr && !mr.ContainsScreenPoint(screen):
                    return null;
                case Graphic g when graphic == null && !g.IsDestroyed:
                    graphic = g;
                    break;
            }
        }

        var children = t.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], screen);
            if (hit != null)
            {
                return hit;
            }
        }

        if (graphic != null && graphic.Enabled && graphic.RaycastTarget && graphic.RectTransform.ContainsScreenPoint(screen))
        {
            return graphic;
        }

        return null;
    }

    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    private void DrawNode(Transform t, float alpha, UIDrawContext ctx)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        Graphic? graphic = null;
        var clipped = false;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case CanvasGroup { Enabled: true } g:
                    alpha *= g.Alpha;
                    break;
                case RectMask2D { Enabled: true } mask when !clipped && mask.GetComponent<RectTransform>() is { } mr:
                    ctx.Renderer.PushClip(mr.GetScreenRect());
                    clipped = true;
                    break;
                case Graphic g when graphic == null && !g.IsDestroyed:
                    graphic = g;
                    break;
            }
        }

        if (alpha > 0f)
        {
            if (graphic != null && graphic.Enabled)
            {
                if (graphic is Text text)
                {
                    var depth = 0;
                    for (var f = text.EffectiveFont; f != null && depth < Font.MaxChain; f = f.Fallback, depth++)
                    {
                        EnsureBaked(f, ctx.Renderer);
                    }
                }

                try
                {
                    graphic.Draw(ctx, alpha);
                }
                catch (Exception e)
                {
                    Runtime.ReportException(graphic, "Draw", e);
                }
            }

            var children = t.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                DrawNode(children[i], alpha, ctx);
            }

            Focus.DrawFrameIfFocused(obj, ctx.Renderer, alpha);
        }

        if (clipped)
        {
            ctx.Renderer.PopClip();
        }
    }

    // Bakes (again) a font whose glyphs are older than the glyph set.
    private void EnsureBaked(Font? font, IRenderer renderer)
    {
        if (font == null || font.BakedVersion == Glyphs.Version)
        {
            return;
        }

        var old = font.NativeHandle;
        var n = Glyphs.CopyTo(ref codepointBuffer);
        font.NativeHandle = renderer.LoadFont(font.Data, codepointBuffer.AsSpan(0, n), FontBakeSize);
        font.BakedVersion = Glyphs.Version;
        if (old != null)
        {
            renderer.UnloadFont(old);
        }

        if (!bakedFonts.Contains(font))
        {
            bakedFonts.Add(font);
        }
    }
}
