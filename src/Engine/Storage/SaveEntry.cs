namespace Gunlander.Engine.Storage;

/// <summary>
/// One key of a save file. Scalars live in their own fields so replacing a scalar allocates nothing;
/// <see cref="Reference"/> holds the string, array or record, or null for a value saved as none.
/// </summary>
internal sealed class SaveEntry(string key)
{
    public string Key { get; } = key;

    public SaveValueKind Kind;

    public bool Bool;

    public int Int;

    public float Float;

    public object? Reference;

    public void Set(SaveValueKind kind, object? reference, bool b = false, int i = 0, float x = 0f)
    {
        Kind = kind;
        Reference = reference;
        Bool = b;
        Int = i;
        Float = x;
    }
}
