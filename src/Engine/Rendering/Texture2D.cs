using System.Buffers.Binary;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// An image the hosts can draw: either the bytes of a PNG file (decoded by the host when it first draws it) or
/// raw RGBA pixels made in code. Width and height come from the PNG header, so the headless host never decodes.
/// The host keeps its GPU copy in <see cref="NativeHandle"/>; nothing else touches that slot.
/// </summary>
public sealed class Texture2D
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private Texture2D(string name, int width, int height, byte[]? pngBytes, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        PngBytes = pngBytes;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The encoded PNG file, or none for a texture made from pixels.</summary>
    public byte[]? PngBytes { get; }

    /// <summary>Raw pixels, 4 bytes (R, G, B, A) each, rows from the top; none for a PNG texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Bumped by <see cref="MarkPixelsChanged"/>; a host re-uploads when it differs from what it uploaded.</summary>
    public int PixelVersion { get; private set; }

    /// <summary>The host's GPU object for this texture, created lazily on first draw. Owned by the host.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>The <see cref="PixelVersion"/> the native handle was made from. Owned by the host.</summary>
    public int NativeVersion { get; set; }

    /// <summary>A texture from the bytes of a PNG file; none (logged, naming <paramref name="name"/>) if the header is not a PNG's.</summary>
    public static Texture2D? FromPng(byte[] bytes, string name)
    {
        if (!TryReadPngSize(bytes, out var w, out var h))
        {
            Log.Error($"'{name}' is not a PNG file (bad signature or header).");
            return null;
        }

        return new Texture2D(name, w, h, bytes, null);
    }

    /// <summary>A texture from raw RGBA pixels (rows from the top). The array is kept, not copied: edit it and call <see cref="MarkPixelsChanged"/>.</summary>
    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}': {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        }

        return new Texture2D(name, width, height, null, rgba);
    }

    /// <summary>Reads width and height from a PNG's IHDR chunk.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature))
        {
            return false;
        }

        // Bytes 12..15 hold the first chunk's type, which must be IHDR.
        if (bytes[12] != (byte)'I' || bytes[13] != (byte)'H' || bytes[14] != (byte)'D' || bytes[15] != (byte)'R')
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>Tells the host that <see cref="Pixels"/> changed; it uploads them again before the next draw.</summary>
    public void MarkPixelsChanged() => PixelVersion++;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
