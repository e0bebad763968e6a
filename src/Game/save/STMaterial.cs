namespace Gunlander.Game.save;

/// <summary>
/// Six crafting-material counts: the player's stock in "PlayerMaterials.sav" and the cost of every crafting
/// recipe. Kept beside the save layout because its field order is the stored layout.
/// </summary>
public struct STMaterial : IEquatable<STMaterial>
{
    public int material1;
    public int material2;
    public int material3;
    public int material4;
    public int material5;
    public int material6;

    public STMaterial(int material1 = 0, int material2 = 0, int material3 = 0, int material4 = 0, int material5 = 0, int material6 = 0)
    {
        this.material1 = material1;
        this.material2 = material2;
        this.material3 = material3;
        this.material4 = material4;
        this.material5 = material5;
        this.material6 = material6;
    }

    public static bool operator ==(STMaterial a, STMaterial b) => a.Equals(b);

    public static bool operator !=(STMaterial a, STMaterial b) => !a.Equals(b);

    public readonly bool Equals(STMaterial other) =>
        material1 == other.material1 && material2 == other.material2 && material3 == other.material3 &&
        material4 == other.material4 && material5 == other.material5 && material6 == other.material6;

    public override readonly bool Equals(object? obj) => obj is STMaterial other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(material1, material2, material3, material4, material5, material6);

    public override readonly string ToString() =>
        $"({material1}, {material2}, {material3}, {material4}, {material5}, {material6})";
}
