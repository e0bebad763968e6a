namespace Gunlander.Engine.Storage;

/// <summary>The in-memory copy of one save file: its keys in order, and whether it must reach disk.</summary>
internal sealed class SaveFile(string name, string path)
{
    private readonly List<SaveEntry> entries = new();
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public string Path { get; } = path;

    /// <summary>The file is on disk, or a save created it in memory.</summary>
    public bool Exists;

    /// <summary>Memory differs from disk.</summary>
    public bool Dirty;

    /// <summary>Its reading was refused (permission denied): it is never written over in this run.</summary>
    public bool ReadOnly;

    /// <summary>In the store's list of files to write at the end of the frame.</summary>
    public bool Queued;

    public List<SaveEntry> Entries => entries;

    public SaveEntry? Find(string key) => index.TryGetValue(key, out var i) ? entries[i] : null;

    /// <summary>The entry for <paramref name="key"/>; a new key goes last, a known key keeps its place.</summary>
    public SaveEntry GetOrAdd(string key)
    {
        if (index.TryGetValue(key, out var i))
        {
            return entries[i];
        }

        var e = new SaveEntry(key);
        index[key] = entries.Count;
        entries.Add(e);
        return e;
    }

    public bool Remove(string key)
    {
        if (!index.TryGetValue(key, out var i))
        {
            return false;
        }

        entries.RemoveAt(i);
        index.Remove(key);
        for (var j = i; j < entries.Count; j++)
        {
            index[entries[j].Key] = j;
        }

        return true;
    }

    /// <summary>Replaces the contents with entries read from disk (keys known to be unique).</summary>
    public void Replace(List<SaveEntry> loaded)
    {
        entries.Clear();
        index.Clear();
        for (var i = 0; i < loaded.Count; i++)
        {
            index[loaded[i].Key] = i;
            entries.Add(loaded[i]);
        }
    }
}
