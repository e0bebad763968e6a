using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Gunlander.Engine.Controls;

namespace Gunlander.Bot;

/// <summary>
/// The file of a recorded run (<c>--record</c>, <c>--replay</c>), little-endian binary:
/// the magic "GLRC", a version byte (1), the seed (int32), the first scene's name (uint16 byte count, UTF-8), then one
/// entry per frame in frame order: a byte 0 when that frame's input equals the frame before's, or 1 followed by the
/// whole <see cref="InputSnapshot"/>: key bits (2 × uint64), flags (bit 0 focus, 1 mouse present, 2 gamepad
/// connected), mouse x and y (float32), the touch count (byte) and per touch its id (int32), x and y (float32), the
/// six gamepad axes (float32) and the gamepad buttons (uint32). The frame count is the number of entries.
/// </summary>
internal static class InputRecording
{
    public const byte Version = 1;

    /// <summary>Longest encoded snapshot.</summary>
    public const int MaxSnapshotBytes = 16 + 1 + 8 + 1 + (InputSnapshot.MaxTouchPoints * 12) + (InputSnapshot.GamepadAxisCount * 4) + 4;

    private static readonly byte[] Magic = "GLRC"u8.ToArray();

    public static void WriteHeader(Stream s, int seed, string scene)
    {
        s.Write(Magic);
        s.WriteByte(Version);
        Span<byte> b = stackalloc byte[6];
        BinaryPrimitives.WriteInt32LittleEndian(b, seed);
        var name = Encoding.UTF8.GetBytes(scene);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)name.Length);
        s.Write(b);
        s.Write(name);
    }

    /// <summary>Reads the header; false (with the reason) when the file is not a recording this build reads.</summary>
    public static bool ReadHeader(Stream s, out int seed, out string scene, out string? error)
    {
        seed = 0;
        scene = string.Empty;
        Span<byte> head = stackalloc byte[11];
        if (s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..4].SequenceEqual(Magic))
        {
            error = "not a Gunlander input recording (no \"GLRC\" header)";
            return false;
        }

        if (head[4] != Version)
        {
            error = $"recording version {head[4]}, this build reads {Version}";
            return false;
        }

        seed = BinaryPrimitives.ReadInt32LittleEndian(head[5..]);
        var name = new byte[BinaryPrimitives.ReadUInt16LittleEndian(head[9..])];
        if (s.ReadAtLeast(name, name.Length, throwOnEndOfStream: false) < name.Length)
        {
            error = "the header's scene name is cut off";
            return false;
        }

        scene = Encoding.UTF8.GetString(name);
        error = null;
        return true;
    }

    /// <summary>Encodes <paramref name="snap"/> into <paramref name="into"/>; returns the bytes used.</summary>
    public static int Encode(InputSnapshot snap, Span<byte> into)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(into, snap.KeyBits[0]);
        BinaryPrimitives.WriteUInt64LittleEndian(into[8..], snap.KeyBits[1]);
        into[16] = (byte)((snap.HasFocus ? 1 : 0) | (snap.MousePresent ? 2 : 0) | (snap.GamepadConnected ? 4 : 0));
        BinaryPrimitives.WriteSingleLittleEndian(into[17..], snap.MousePosition.X);
        BinaryPrimitives.WriteSingleLittleEndian(into[21..], snap.MousePosition.Y);
        var count = Math.Clamp(snap.TouchPointCount, 0, InputSnapshot.MaxTouchPoints);
        into[25] = (byte)count;
        var at = 26;
        for (var i = 0; i < count; i++)
        {
            var t = snap.TouchPoints[i];
            BinaryPrimitives.WriteInt32LittleEndian(into[at..], t.Id);
            BinaryPrimitives.WriteSingleLittleEndian(into[(at + 4)..], t.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(into[(at + 8)..], t.Position.Y);
            at += 12;
        }

        for (var i = 0; i < InputSnapshot.GamepadAxisCount; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], snap.GamepadAxes[i]);
            at += 4;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(into[at..], snap.GamepadButtons);
        return at + 4;
    }

    /// <summary>Reads one encoded snapshot from <paramref name="s"/> into <paramref name="snap"/>; false at a cut-off end.</summary>
    public static bool Decode(Stream s, InputSnapshot snap, Span<byte> scratch)
    {
        if (s.ReadAtLeast(scratch[..26], 26, throwOnEndOfStream: false) < 26)
        {
            return false;
        }

        snap.KeyBits[0] = BinaryPrimitives.ReadUInt64LittleEndian(scratch);
        snap.KeyBits[1] = BinaryPrimitives.ReadUInt64LittleEndian(scratch[8..]);
        var flags = scratch[16];
        snap.HasFocus = (flags & 1) != 0;
        snap.MousePresent = (flags & 2) != 0;
        snap.GamepadConnected = (flags & 4) != 0;
        snap.MousePosition = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(scratch[17..]), BinaryPrimitives.ReadSingleLittleEndian(scratch[21..]));
        var count = scratch[25];
        if (count > InputSnapshot.MaxTouchPoints)
        {
            return false;
        }

        var rest = (count * 12) + (InputSnapshot.GamepadAxisCount * 4) + 4;
        if (s.ReadAtLeast(scratch[..rest], rest, throwOnEndOfStream: false) < rest)
        {
            return false;
        }

        snap.TouchPointCount = 0;
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            snap.AddTouchPoint(
                BinaryPrimitives.ReadInt32LittleEndian(scratch[at..]),
                new Vector2(BinaryPrimitives.ReadSingleLittleEndian(scratch[(at + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(scratch[(at + 8)..])));
            at += 12;
        }

        for (var i = 0; i < InputSnapshot.GamepadAxisCount; i++)
        {
            snap.GamepadAxes[i] = BinaryPrimitives.ReadSingleLittleEndian(scratch[at..]);
            at += 4;
        }

        snap.GamepadButtons = BinaryPrimitives.ReadUInt32LittleEndian(scratch[at..]);
        return true;
    }
}
