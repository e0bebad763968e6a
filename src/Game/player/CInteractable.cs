using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>
/// Base of the stations and stands the player operates with the interact button. An interactable sets itself as
/// the player's <see cref="CMovement.interactPopup"/> when the player enters its area and clears it on leaving.
/// </summary>
public abstract class CInteractable : CComponent
{
    /// <summary>What the interact button does here.</summary>
    public virtual void InteractAction()
    {
    }
}
