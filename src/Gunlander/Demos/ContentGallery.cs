/*
 * Shows sprite sheets as an animated, paged grid and plays sound clips on key presses. Awake fills
 * the three lists and creates the two audio sources, so it has to run before Update or OnRender
 * has anything to work on. Update changes the page, the play positions and the status text, and
 * OnRender reads them to draw 18 cells at most. OnRender is reached through the screen hook that
 * OnEnable adds and OnDisable removes. The page index stays within 0 to PageCount - 1, because
 * both page keys wrap it by PageCount.
 */
using System.Numerics;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Content;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;

namespace Gunlander.Demos;

/// <summary>Draws the sheets of the current page in a grid, each cycling through its frames at their own durations.</summary>
internal sealed class ContentGallery : Behaviour, IRenderHook
{
    private const int Columns = 6;
    private const int Rows = 3;
    /// <summary>
    /// About 213.3 units, so six columns fill a width of 1280.
    /// </summary>
    private const float CellWidth = 1280f / Columns;
    private const float CellHeight = 200f;
    private const float TopMargin = 92f;

    private readonly List<(string Path, SpriteSheet Sheet)> sheets = new();
    private readonly List<(string Path, AudioClip Clip)> effects = new();
    private readonly List<(string Path, AudioClip Clip)> music = new();
    private readonly TextBuilder header = new(160);
    private RenderSystem? system;
    private AudioSource? effectSource;
    private AudioSource? musicSource;
    private int page;
    private int nextEffect;
    private int nextMusic;
    private string nowPlaying = "Space: next sound effect   M: next music   Left/Right: page";

    /// <summary>
    /// Rounds up, so 19 sheets give (19 + 17) / 18 = 2 pages. With no sheets the division gives 0
    /// and Max lifts it to 1, which keeps the modulo in Update from dividing by zero.
    /// </summary>
    public int PageCount => Math.Max(1, (sheets.Count + (Columns * Rows) - 1) / (Columns * Rows));

    public int SheetCount => sheets.Count;

    public int SoundCount => effects.Count + music.Count;

    public void OnRender(IRenderer renderer, RenderSystem renderSystem)
    {
        header.Clear().Append("CONTENT GALLERY   page ").Append(page + 1).Append("/").Append(PageCount)
            .Append("   sheets ").Append(sheets.Count).Append("   sounds ").Append(SoundCount);
        renderer.DrawText(header.Span, new Vector2(24f, 712f), 24f, Color.White);
        renderer.DrawText(nowPlaying, new Vector2(24f, 680f), 18f, new Color(0.55f, 0.9f, 1f));

        var first = page * Columns * Rows;
        // Milliseconds, to match the DurationMs of the frames.
        var t = Time.RealTime * 1000f;
        // The second condition ends the loop early on a last page that is only partly filled.
        for (var i = 0; i < Columns * Rows && first + i < sheets.Count; i++)
        {
            var (path, sheet) = sheets[first + i];
            var col = i % Columns;
            var row = i / Columns;
            var cellX = col * CellWidth;
            // Rows run downwards from 720 - 92 = 628, so the three cell tops are 628, 428 and 228.
            var cellTop = 720f - TopMargin - (row * CellHeight);
            renderer.DrawRect(new Rect(cellX + 4f, cellTop - CellHeight + 8f, CellWidth - 8f, CellHeight - 8f), new Color(1f, 1f, 1f, 0.06f), true, 1f, DrawSpace.Screen);

            var frame = FrameAt(sheet, t);
            var src = frame.Rect;
            // Whole-number zoom keeps pixels square; art bigger than the cell is shrunk to fit instead.
            var fit = MathF.Min((CellWidth - 24f) / src.Width, (CellHeight - 48f) / src.Height);
            // The space for art is about 189 by 152. A 32x32 frame fits 4.75 times and is drawn at
            // 4; a 16x16 frame fits 9.5 times and is capped at 6; a 300x300 frame is shrunk to
            // about 0.51.
            var scale = fit >= 1f ? MathF.Min(MathF.Floor(fit), 6f) : fit;
            var cmd = new SpriteDrawCommand
            {
                Texture = frame.Texture,
                Source = src,
                Position = new Vector2(cellX + (CellWidth * 0.5f), cellTop - 24f - ((CellHeight - 48f) * 0.5f)),
                Size = new Vector2(src.Width * scale, src.Height * scale),
                Pivot = new Vector2(0.5f, 0.5f),
                Tint = Color.White,
                Space = DrawSpace.Screen,
            };
            renderer.DrawSprite(in cmd);
            renderer.DrawText(Tail(path), new Vector2(cellX + 10f, cellTop - CellHeight + 26f), 12f, new Color(0.85f, 0.85f, 0.9f));
        }
    }

