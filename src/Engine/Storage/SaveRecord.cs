namespace Gunlander.Engine.Storage;

/// <summary>
/// A record of named int fields kept in order, saved as one value (the game's material stock is one).
/// Setting a known field changes it in place; a new field goes last. The store copies a record when it is
/// saved and when it is loaded, so changing a record afterwards never changes what is stored.
/// </summary>
public sealed class SaveRecord
{
    private readonly List<string> names = new();
    private readonly List<int> values = new();
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public SaveRecord()
    {
    }

    public SaveRecord(params (string Name, int Value)[] fields)
    {
        foreach (var (name, value) in fields)
        {
            Set(name, value);
        }
    }

    public int Count => names.Count;

    public string NameAt(int index) => names[index];

    public int ValueAt(int index) => values[index];

    public int this[string name]
    {
        get => TryGet(name, out var v) ? v : throw new KeyNotFoundException($"The record has no field \"{name}\".");
        set => Set(name, value);
    }

    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    public bool Contains(string name) => index.ContainsKey(name);

    public bool TryGet(string name, out int value)
    {
        var i = IndexOf(name);
        value = i >= 0 ? values[i] : 0;
        return i >= 0;
    }

    public int Get(string name, int defaultValue = 0) => TryGet(name, out var v) ? v : defaultValue;

    public void Set(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (index.TryGetValue(name, out var i))
        {
            values[i] = value;
            return;
        }

        index[name] = names.Count;
        names.Add(name);
        values.Add(value);
    }

    public SaveRecord Clone()
    {
        var copy = new SaveRecord();
        copy.names.AddRange(names);
        copy.values.AddRange(values);
        foreach (var pair in index)
        {
            copy.index[pair.Key] = pair.Value;
        }
        return copy;
    }

    /// <summary>Same fields, in the same order, with the same values.</summary>
    public bool ContentEquals(SaveRecord? other)
    {
        if (other == null || other.Count != Count)
        {
            return false;
        }

        for (var i = 0; i < names.Count; i++)
        {
            if (!string.Equals(names[i], other.names[i], StringComparison.Ordinal) || values[i] != other.values[i])
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString()
    {
        var parts = new string[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            parts[i] = $"{names[i]}={values[i]}";
        }

        return "{" + string.Join(", ", parts) + "}";
    }
}
