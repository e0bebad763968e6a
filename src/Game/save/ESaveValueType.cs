namespace Gunlander.Game.save;

/// <summary>The value types the save store holds. Arrays may be none, which is distinct from an empty array.</summary>
public enum ESaveValueType
{
    E_BOOL,
    E_INT,
    E_FLOAT,
    E_STRING,
    E_INT_ARRAY,
    E_BOOL_ARRAY,
    E_MATERIAL,
}
