using Gunlander.Engine.Content;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// A PNG with its frames: the sheet's JSON beside it (frames with rects, durations and pivots, frame tags,
/// pixels per unit), or, without one, a single frame covering the whole image. Frames keep the file's order.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Sprite[] frames;
    private readonly SpriteFrameTag[] tags;
    private readonly Dictionary<string, int> byName;

    public SpriteSheet(string name, Texture2D texture, Sprite[] frames, SpriteFrameTag[] tags, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        this.frames = frames;
        this.tags = tags;
        PixelsPerUnit = pixelsPerUnit;
        byName = new Dictionary<string, int>(frames.Length, StringComparer.Ordinal);
        for (var i = 0; i < frames.Length; i++)
        {
            byName.TryAdd(frames[i].Name, i);
        }
    }

    /// <summary>The sheet's resource path.</summary>
    public string Name { get; }

    public Texture2D Texture { get; }

    public float PixelsPerUnit { get; }

    public IReadOnlyList<Sprite> Frames => frames;

    public IReadOnlyList<SpriteFrameTag> Tags => tags;

    public int FrameCount => frames.Length;

    public Sprite this[int index] => frames[index];

    /// <summary>The frame called <paramref name="frameName"/> ("idle_0"), or none.</summary>
    public Sprite? Find(string frameName) => byName.TryGetValue(frameName, out var i) ? frames[i] : null;

    public bool TryGetTag(string tagName, out SpriteFrameTag tag)
    {
        foreach (var t in tags)
        {
            if (string.Equals(t.Name, tagName, StringComparison.Ordinal))
            {
                tag = t;
                return true;
            }
        }

        tag = default;
        return false;
    }

    /// <summary>Adds the frames of a tag, in tag order, to <paramref name="results"/>; false when the sheet has no such tag.</summary>
    public bool GetTagFrames(string tagName, List<Sprite> results)
    {
        if (!TryGetTag(tagName, out var tag))
        {
            return false;
        }

        for (var i = Math.Max(0, tag.From); i <= tag.To && i < frames.Length; i++)
        {
            results.Add(frames[i]);
        }

        return true;
    }

    /// <summary>
    /// Every sprite at <paramref name="path"/>: the frames of the sheet at that path, in order, or, when the path
    /// is a folder, the frames of every sheet beneath it, sheets in ordinal resource-path order.
    /// </summary>
    public static List<Sprite> LoadAllSprites(ResourceStore store, string path)
    {
        var results = new List<Sprite>();
        if (store.ResolveFile(path, SpriteSheetLoader.FileExtensions) != null)
        {
            var sheet = store.Load<SpriteSheet>(path);
            if (sheet != null)
            {
                results.AddRange(sheet.frames);
            }

            return results;
        }

        foreach (var sheet in store.LoadAll<SpriteSheet>(path))
        {
            results.AddRange(sheet.frames);
        }

        return results;
    }
}
