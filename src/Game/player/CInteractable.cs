using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>
/// Base of the stations and stands the player operates with the interact button. An interactable sets itself as
/// the player's <see cref="CMovement.interactPopup"/> when the player enters its area and clears it on leaving; the
/// attack button shows its interact picture meanwhile.
/// </summary>
public abstract class CInteractable : CComponent
{
    /// <summary>What the interact button does here.</summary>
    public virtual void InteractAction()
    {
    }

    /// <summary>A trigger contact began: a collider tagged "Player" makes this the player's interactable.</summary>
    protected void RegisterInteract(Collider2D other)
    {
        var oMovement = MovementOf(other);
        if (oMovement == null)
        {
            return;
        }

        oMovement.interactPopup = this;
        oMovement.GetComponent<CInput>()?.AttackButton?.ChangeInteractImage();
    }

    /// <summary>The contact ended: the attack picture again, and the player has no interactable (unless it has moved on to another).</summary>
    protected void UnregisterInteract(Collider2D other)
    {
        var oMovement = MovementOf(other);
        if (oMovement == null)
        {
            return;
        }

        if (oMovement.interactPopup != this)
        {
            return;
        }

        oMovement.GetComponent<CInput>()?.AttackButton?.ChangeAttackImage();
        oMovement.interactPopup = null;
    }

    private static CMovement? MovementOf(Collider2D other)
    {
        var oBody = other.AttachedRigidbody;
        var oObject = oBody != null ? oBody.SceneObject : other.SceneObject;
        return oObject.CompareTag(KDefine.TAG_PLAYER) ? oObject.GetComponent<CMovement>() : null;
    }
}
