using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Bot;

/// <summary>The reward choice between stages: the offer <see cref="BotArsenal"/> picks, and with the guns full, the gun it gives up.</summary>
internal sealed class BotRewardAnswer : IBotPopupAnswer
{
    private const string PathRewardSlot = "RewardSelectPopup/ItemSlots/Slot0";
    private const string PathSecondRewardSlot = "RewardSelectPopup/ItemSlots/Slot1";
    private const string PathGunSlot = "RewardSelectPopup/GunSlots/Slot0";
    private const string PathSecondGunSlot = "RewardSelectPopup/GunSlots/Slot1";

    private readonly BotView view;

    public BotRewardAnswer(BotView view) => this.view = view;

    public bool IsUp(out SceneObject? button)
    {
        button = null;
        var reward = Runtime.Current.FindObjectOfType<CRewardSelectPopup>();
        if (reward == null)
        {
            return false;
        }

        var health = view.Health;
        var alive = health != null && health;
        var pick = BotArsenal.ChooseReward(reward.rewards, alive ? health!.fCurrentHealth : 0f, alive ? health!.fMaxHealth : 0f, alive);
        var slot = reward.Transform.Parent?.Find(pick == 0 ? PathRewardSlot : PathSecondRewardSlot);
        if (slot == null || !slot.SceneObject.ActiveInHierarchy)
        {
            // A gun with the inventory full: the gun panel asks which owned gun to give up.
            slot = reward.Transform.Parent?.Find(BotArsenal.GunToGiveUp(CWeaponManager.weaponList) == 0 ? PathGunSlot : PathSecondGunSlot);
        }

        button = slot?.SceneObject;
        return true;
    }
}
