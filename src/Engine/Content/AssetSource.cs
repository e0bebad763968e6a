namespace Gunlander.Engine.Content;

/// <summary>A resolved content file handed to a loader.</summary>
public sealed class AssetSource
{
    internal AssetSource(ResourceStore store, string path, string filePath)
    {
        Store = store;
        Path = path;
        FilePath = filePath;
    }

    /// <summary>The store that resolved it, for loading the assets this one refers to.</summary>
    public ResourceStore Store { get; }

    /// <summary>The resource path asked for, without extension ("Sprites/Player/Player").</summary>
    public string Path { get; }

    /// <summary>The absolute path of the file on disk.</summary>
    public string FilePath { get; }

    public string Extension => System.IO.Path.GetExtension(FilePath);

    public byte[] ReadAllBytes() => File.ReadAllBytes(FilePath);

    public string ReadAllText() => File.ReadAllText(FilePath);

    /// <summary>The sibling file with another extension (a sheet's ".json" beside its ".png"), or none.</summary>
    public string? Sibling(string extension)
    {
        var p = System.IO.Path.ChangeExtension(FilePath, extension);
        return File.Exists(p) ? p : null;
    }
}
