namespace Gunlander.ContentGen;

/// <summary>Every generated file by its path under the content folder ('/'-separated), kept in ordinal order.</summary>
internal sealed class GeneratedSet
{
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IEnumerable<KeyValuePair<string, byte[]>> Files => files;

    public int Count => files.Count;

    public void Add(string relativePath, byte[] bytes)
    {
        if (!files.TryAdd(relativePath, bytes))
        {
            throw new InvalidOperationException($"Generated twice: {relativePath}");
        }
    }

    public bool Contains(string relativePath) => files.ContainsKey(relativePath);
}
