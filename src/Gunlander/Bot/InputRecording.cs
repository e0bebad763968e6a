using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Gunlander.Engine.Controls;

namespace Gunlander.Bot;

/// <summary>
/// The file of a recorded run (<c>--record</c>, <c>--replay</c>), little-endian binary: the magic "GLRC", a version
/// byte (2), a flags byte (bit 0: the run started from empty saves), the seed (int32), the frame count (uint32;
/// <see cref="Unfinished"/> until the recording is closed), the first scene's name (uint16 byte count, UTF-8), then
/// one entry per frame in frame order: a byte 0 when that frame's input equals the frame before's, or 1 followed by
/// the whole <see cref="InputSnapshot"/>: key bits (2 × uint64), flags (bit 0 focus, 1 mouse present, 2 gamepad
/// connected), mouse x and y (float32), the touch count (byte) and per touch its id (int32), x and y (float32), the
/// six gamepad axes (float32) and the gamepad buttons (uint32). Every float is finite.
/// Version 1 files (no flags byte and no frame count: the entries end with the file) are still read.
/// </summary>
internal static class InputRecording
{
    public const byte Version = 2;

    /// <summary>The oldest version this build still reads.</summary>
    public const byte FirstVersion = 1;

    /// <summary>The frame count of a recording whose run never closed it (killed, or cut off).</summary>
    public const uint Unfinished = uint.MaxValue;

    /// <summary>Where the frame count sits in a version 2 header.</summary>
    public const int FrameCountOffset = 10;

    /// <summary>Header flag: the recorded run started with no save files.</summary>
    public const byte FlagEmptySaves = 1;

    /// <summary>Longest encoded snapshot.</summary>
    public const int MaxSnapshotBytes = 16 + 1 + 8 + 1 + (InputSnapshot.MaxTouchPoints * 12) + (InputSnapshot.GamepadAxisCount * 4) + 4;

    private static readonly byte[] Magic = "GLRC"u8.ToArray();

    public static void WriteHeader(Stream s, int seed, string scene, bool fromEmptySaves)
    {
        s.Write(Magic);
        s.WriteByte(Version);
        s.WriteByte(fromEmptySaves ? FlagEmptySaves : (byte)0);
        Span<byte> b = stackalloc byte[10];
        BinaryPrimitives.WriteInt32LittleEndian(b, seed);
        BinaryPrimitives.WriteUInt32LittleEndian(b[4..], Unfinished);
        var name = Encoding.UTF8.GetBytes(scene);
        BinaryPrimitives.WriteUInt16LittleEndian(b[8..], (ushort)name.Length);
        s.Write(b);
        s.Write(name);
    }

    /// <summary>Reads the header; false (with the reason) when the file is not a whole recording this build reads.</summary>
    public static bool ReadHeader(Stream s, out RecordingHeader header, out string? error)
    {
        header = default;
        Span<byte> head = stackalloc byte[5];
        if (s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..4].SequenceEqual(Magic))
        {
            error = "not a Gunlander input recording (no \"GLRC\" header)";
            return false;
        }

        var version = head[4];
        if (version < FirstVersion || version > Version)
        {
            error = $"recording version {version}, this build reads {FirstVersion} to {Version}";
            return false;
        }

        // Version 1: seed, name length. Version 2: flags, seed, frame count, name length.
        Span<byte> rest = stackalloc byte[11];
        rest = rest[..(version == 1 ? 6 : 11)];
        if (s.ReadAtLeast(rest, rest.Length, throwOnEndOfStream: false) < rest.Length)
        {
            error = "the header is cut off";
            return false;
        }

        uint? frames = null;
        bool? emptySaves = null;
        if (version >= 2)
        {
            emptySaves = (rest[0] & FlagEmptySaves) != 0;
            frames = BinaryPrimitives.ReadUInt32LittleEndian(rest[5..]);
            if (frames == Unfinished)
            {
                error = "the recording was never finished: its run was killed or its file cut off before the frame count was written";
                return false;
            }
        }

        var seed = BinaryPrimitives.ReadInt32LittleEndian(version == 1 ? rest : rest[1..]);
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(version == 1 ? rest[4..] : rest[9..]);
        var name = new byte[nameLength];
        if (s.ReadAtLeast(name, name.Length, throwOnEndOfStream: false) < name.Length)
        {
            error = "the header's scene name is cut off";
            return false;
        }

        header = new RecordingHeader(version, seed, Encoding.UTF8.GetString(name), frames, emptySaves);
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

    /// <summary>
    /// Reads one encoded snapshot from <paramref name="s"/> into <paramref name="snap"/>; false with the reason when
    /// the file is cut off inside it, its touch count is impossible or a value is not a finite number.
    /// </summary>
    public static bool Decode(Stream s, InputSnapshot snap, Span<byte> scratch, out string? error)
    {
        if (s.ReadAtLeast(scratch[..26], 26, throwOnEndOfStream: false) < 26)
        {
            error = "the file is cut off inside a frame";
            return false;
        }

        snap.KeyBits[0] = BinaryPrimitives.ReadUInt64LittleEndian(scratch);
        snap.KeyBits[1] = BinaryPrimitives.ReadUInt64LittleEndian(scratch[8..]);
        var flags = scratch[16];
        snap.HasFocus = (flags & 1) != 0;
        snap.MousePresent = (flags & 2) != 0;
        snap.GamepadConnected = (flags & 4) != 0;
        var mouse = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(scratch[17..]), BinaryPrimitives.ReadSingleLittleEndian(scratch[21..]));
        var count = scratch[25];
        if (count > InputSnapshot.MaxTouchPoints)
        {
            error = $"{count} touches in one frame, more than the {InputSnapshot.MaxTouchPoints} there can be";
            return false;
        }

        var rest = (count * 12) + (InputSnapshot.GamepadAxisCount * 4) + 4;
        if (s.ReadAtLeast(scratch[..rest], rest, throwOnEndOfStream: false) < rest)
        {
            error = "the file is cut off inside a frame";
            return false;
        }

        var finite = float.IsFinite(mouse.X) && float.IsFinite(mouse.Y);
        snap.MousePosition = finite ? mouse : Vector2.Zero;
        snap.TouchPointCount = 0;
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(scratch[(at + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(scratch[(at + 8)..]));
            finite &= float.IsFinite(p.X) && float.IsFinite(p.Y);
            snap.AddTouchPoint(BinaryPrimitives.ReadInt32LittleEndian(scratch[at..]), p);
            at += 12;
        }

        for (var i = 0; i < InputSnapshot.GamepadAxisCount; i++)
        {
            var axis = BinaryPrimitives.ReadSingleLittleEndian(scratch[at..]);
            finite &= float.IsFinite(axis);
            snap.GamepadAxes[i] = float.IsFinite(axis) ? axis : 0f;
            at += 4;
        }

        snap.GamepadButtons = BinaryPrimitives.ReadUInt32LittleEndian(scratch[at..]);
        if (!finite)
        {
            error = "a mouse, touch or axis value is not a finite number";
            return false;
        }

        error = null;
        return true;
    }
}
