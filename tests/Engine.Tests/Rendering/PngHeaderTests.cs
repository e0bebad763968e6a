/*
 * Checks how Texture2D reads an image size from raw PNG bytes, how it refuses damaged input, and
 * how pixel textures validate their buffer. The PNG tests start from a valid file made by TestPng
 * and then patch or cut its bytes, so each case differs from a good file in one known place.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class PngHeaderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(256, 64)]
    [InlineData(70000, 3)]
    public void Size_comes_from_the_header(int width, int height)
    {
        // At most four rows of pixels are generated and the wanted size is then patched into the
        // header, so the result can only come from there. A width of 70000 does not fit in 16
        // bits, which proves that the full field is read.
        var png = TestPng.Create(width, Math.Min(height, 4));
        BitConverterWriteSize(png, width, height);

        Assert.True(Texture2D.TryReadPngSize(png, out var w, out var h));
        Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("truncated")]
    [InlineData("not-ihdr")]
    [InlineData("zero-width")]
    public void Files_that_are_not_pngs_are_refused_and_logged_by_name(string fault)
    {
        var png = TestPng.Create(4, 4);
        switch (fault)
        {
            // Byte 1 lies in the eight-byte signature, and byte 12 is the first letter of the
            // chunk type. Cutting at 20 bytes keeps the width but loses the height.
            case "signature":
                png[1] = (byte)'X';
                break;
            case "truncated":
                png = png[..20];
                break;
            case "not-ihdr":
                png[12] = (byte)'X';
                break;
            default:
                BitConverterWriteSize(png, 0, 4);
                break;
        }

        using var log = Log.Capture();

        Assert.False(Texture2D.TryReadPngSize(png, out _, out _));
        Assert.Null(Texture2D.FromPng(png, "Sprites/Broken"));
        Assert.True(log.Contains("Sprites/Broken", LogLevel.Error));
    }

    [Fact]
    public void Pixel_textures_check_their_buffer_and_count_changes()
    {
        // Two by three pixels at four bytes each need 24 bytes, so a buffer of 20 is one pixel
        // short and throws.
        var tex = Texture2D.FromPixels(2, 3, new byte[24], "procedural");
        tex.MarkPixelsChanged();

        Assert.Equal((2, 3, 1), (tex.Width, tex.Height, tex.PixelVersion));
        Assert.Throws<ArgumentException>(() => Texture2D.FromPixels(2, 3, new byte[20], "short"));
    }

    /// <summary>
    /// The size follows 8 signature bytes, 4 length bytes and 4 type bytes, hence offset 16, in
    /// big-endian order. The chunk's checksum keeps its old value.
    /// </summary>
    private static void BitConverterWriteSize(byte[] png, int width, int height)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);
    }
}
