/*
 * Builds a sprite sheet from a PNG and, when one lies beside it, a JSON description of its frames.
 * Load fetches the texture, hands the JSON text to Parse, and turns to Whole when there is no JSON
 * or Parse gives null. Parse reads the metadata before the frames, because each sprite is built
 * with the sheet's pixels per unit. Damage is contained at the smallest level: a bad pivot falls
 * back to the centre, a bad tag or frame is dropped, and just an unusable document or an empty
 * frame list costs the whole sheet. No state is kept between loads.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// Loads a <see cref="SpriteSheet"/> from "X.png" and the optional "X.json" beside it:
/// <c>{"frames":[{"filename","frame":{x,y,w,h},"duration","pivot":{x,y}}],"meta":{"image","size","pixelsPerUnit","frameTags":[{name,from,to,direction}]}}</c>.
/// A missing pivot is the centre, a missing pixelsPerUnit is 16, a missing duration 100 ms. A sheet whose JSON
/// cannot be read is logged (file and field) and falls back to one frame covering the image.
/// </summary>
public sealed class SpriteSheetLoader : IAssetLoader<SpriteSheet>
{
    /// <summary>
    /// SpriteLoader, TextureLoader and SpriteSheet.LoadAllSprites use this array too, so a change
    /// here alters what they look up. JSON is not listed because it is found as a sibling of the
    /// PNG.
    /// </summary>
    internal static readonly string[] FileExtensions = { ".png" };

    public IReadOnlyList<string> Extensions => FileExtensions;

    /// <summary>
    /// Null comes back just when the texture itself fails to load; JSON that is absent or rejected
    /// by Parse still yields a one-frame sheet.
    /// </summary>
    public SpriteSheet? Load(AssetSource source)
    {
        // Through the store, so a sheet and a plain texture load of the same path share one GPU upload.
        var texture = source.Store.Load<Texture2D>(source.Path);
        if (texture == null)
        {
            return null;
        }

        var jsonPath = source.Sibling(".json");
        if (jsonPath == null)
        {
            return Whole(source.Path, texture);
        }

        // Forward slashes keep the path in log messages the same across platforms.
        var label = Path.GetRelativePath(source.Store.Root, jsonPath).Replace('\\', '/');
        // Parse has already logged its reason when it returns null, so the fallback adds no
        // message.
        return Parse(source.Path, texture, File.ReadAllText(jsonPath), label) ?? Whole(source.Path, texture);
    }

    /// <summary>Parses sheet JSON for a texture; none (logged with <paramref name="fileLabel"/>) when it is unusable.</summary>
    public static SpriteSheet? Parse(string name, Texture2D texture, string json, string fileLabel)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"Sprite sheet '{fileLabel}': bad JSON ({e.Message}); using the whole image as one sprite.");
            return null;
        }

        // Elements are views into the document and must be read before it is disposed. The sheet
        // holds only strings and numbers taken from them, so it can outlive this block.
        using (doc)
        {
            var root = doc.RootElement;
            // The object check comes first because TryGetProperty throws on an element of another
            // kind.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("frames", out var framesEl) || framesEl.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Sprite sheet '{fileLabel}': field 'frames' is missing or not an array; using the whole image as one sprite.");
                return null;
            }

            var ppu = Sprite.DefaultPixelsPerUnit;
            var tags = new List<SpriteFrameTag>();
            if (root.TryGetProperty("meta", out var meta) && meta.ValueKind == JsonValueKind.Object)
            {
                if (meta.TryGetProperty("pixelsPerUnit", out var ppuEl))
                {
                    // GetSingle throws on a non-number, hence the kind check before it. Zero is
                    // refused because Sprite.Size divides by this value.
                    if (ppuEl.ValueKind == JsonValueKind.Number && ppuEl.GetSingle() > 0f)
                    {
                        ppu = ppuEl.GetSingle();
                    }
                    else
                    {
                        Log.Error($"Sprite sheet '{fileLabel}': field 'meta.pixelsPerUnit' must be a positive number; using {Sprite.DefaultPixelsPerUnit}.");
                    }
                }

                if (meta.TryGetProperty("frameTags", out var tagsEl) && tagsEl.ValueKind == JsonValueKind.Array)
                {
                    // Counts skipped tags as well, so the logged position matches the entry in the
                    // file.
                    var i = 0;
                    foreach (var t in tagsEl.EnumerateArray())
                    {
                        if (TryString(t, "name", out var tagName) && TryInt(t, "from", out var from) && TryInt(t, "to", out var to))
                        {
                            tags.Add(new SpriteFrameTag(tagName, from, to, TryString(t, "direction", out var dir) ? dir : "forward"));
                        }
                        else
                        {
                            Log.Error($"Sprite sheet '{fileLabel}': field 'meta.frameTags[{i}]' needs 'name', 'from' and 'to'; tag skipped.");
                        }

                        i++;
                    }
                }
            }

            var frames = new List<Sprite>();
            var index = 0;
            foreach (var f in framesEl.EnumerateArray())
            {
                var sprite = ParseFrame(f, index, texture, ppu, fileLabel);
                if (sprite != null)
                {
                    frames.Add(sprite);
                }

                // Advances past skipped frames too. If entry 1 is dropped, the next is still
                // reported as frames[2], and without a filename is named with the suffix _2,
                // though it sits at position 1 in the list.
                index++;
            }

            if (frames.Count == 0)
            {
                Log.Error($"Sprite sheet '{fileLabel}': no usable frames; using the whole image as one sprite.");
                return null;
            }

            foreach (var t in tags)
            {
                // Both ends are inclusive, so with 6 frames the highest valid end is 5. A tag that
                // fails is logged but kept; SpriteSheet.GetTagFrames clamps it, so 2..9 would give
                // frames 2 to 5.
                if (t.From < 0 || t.To >= frames.Count || t.From > t.To)
                {
                    Log.Error($"Sprite sheet '{fileLabel}': frame tag '{t.Name}' covers {t.From}..{t.To} but the sheet has {frames.Count} frames.");
                }
            }

            return new SpriteSheet(name, texture, frames.ToArray(), tags.ToArray(), ppu);
        }
    }

    private static Sprite? ParseFrame(JsonElement f, int index, Texture2D texture, float ppu, string fileLabel)
    {
        var label = string.Create(CultureInfo.InvariantCulture, $"frames[{index}]");
        if (f.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Sprite sheet '{fileLabel}': field '{label}' is not an object; frame skipped.");
            return null;
        }

        var frameName = TryString(f, "filename", out var fn) ? fn : string.Create(CultureInfo.InvariantCulture, $"{texture.Name}_{index}");
        if (!f.TryGetProperty("frame", out var r) || r.ValueKind != JsonValueKind.Object
            || !TryInt(r, "x", out var x) || !TryInt(r, "y", out var y) || !TryInt(r, "w", out var w) || !TryInt(r, "h", out var h))
        {
            Log.Error($"Sprite sheet '{fileLabel}': field '{label}.frame' needs integer x, y, w and h; frame '{frameName}' skipped.");
            return null;
        }

        // A frame may touch the image edge: in a 64-pixel-wide image, x 48 with w 16 sums to 64
        // and passes, while x 49 is rejected.
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
        {
            Log.Error($"Sprite sheet '{fileLabel}': field '{label}.frame' ({x},{y} {w}x{h}) lies outside the {texture.Width}x{texture.Height} image; frame '{frameName}' skipped.");
            return null;
        }

        var pivot = new Vector2(0.5f, 0.5f);
        // An absent pivot takes the centre silently; one that is present but malformed is logged.
        // Values outside 0..1 are accepted, which puts the pivot outside the frame.
        if (f.TryGetProperty("pivot", out var p))
        {
            if (p.ValueKind == JsonValueKind.Object && TryFloat(p, "x", out var px) && TryFloat(p, "y", out var py))
            {
                pivot = new Vector2(px, py);
            }
            else
            {
                Log.Error($"Sprite sheet '{fileLabel}': field '{label}.pivot' needs numbers x and y; using the centre.");
            }
        }

        // A duration that is missing, not a number, zero or negative becomes 100 without a log
        // entry.
        var duration = TryFloat(f, "duration", out var d) && d > 0f ? d : 100f;
        return new Sprite(texture, new Rect(x, y, w, h), pivot, ppu, frameName, duration);
    }

    private static SpriteSheet Whole(string name, Texture2D texture)
    {
        // The sprite takes the last part of the path, so "Enemies/slime" gives a frame called
        // "slime", while the sheet keeps the full path.
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, LastSegment(name));
        return new SpriteSheet(name, texture, new[] { sprite }, Array.Empty<SpriteFrameTag>(), Sprite.DefaultPixelsPerUnit);
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        // Without a slash the index is -1 and the path is returned unchanged.
        return i >= 0 ? path[(i + 1)..] : path;
    }

    private static bool TryString(JsonElement e, string field, out string value)
    {
        value = string.Empty;
        if (e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
        {
            value = v.GetString() ?? string.Empty;
            return true;
        }

        return false;
    }

    private static bool TryInt(JsonElement e, string field, out int value)
    {
        value = 0;
        // The zero above covers the cases where the chain stops before TryGetInt32 assigns.
        // Fractions such as 16.5 and numbers beyond the int range give false, not a rounded value.
        return e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool TryFloat(JsonElement e, string field, out float value)
    {
        value = 0;
        if (e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number)
        {
            value = v.GetSingle();
            return true;
        }

        return false;
    }
}
