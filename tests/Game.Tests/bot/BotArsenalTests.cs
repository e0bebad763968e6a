using System.Numerics;
using Gunlander.Bot;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.bot;

/// <summary>The reward the bot takes and the gun it gives up, on the shipped gun templates.</summary>
public sealed class BotArsenalTests
{
    // Health is out of 6; a heart heals 2. "-" is no player to read the health of.
    [Theory]
    [InlineData("Shield,Health", "2", 1)]             // two missing: the heart before anything
    [InlineData("MACHINEGUN,Health", "4", 1)]
    [InlineData("Health,Shield", "5", 1)]             // one missing: a shield is worth more
    [InlineData("Health,REVOLVER", "5", 0)]           // ... and a heart more than a common gun
    [InlineData("Health,MACHINEGUN", "5", 1)]         // ... but less than a better one
    [InlineData("Health,Bullets", "6", 1)]            // full: a heart is worth nothing
    [InlineData("Health,Bullets", "-", 1)]
    [InlineData("FLAMEGUN,SHOTGUN", "6", 1)]          // a close-range gun, however rare, never
    [InlineData("S.SHOTGUN,Bullets", "6", 1)]
    [InlineData("PUNCH TOY,REVOLVER", "6", 1)]
    [InlineData("SHOTGUN,Bullets", "6", 0)]           // the long shotgun reaches past the bot's back-off
    [InlineData("HOMINGGUN,MINIGUN", "6", 0)]         // equal: the first
    [InlineData("REVOLVER,RAILGUN", "6", 1)]
    public void The_reward_taken_is_the_one_that_keeps_the_run_alive_longest(string offers, string health, int expected)
    {
        using var host = new HeadlessHost();
        var items = offers.Split(',').Select(Offer).ToArray();
        var known = health != "-";

        var pick = BotArsenal.ChooseReward(items, known ? float.Parse(health) : 0f, 6f, known);

        Assert.Equal(expected, pick);
    }

    [Theory]
    [InlineData("RAILGUN", 4)]
    [InlineData("ICICLE", 3)]
    [InlineData("SNIPER.RIFLE", 2)]
    [InlineData("PUNCHTOY", 1)]                       // the shop's key for the reward's "PUNCH TOY"
    [InlineData("DDAKGUN", 0)]                        // the starting gun is no offer
    public void A_shop_gun_is_weighed_by_the_rarity_the_reward_choice_gives_its_key(string key, int rarity) =>
        Assert.Equal(rarity, BotArsenal.RarityOf(key));

    [Theory]
    [InlineData("DDAKGUN,REVOLVER", 1)]               // never the gun that has no end of bullets
    [InlineData("REVOLVER,DDAKGUN", 0)]
    [InlineData("REVOLVER,FLAMEGUN", 1)]              // a close-range one first, however full
    [InlineData("PUNCHTOY,DDAKGUN", 0)]
    [InlineData("REVOLVER:3,SHOTGUN:20", 0)]          // else the emptier
    [InlineData("REVOLVER:30,SHOTGUN:2", 1)]
    [InlineData("REVOLVER:0,SHOTGUN:0", 0)]
    [InlineData("MINIGUN", 0)]                        // one gun: the only choice
    public void The_gun_given_up_is_close_range_or_the_emptier_and_never_the_endless_one(string owned, int expected)
    {
        using var host = new HeadlessHost();
        var guns = new List<CWeapon>();
        foreach (var spec in owned.Split(','))
        {
            var parts = spec.Split(':');
            var gun = Gun(parts[0]);
            if (parts.Length > 1)
            {
                gun.nCurrentBulletCount = int.Parse(parts[1]);
            }

            guns.Add(gun);
        }

        Assert.Equal(expected, BotArsenal.GunToGiveUp(guns));
    }

    // The reach is the gun's own: a gun whose range is no farther than the back-off is one the bot cannot fight with.
    [Theory]
    [InlineData("PUNCHTOY", true)]
    [InlineData("FLAMEGUN", true)]
    [InlineData("S.SHOTGUN", true)]
    [InlineData("SHOTGUN", false)]
    [InlineData("DDAKGUN", false)]
    [InlineData("SNIPER.RIFLE", false)]
    public void A_gun_is_close_range_by_its_template_reach(string key, bool closeRange)
    {
        using var host = new HeadlessHost();
        var reach = Resources.Load<Template>(CWeaponManager.PATH_GUN_PREFIX + key)!.GetComponent<CWeapon>()!.fbulletDistance;

        Assert.Equal(closeRange, BotArsenal.CloseRange(reach));
        Assert.InRange(BotArsenal.FireRange(reach), 0f, BotArsenal.MaxFireRange);
    }

    private static CRewardSelectPopup.STItem Offer(string name) => name switch
    {
        KDefine.ITEM_HEART => new(name, CRewardSelectPopup.PATH_HEALTH_PICTURE, 0),
        KDefine.ITEM_SHIELD => new(name, CRewardSelectPopup.PATH_SHIELD_PICTURE, 0),
        KDefine.ITEM_BULLETS => new(name, CRewardSelectPopup.PATH_BULLETS_PICTURE, 0),
        _ => new(name, CRewardSelectPopup.PATH_GUN_PICTURE_PREFIX + CRewardSelectPopup.GunKey(name) + CRewardSelectPopup.GUN_PICTURE_SUFFIX,
            Array.Find(CRewardSelectPopup.GUN_OFFERS, o => o.Name == name).Rarity, CWeaponManager.PATH_GUN_PREFIX + CRewardSelectPopup.GunKey(name)),
    };

    private static CWeapon Gun(string key)
    {
        var template = Resources.Load<Template>(CWeaponManager.PATH_GUN_PREFIX + key)!;
        return Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<CWeapon>()!;
    }
}
