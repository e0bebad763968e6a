using Gunlander.Engine.Controls;

namespace Gunlander.Bot;

/// <summary>Writes a run's input, one entry per frame after the frame's poll (see <see cref="InputRecording"/>).</summary>
internal sealed class InputRecorder : IDisposable
{
    private readonly Stream file;
    private readonly byte[] last = new byte[InputRecording.MaxSnapshotBytes];
    private readonly byte[] next = new byte[InputRecording.MaxSnapshotBytes];
    private int lastLength = -1;

    private InputRecorder(Stream file) => this.file = file;

    public long Frames { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing; none (and the reason) when it cannot be made.</summary>
    public static InputRecorder? Create(string path, int seed, string scene, out string? error)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }

            var stream = new BufferedStream(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), 1 << 16);
            InputRecording.WriteHeader(stream, seed, scene);
            error = null;
            return new InputRecorder(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Adds the frame whose input the system has just polled.</summary>
    public void Add(InputSnapshot snapshot)
    {
        var n = InputRecording.Encode(snapshot, next);
        if (n == lastLength && next.AsSpan(0, n).SequenceEqual(last.AsSpan(0, n)))
        {
            file.WriteByte(0);
        }
        else
        {
            file.WriteByte(1);
            file.Write(next, 0, n);
            Array.Copy(next, last, n);
            lastLength = n;
        }

        Frames++;
    }

    public void Dispose() => file.Dispose();
}
