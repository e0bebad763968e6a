using Gunlander.Engine.Controls;
using Gunlander.Engine.Storage;

namespace Gunlander.Bot;

/// <summary>
/// Reads a recording back frame by frame (see <see cref="InputRecording"/>). A file that ends inside a frame, before
/// its frame count, or holds a bad entry tag, an impossible touch count or a value that is not a finite number is
/// damaged: <see cref="Next"/> stops and <see cref="Fault"/> says why, so the run can fail instead of replaying a
/// shorter game.
/// </summary>
internal sealed class InputReplay : IDisposable
{
    private readonly Stream file;
    private readonly InputSnapshot current = new();
    private readonly byte[] scratch = new byte[InputRecording.MaxSnapshotBytes];

    private InputReplay(Stream file, RecordingHeader header)
    {
        this.file = file;
        Header = header;
    }

    public RecordingHeader Header { get; }

    public int Seed => Header.Seed;

    public string Scene => Header.Scene;

    /// <summary>Frames read so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Why the recording is damaged, or none.</summary>
    public string? Fault { get; private set; }

    /// <summary>Opens <paramref name="path"/>; none (and the reason) when it is missing or not a whole recording.</summary>
    public static InputReplay? Open(string path, out string? error)
    {
        Stream? stream = null;
        try
        {
            // Opening a FIFO for reading waits for a writer for ever.
            if (SavePathProbe.Probe(path) is SaveFileKind.Directory or SaveFileKind.Special)
            {
                error = "not a regular file";
                return null;
            }

            stream = new BufferedStream(File.OpenRead(path), 1 << 16);
            if (!InputRecording.ReadHeader(stream, out var header, out error))
            {
                stream.Dispose();
                return null;
            }

            return new InputReplay(stream, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            error = e.Message;
            return null;
        }
    }

    /// <summary>The next frame's input into <paramref name="into"/>; false at the end of the recording or at damage (<see cref="Fault"/>).</summary>
    public bool Next(InputSnapshot into)
    {
        if (Fault != null || (Header.Frames is { } total && Frames >= total))
        {
            CheckEnd();
            return false;
        }

        var tag = file.ReadByte();
        if (tag < 0)
        {
            if (Header.Frames is { } frames)
            {
                Fault = $"cut off after {Frames} of its {frames} frames";
            }

            return false;
        }

        if (tag == 1)
        {
            if (!InputRecording.Decode(file, current, scratch, out var why))
            {
                Fault = $"frame {Frames}: {why}";
                return false;
            }
        }
        else if (tag != 0)
        {
            Fault = $"frame {Frames}: entry tag {tag} (0 or 1 expected)";
            return false;
        }

        into.CopyFrom(current);
        Frames++;
        return true;
    }

    /// <summary>After the last frame of a recording with a frame count: anything more in the file is damage (<see cref="Fault"/>).</summary>
    public void CheckEnd()
    {
        if (Fault == null && Header.Frames is { } total && Frames >= total && file.ReadByte() >= 0)
        {
            Fault = $"bytes follow the last of its {total} frames";
        }
    }

    public void Dispose() => file.Dispose();
}