    protected override void Awake()
    {
        var store = Resources.Store;
        foreach (var sheet in store.LoadAll<SpriteSheet>("Sprites"))
        {
            sheets.Add((sheet.Name, sheet));
        }

        foreach (var clip in store.LoadAll<AudioClip>("Sound/SoundEffect"))
        {
            effects.Add((clip.Name, clip));
        }

        foreach (var clip in store.LoadAll<AudioClip>("Sound/BGM"))
        {
            music.Add((clip.Name, clip));
        }

        effectSource = SceneObject.AddComponent<AudioSource>();
        effectSource.PlayOnAwake = false;
        // Music gets a source on its own object, so its loop and volume settings do not touch the
        // effects, and a new effect does not replace the playing track.
        musicSource = new SceneObject("GalleryMusic").AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        musicSource.Loop = true;
        musicSource.Volume = 0.6f;
    }

    protected override void OnEnable()
    {
        system = SceneObject.Runtime.GetSystem<RenderSystem>();
        system?.AddScreenHook(this, 0);
    }

    protected override void OnDisable()
    {
        system?.RemoveScreenHook(this);
        system = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D))
        {
            page = (page + 1) % PageCount;
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A))
        {
            // Adding PageCount first keeps the left operand from going negative: from page 0 of 3
            // this gives (0 + 2) % 3 = 2, the last page.
            page = (page + PageCount - 1) % PageCount;
        }

        if (Input.GetKeyDown(KeyCode.Space) && effects.Count > 0)
        {
            var (path, clip) = effects[nextEffect];
            // The index is moved on after the clip is taken, so the first press plays entry 0 and
            // the list starts over after its last entry.
            nextEffect = (nextEffect + 1) % effects.Count;
            effectSource!.Clip = clip;
            effectSource.Play();
            nowPlaying = "effect: " + path;
        }

        if (Input.GetKeyDown(KeyCode.M) && music.Count > 0)
        {
            var (path, clip) = music[nextMusic];
            nextMusic = (nextMusic + 1) % music.Count;
            musicSource!.Clip = clip;
            musicSource.Play();
            nowPlaying = "music: " + path;
        }
    }

    /// <summary>
    /// Finds the frame showing at a given time by looping the sheet's total length. With frames of
    /// 100 and 50 ms, time 270 becomes 270 % 150 = 120; taking off 100 leaves 20, taking off 50
    /// goes below zero, so the second frame is returned.
    /// </summary>
    private static Sprite FrameAt(SpriteSheet sheet, float ms)
    {
        var total = 0f;
        for (var i = 0; i < sheet.FrameCount; i++)
        {
            // A frame counts for at least 1 ms, here and in the loop below. Both must use the same
            // minimum, or the remainder would not match the frame lengths.
            total += MathF.Max(1f, sheet[i].DurationMs);
        }

        var at = ms % total;
        for (var i = 0; i < sheet.FrameCount; i++)
        {
            at -= MathF.Max(1f, sheet[i].DurationMs);
            if (at < 0f)
            {
                return sheet[i];
            }
        }

        return sheet[0];
    }

    /// <summary>
    /// Keeps the last 24 characters, because the end of a path tells sheets apart better than its
    /// start and a longer label would not suit the narrow cell.
    /// </summary>
    private static ReadOnlySpan<char> Tail(string path)
    {
        var s = path.AsSpan();
        var cut = s.Length > 24 ? s.Length - 24 : 0;
        return s[cut..];
    }
}
