namespace Gunlander.Game.save;

/// <summary>
/// One key of one save file with its value type, the value it holds when first written and who writes and reads
/// it. Pass it to the save store adapter instead of repeating the file and key literals.
/// </summary>
public sealed record SaveKey<T> : ISaveKey
{
    private static readonly ESaveValueType StoredType = TypeOf(typeof(T));

    public SaveKey(string oFile, string oKey)
    {
        File = oFile;
        Key = oKey;
    }

    public string File { get; }

    public string Key { get; }

    public ESaveValueType ValueType => StoredType;

    public bool AllowsNone { get; init; }

    public int ArrayLength { get; init; }

    public bool HasFirstValue { get; private init; }

    /// <summary>The first value; setting it marks the key as having one. Use <see cref="CreateFirstValue"/> to write it.</summary>
    public T? FirstValue
    {
        get;
        init
        {
            field = value;
            HasFirstValue = true;
        }
    }

    public string FirstValueNote { get; init; } = string.Empty;

    /// <summary>
    /// The lowest and highest value a loaded number may hold (for a material record, each of its counts); none when
    /// any value goes. A loaded value outside them, or one that is not finite, is brought within and written back.
    /// </summary>
    public (double Min, double Max)? Limits { get; init; }

    public IReadOnlyList<string> WrittenBy { get; init; } = [];

    public IReadOnlyList<string> ReadBy { get; init; } = [];

    /// <summary>The first value ready to be saved: arrays are copied so nobody changes the layout's own copy.</summary>
    public T? CreateFirstValue() => FirstValue is Array oArray ? (T)oArray.Clone() : FirstValue;

    public object? CreateBoxedFirstValue() => HasFirstValue ? CreateFirstValue() : null;

    private static ESaveValueType TypeOf(Type oType)
    {
        if (oType == typeof(bool))
        {
            return ESaveValueType.E_BOOL;
        }

        if (oType == typeof(int))
        {
            return ESaveValueType.E_INT;
        }

        if (oType == typeof(float))
        {
            return ESaveValueType.E_FLOAT;
        }

        if (oType == typeof(string))
        {
            return ESaveValueType.E_STRING;
        }

        if (oType == typeof(int[]))
        {
            return ESaveValueType.E_INT_ARRAY;
        }

        if (oType == typeof(bool[]))
        {
            return ESaveValueType.E_BOOL_ARRAY;
        }

        if (oType == typeof(STMaterial))
        {
            return ESaveValueType.E_MATERIAL;
        }

        throw new NotSupportedException("The save store cannot hold values of type " + oType.Name + ".");
    }
}
