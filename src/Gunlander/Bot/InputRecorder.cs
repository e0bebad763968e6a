using System.Buffers.Binary;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Storage;

namespace Gunlander.Bot;

/// <summary>
/// Writes a run's input, one entry per frame after the frame's poll (see <see cref="InputRecording"/>). The frame
/// count goes into the header when the recording is finished, so a file whose run was killed reads as unfinished. A
/// write that fails (a full disk) stops the recording and is kept in <see cref="Fault"/>; the run goes on.
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly BufferedStream buffer;
    private readonly byte[] last = new byte[InputRecording.MaxSnapshotBytes];
    private readonly byte[] next = new byte[InputRecording.MaxSnapshotBytes];
    private int lastLength = -1;
    private bool finished;

    private InputRecorder(FileStream file)
    {
        this.file = file;
        buffer = new BufferedStream(file, 1 << 16);
    }

    public long Frames { get; private set; }

    /// <summary>Why the recording is incomplete (a write failed), or none.</summary>
    public string? Fault { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing; none (and the reason) when it cannot be made.</summary>
    public static InputRecorder? Create(string path, int seed, string scene, out string? error, bool fromEmptySaves = true)
    {
        FileStream? stream = null;
        try
        {
            // Opening a FIFO for writing waits for a reader for ever; a device is no file to replay.
            if (SavePathProbe.Probe(path) is SaveFileKind.Directory or SaveFileKind.Special)
            {
                error = "not a regular file";
                return null;
            }

            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }

            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var recorder = new InputRecorder(stream);
            InputRecording.WriteHeader(recorder.buffer, seed, scene, fromEmptySaves);
            recorder.buffer.Flush();
            error = null;
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stream?.Dispose();
            error = e.Message;
            return null;
        }
    }

    /// <summary>Adds the frame whose input the system has just polled.</summary>
    public void Add(InputSnapshot snapshot)
    {
        if (Fault != null || finished)
        {
            return;
        }

        try
        {
            var n = InputRecording.Encode(snapshot, next);
            if (n == lastLength && next.AsSpan(0, n).SequenceEqual(last.AsSpan(0, n)))
            {
                buffer.WriteByte(0);
            }
            else
            {
                buffer.WriteByte(1);
                buffer.Write(next, 0, n);
                Array.Copy(next, last, n);
                lastLength = n;
            }

            Frames++;
        }
        catch (IOException e)
        {
            Fault = $"writing frame {Frames} failed: {e.Message}";
        }
    }

    /// <summary>Writes what is buffered and the frame count into the header; false (see <see cref="Fault"/>) when that fails.</summary>
    public bool Finish()
    {
        if (finished || Fault != null)
        {
            return Fault == null;
        }

        finished = true;
        try
        {
            buffer.Flush();
            Span<byte> count = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(count, (uint)Math.Min(Frames, InputRecording.Unfinished - 1));
            file.Seek(InputRecording.FrameCountOffset, SeekOrigin.Begin);
            file.Write(count);
            file.Flush(flushToDisk: true);
            return true;
        }
        catch (IOException e)
        {
            Fault = $"finishing the file failed: {e.Message}";
            return false;
        }
    }

    public void Dispose()
    {
        Finish();
        try
        {
            buffer.Dispose();
        }
        catch (IOException)
        {
            // Already reported by Finish.
        }
    }
}
