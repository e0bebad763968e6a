namespace Gunlander.Engine.Physics;

/// <summary>
/// A set of physics layers as a 32-bit mask, and the name look-ups of the current runtime's layers
/// (<c>content/Settings/Physics.json</c>). Safe anywhere on the game thread.
/// </summary>
public readonly struct LayerMask
{
    public LayerMask(int value)
    {
        Value = value;
    }

    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The index of the named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => PhysicsWorld2D.CurrentSettings.NameToLayer(name);

    /// <summary>The name of a layer, or the empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => PhysicsWorld2D.CurrentSettings.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;
}
