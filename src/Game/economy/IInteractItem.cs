namespace Gunlander.Game.economy;

/// <summary>An item the player interacts with (a gun lying in the world, an item box).</summary>
public interface IInteractItem
{
    /// <summary>The object name taken when the item started.</summary>
    string MyName { get; }

    void InteractItem();
}
