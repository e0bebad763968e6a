namespace Gunlander.Game.economy;

/// <summary>A usable item (ammunition, shield): its effect happens when it is used, not on contact.</summary>
public interface IItem
{
    void Use();
}
