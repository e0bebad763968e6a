using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Animation;

/// <summary>
/// The sprite frames a state shows: resource paths of single sprites, or a sprite sheet's path with a frame tag.
/// Frames last 1 / <see cref="FrameRate"/> seconds each. The loaded sprites are filled in by the controller loader.
/// </summary>
public sealed class SpriteClip
{
    public SpriteClip(string[] framePaths, string? sheetPath, string? frameTag, float frameRate, bool loop)
    {
        FramePaths = framePaths;
        SheetPath = sheetPath;
        FrameTag = frameTag;
        FrameRate = frameRate > 0f ? frameRate : 12f;
        Loop = loop;
    }

    /// <summary>One sprite resource path per frame (empty when the clip reads a sheet).</summary>
    public string[] FramePaths { get; }

    public string? SheetPath { get; }

    /// <summary>The sheet's frame tag naming this clip's frames; none means every frame of the sheet.</summary>
    public string? FrameTag { get; }

    /// <summary>Frames per second at speed 1.</summary>
    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>The loaded sprites; an entry is none where a frame failed to load (the frame still takes its time).</summary>
    public Sprite?[] Frames { get; internal set; } = Array.Empty<Sprite?>();

    public int FrameCount => Frames.Length > 0 ? Frames.Length : FramePaths.Length;

    /// <summary>One pass in seconds at speed 1.</summary>
    public float Length => FrameCount / FrameRate;

    /// <summary>The frame shown at <paramref name="time"/> seconds into one pass.</summary>
    public int FrameAt(float time)
    {
        var n = FrameCount;
        if (n == 0)
        {
            return -1;
        }

        var f = (int)MathF.Floor((time * FrameRate) + 1e-4f);
        return Math.Clamp(f, 0, n - 1);
    }
}
