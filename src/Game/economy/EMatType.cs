namespace Gunlander.Game.economy;

/// <summary>The six crafting materials in type order; the number is the type (1 to 6).</summary>
public enum EMatType
{
    MATERIAL1 = 1,
    MATERIAL2 = 2,
    MATERIAL3 = 3,
    MATERIAL4 = 4,
    MATERIAL5 = 5,
    MATERIAL6 = 6,
}
