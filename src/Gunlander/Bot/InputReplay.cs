using Gunlander.Engine.Controls;

namespace Gunlander.Bot;

/// <summary>Reads a recording back frame by frame (see <see cref="InputRecording"/>).</summary>
internal sealed class InputReplay : IDisposable
{
    private readonly Stream file;
    private readonly InputSnapshot current = new();
    private readonly byte[] scratch = new byte[InputRecording.MaxSnapshotBytes];

    private InputReplay(Stream file, int seed, string scene)
    {
        this.file = file;
        Seed = seed;
        Scene = scene;
    }

    public int Seed { get; }

    public string Scene { get; }

    /// <summary>Opens <paramref name="path"/>; none (and the reason) when it is missing or not a recording.</summary>
    public static InputReplay? Open(string path, out string? error)
    {
        Stream? stream = null;
        try
        {
            stream = new BufferedStream(File.OpenRead(path), 1 << 16);
            if (!InputRecording.ReadHeader(stream, out var seed, out var scene, out error))
            {
                stream.Dispose();
                return null;
            }

            return new InputReplay(stream, seed, scene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            error = e.Message;
            return null;
        }
    }

    /// <summary>The next frame's input into <paramref name="into"/>; false at the end of the recording.</summary>
    public bool Next(InputSnapshot into)
    {
        var tag = file.ReadByte();
        if (tag == 1)
        {
            if (!InputRecording.Decode(file, current, scratch))
            {
                return false;
            }
        }
        else if (tag != 0)
        {
            return false;
        }

        into.CopyFrom(current);
        return true;
    }

    public void Dispose() => file.Dispose();
}
