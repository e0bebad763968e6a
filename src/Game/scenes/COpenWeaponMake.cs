/*
 * Trigger enter and exit pass every collider, unfiltered, to the inherited register and unregister
 * calls; InteractAction shows the popup.
 */
using Gunlander.Engine.Physics;
using Gunlander.Game.player;

namespace Gunlander.Game.scenes;

/// <summary>The crafting bench of the lobby: the interact button opens "Canvas_UI"/"WeaponMakePopup".</summary>
public sealed class COpenWeaponMake : CInteractable
{
    public const string NAME_WEAPON_MAKE_POPUP = "WeaponMakePopup";

    /// <summary>
    /// Looks the popup up afresh on each call; a missing canvas or child makes it do nothing.
    /// </summary>
    public override void InteractAction() =>
        Engine.Core.SceneObject.Find(CLobbyScene.NAME_CANVAS_UI)?.Transform.Find(NAME_WEAPON_MAKE_POPUP)?.SceneObject.SetActive(true);

    private void OnTriggerEnter2D(Collider2D other) => RegisterInteract(other);

    private void OnTriggerExit2D(Collider2D other) => UnregisterInteract(other);
}
