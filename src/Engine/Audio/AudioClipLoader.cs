using Gunlander.Engine.Content;

namespace Gunlander.Engine.Audio;

/// <summary>Loads ".wav" files as <see cref="AudioClip"/>s; the clip is named after the file.</summary>
public sealed class AudioClipLoader : IAssetLoader<AudioClip>
{
    private static readonly string[] WavExtensions = [".wav"];

    public IReadOnlyList<string> Extensions => WavExtensions;

    public AudioClip? Load(AssetSource source)
    {
        var slash = source.Path.LastIndexOf('/');
        var name = slash >= 0 ? source.Path[(slash + 1)..] : source.Path;
        var fileName = Path.GetRelativePath(source.Store.Root, source.FilePath).Replace('\\', '/');
        return WavDecoder.Decode(source.ReadAllBytes(), name, fileName);
    }
}
