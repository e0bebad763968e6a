namespace Gunlander.Game.save;

/// <summary>The untyped view of a <see cref="SaveKey{T}"/>, for listing the whole layout.</summary>
public interface ISaveKey
{
    string File { get; }

    string Key { get; }

    ESaveValueType ValueType { get; }

    /// <summary>True for array keys that are reset by saving none.</summary>
    bool AllowsNone { get; }

    /// <summary>The fixed entry count of an array key, or 0 when the length varies.</summary>
    int ArrayLength { get; }

    /// <summary>Whether the key has a defined value it holds when first written.</summary>
    bool HasFirstValue { get; }

    /// <summary>A fresh copy of the first value (arrays are copied), or none when there is none.</summary>
    object? CreateBoxedFirstValue();

    /// <summary>Who writes the first value and when.</summary>
    string FirstValueNote { get; }

    IReadOnlyList<string> WrittenBy { get; }

    IReadOnlyList<string> ReadBy { get; }
}
