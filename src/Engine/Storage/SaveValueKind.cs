namespace Gunlander.Engine.Storage;

/// <summary>The type a save value was stored as. Each value in a save file carries one.</summary>
public enum SaveValueKind
{
    Bool,
    Int,
    Float,
    String,
    IntArray,
    BoolArray,
    Record,
}
