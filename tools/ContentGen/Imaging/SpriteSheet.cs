/*
 * Collects equal-sized frames and animation tags, then turns them into one packed image and a JSON
 * description of it. AddAnimation goes through AddFrame, so its images get the same size check,
 * and it records the range they took. Emit packs the frames, stores the PNG and, unless the sheet
 * is a lone sprite, has ToJson describe the same layout. Frame order is shared state: tags hold
 * indexes into the frame list, so frames may only be appended.
 */
using System.Globalization;
using System.Text;

namespace Gunlander.ContentGen.Imaging;

/// <summary>
/// A sheet of equal-sized frames with named animation tags, written as a PNG plus an Aseprite-style JSON beside
/// it. A sheet with one untagged frame and <see cref="Single"/> set is written as a bare PNG (one sprite).
/// </summary>
internal sealed class SpriteSheet
{
    public const int PixelsPerUnit = 16;

    private readonly List<(string Name, Canvas Image, int Duration)> frames = [];
    private readonly List<(string Name, int From, int To, string Direction)> tags = [];

    public SpriteSheet(string path, int frameWidth, int frameHeight, double pivotX = 0.5, double pivotY = 0.5)
    {
        Path = path;
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    /// <summary>Resource path without extension, e.g. "Sprites/Player/Player".</summary>
    public string Path { get; }

    public int FrameWidth { get; }

    public int FrameHeight { get; }

    public double PivotX { get; }

    /// <summary>Pivot height measured from the frame's bottom, 0..1.</summary>
    public double PivotY { get; }

    public bool Single { get; init; }

    /// <summary>Columns of the packed sheet; 0 picks one from the frame width.</summary>
    public int Columns { get; init; }

    public int FrameCount => frames.Count;

    public Canvas FrameAt(int i) => frames[i].Image;

    public Canvas NewFrame() => new(FrameWidth, FrameHeight);

    public void AddFrame(string name, Canvas image, int durationMs = 100)
    {
        // Pack's grid and the JSON both use one frame size for the whole sheet, so a different
        // size is refused here.
        if (image.Width != FrameWidth || image.Height != FrameHeight)
        {
            throw new InvalidOperationException($"{Path}: frame {name} is {image.Width}x{image.Height}");
        }

        frames.Add((name, image, durationMs));
    }

    /// <summary>Adds frames named tag_0, tag_1, ... and a forward tag over them.</summary>
    public void AddAnimation(string tag, IReadOnlyList<Canvas> images, int durationMs, string direction = "forward")
    {
        var from = frames.Count;
        for (var i = 0; i < images.Count; i++)
        {
            AddFrame(tag + "_" + i.ToString(CultureInfo.InvariantCulture), images[i], durationMs);
        }

        // Both ends of the range are inclusive: three images added after two existing frames give
        // from 2, to 4.
        tags.Add((tag, from, frames.Count - 1, direction));
    }

    /// <summary>
    /// Needs at least one frame, because the column count is capped at the frame count and then
    /// divides; Emit checks this before calling.
    /// </summary>
    public Canvas Pack()
    {
        // Aims at about 512 pixels across, within 1 to 16 columns: 32-wide frames give 16,
        // 100-wide give 5, 600-wide give 1.
        var cols = Columns > 0 ? Columns : Math.Clamp(512 / FrameWidth, 1, 16);
        cols = Math.Min(cols, frames.Count);
        // Rounds up, so 10 frames in 4 columns give (10 + 3) / 4 = 3 rows.
        var rows = (frames.Count + cols - 1) / cols;
        var sheet = new Canvas(cols * FrameWidth, rows * FrameHeight);
        for (var i = 0; i < frames.Count; i++)
        {
            sheet.Blit(frames[i].Image, i % cols * FrameWidth, i / cols * FrameHeight);
        }

        return sheet;
    }

    public void Emit(GeneratedSet output)
    {
        if (frames.Count == 0)
        {
            throw new InvalidOperationException($"{Path}: no frames");
        }

        var sheet = Pack();
        output.Add(Path + ".png", sheet.ToPng());
        if (Single && frames.Count == 1)
        {
            return;
        }

        output.Add(Path + ".json", Encoding.UTF8.GetBytes(ToJson(sheet)));
    }

    private string ToJson(Canvas sheet)
    {
        // Takes the column count back from the packed width, so the frame positions written here
        // agree with where Pack drew them.
        var cols = sheet.Width / FrameWidth;
        var sb = new StringBuilder();
        sb.Append("{\n  \"frames\": [\n");
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{\"filename\": {Quote(f.Name)}, \"frame\": {{\"x\": {i % cols * FrameWidth}, \"y\": {i / cols * FrameHeight}, \"w\": {FrameWidth}, \"h\": {FrameHeight}}}, \"duration\": {f.Duration}, \"pivot\": {{\"x\": {Num(PivotX)}, \"y\": {Num(PivotY)}}}}}");
            sb.Append(i + 1 < frames.Count ? ",\n" : "\n");
        }

        // Only the last path segment is kept, since the JSON lies in the same folder as the image.
        var image = Path[(Path.LastIndexOf('/') + 1)..] + ".png";
        sb.Append("  ],\n  \"meta\": {\n");
        sb.Append("    \"app\": \"Gunlander ContentGen\",\n");
        sb.Append(CultureInfo.InvariantCulture, $"    \"image\": {Quote(image)},\n");
        sb.Append(CultureInfo.InvariantCulture, $"    \"size\": {{\"w\": {sheet.Width}, \"h\": {sheet.Height}}},\n");
        sb.Append(CultureInfo.InvariantCulture, $"    \"pixelsPerUnit\": {PixelsPerUnit},\n");
        sb.Append("    \"frameTags\": [");
        for (var i = 0; i < tags.Count; i++)
        {
            var t = tags[i];
            sb.Append(CultureInfo.InvariantCulture,
                $"\n      {{\"name\": {Quote(t.Name)}, \"from\": {t.From}, \"to\": {t.To}, \"direction\": {Quote(t.Direction)}}}");
            sb.Append(i + 1 < tags.Count ? "," : "\n    ");
        }

        sb.Append("]\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, as JSON needs, whatever the machine's
    /// locale.
    /// </summary>
    private static string Num(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled first; done second, it would also double the ones added before
    /// quotes.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
