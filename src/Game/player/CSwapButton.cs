using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>The weapon swap: a completed click switches to the next owned weapon, unless the player is dashing.</summary>
public class CSwapButton : CComponent, IPointerClickHandler
{
    public const string NAME_PLAYER = "Player";

    [Gunlander.Engine.Core.NonSerializedField]
    public CMovement? movement;

    protected override void Awake()
    {
        base.Awake();
        movement = Function.FindComponent<CMovement>(NAME_PLAYER);
    }

    public void OnPointerClick(PointerEventData eventData) => Swap();

    /// <summary>Switches to the next weapon when more than one is owned and no dash is running.</summary>
    public void Swap()
    {
        if (movement == null || !movement)
        {
            movement = Function.FindComponent<CMovement>(NAME_PLAYER);
        }

        if (movement != null && movement.bIsDash)
        {
            return;
        }

        if (CPlayerWeapons.OwnedCount() <= 1)
        {
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_RELOAD, 1f);
        CPlayerWeapons.ChangeWeapon();
    }
}
