namespace Gunlander.Engine.UI;

/// <summary>How a <see cref="Selectable"/> finds its neighbour for a move.</summary>
public enum NavigationMode
{
    /// <summary>The nearest selectable of the focus scope in the direction of the move, wrapping round at the edge.</summary>
    Automatic,

    /// <summary>Only the neighbours set on the selectable (<see cref="Selectable.SelectOnUp"/> and the others); an unset one keeps the focus.</summary>
    Explicit,

    /// <summary>Never takes the focus by moving (a pointer still can).</summary>
    None,
}
