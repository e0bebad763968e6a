using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>A shield pickup: using it adds 2 shield to the player's health. No flow of the game spawns it.</summary>
public sealed class CShieldItem : CItem, IItem
{
    public const int SHIELD_AMOUNT = 2;

    /// <summary>The operation of the player's health that adds shield units; reached by name so no receiver is required.</summary>
    public const string ADD_SHIELD = "AddShield";

    private SceneObject? health;

    public void Use()
    {
        if (health)
        {
            health!.SendMessage(ADD_SHIELD, SHIELD_AMOUNT);
        }

        CItemManager.Instance.PushObject(KDefine.ITEM_SHIELD, SceneObject);
    }

    protected override void Start()
    {
        SceneObject.Name = KDefine.ITEM_SHIELD;
        itemName = KDefine.ITEM_SHIELD;
        health = SceneObject.Find(NAME_PLAYER);
    }
}
