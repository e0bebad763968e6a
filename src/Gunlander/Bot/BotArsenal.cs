using Gunlander.Engine.Controls;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.weapons;

namespace Gunlander.Bot;

/// <summary>
/// The bot's guns: which reward to take, which owned gun to give up for a new one, how far the gun in hand
/// reaches, and when to swap to the other gun. It fights from several units off, so a gun is worth as much as
/// its reach lets it shoot from there.
/// </summary>
internal sealed class BotArsenal
{
    // A bullet is spent a little short of its full distance (the muzzle is ahead of the body, targets have width).
    private const float ReachMargin = 1f;
    private const float LeastFireRange = 2.5f;
    private const float NoGunFireRange = 8f;
    // Far off is safe: the foot soldiers see only about seven units ahead, and their shots take longer to come.
    public const float MaxFireRange = 11f;
    private const int SwapGapFrames = 60;

    // Reward scores: a heart for two missing, a shield, a better gun than the commonest, then the rest.
    private const int ScoreHeartHurt = 40;
    private const int ScoreShield = 30;
    private const int ScoreRareGun = 10;
    private const int ScoreCommonGun = 2;
    private const int ScoreHeartOneMissing = 5;
    private const int ScoreOther = 1;
    private const int ScoreUseless = -1;
    private const int RareFrom = 2;

    private long lastSwap;

    /// <summary>How far the gun of reach <paramref name="reach"/> is fired from: short of its reach, within the bot's bounds.</summary>
    public static float FireRange(float reach) => Math.Clamp(reach - ReachMargin, LeastFireRange, MaxFireRange);

    /// <summary>How far the gun in hand is fired from.</summary>
    public static float FireRange()
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        return gun != null && gun ? FireRange(gun.fbulletDistance) : Math.Clamp(NoGunFireRange, LeastFireRange, MaxFireRange);
    }

    /// <summary>
    /// Whether a gun of this reach shoots from nowhere the bot fights from: every place in its range is one the bot
    /// backs off from (the punch toy, the flame gun, the short shotgun). Taken, it would only swing at the air.
    /// </summary>
    public static bool CloseRange(float reach) => FireRange(reach) <= BotFight.BackOffDistance;

    /// <summary>
    /// Which of the offers keeps the run alive longest: a heart when two are missing, else a shield, else a gun
    /// better than the commonest (never a close-range one), else a heart for one missing, else the first.
    /// <paramref name="known"/> is false when there is no player to read the health of.
    /// </summary>
    public static int ChooseReward(CRewardSelectPopup.STItem[] offers, float health, float maxHealth, bool known)
    {
        var best = 0;
        var bestScore = int.MinValue;
        for (var i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            var score = Score(o.name, o.rarity, o.filePath, health, maxHealth, known);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// What a good is worth to the run, the reward choice's and the shop's measure: a heart when two are missing, a
    /// shield, a gun better than the commonest (never a close-range one), a heart for one missing, anything else.
    /// <paramref name="gunPath"/> is the gun's template path, none for a consumable.
    /// </summary>
    public static int Score(string name, int rarity, string? gunPath, float health, float maxHealth, bool known)
    {
        var hurt = known && health <= maxHealth - CRewardSelectPopup.HEALTH_RESTORE;
        var missing = known && health < maxHealth;
        if (name == KDefine.ITEM_HEART)
        {
            return hurt ? ScoreHeartHurt : missing ? ScoreHeartOneMissing : 0;
        }

        if (name == KDefine.ITEM_SHIELD)
        {
            return ScoreShield;
        }

        if (string.IsNullOrEmpty(gunPath))
        {
            return ScoreOther;
        }

        var reach = CResourceManager.Instance.GetObjectForKey(gunPath)?.GetComponent<CWeapon>()?.fbulletDistance;
        return reach is not { } r || CloseRange(r) ? ScoreUseless : rarity >= RareFrom ? ScoreRareGun + rarity : ScoreCommonGun;
    }

    /// <summary>The rarity (1 commonest to 4) the reward choice gives a gun key; 0 for a key it does not offer.</summary>
    public static int RarityOf(string gunKey)
    {
        var offers = CRewardSelectPopup.GUN_OFFERS;
        for (var i = 0; i < offers.Length; i++)
        {
            if (CRewardSelectPopup.GunKey(offers[i].Name) == gunKey)
            {
                return offers[i].Rarity;
            }
        }

        return 0;
    }

    /// <summary>
    /// The owned gun (0 or 1) to give up for a new one: a close-range one first, never the one that has no end of
    /// bullets, else the emptier.
    /// </summary>
    public static int GunToGiveUp(List<CWeapon> guns)
    {
        if (guns.Count < 2)
        {
            return 0;
        }

        return Worth(guns[0]) <= Worth(guns[1]) ? 0 : 1;
    }

    private static long Worth(CWeapon? gun) =>
        gun == null || !gun || CloseRange(gun.fbulletDistance) ? -1
        : gun.IsUnlimited ? long.MaxValue : gun.GetCurrentBullet();

    /// <summary>
    /// Presses swap when the gun in hand is empty, or, with <paramref name="wantEndless"/>, when the other is the one
    /// that never runs dry (the boss tactics keep their places at that gun's reach).
    /// </summary>
    public void SwapWhenEmpty(BotKeys keys, long frame, bool wantEndless = false)
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var endless = gun != null && gun && gun.IsUnlimited;
        var swap = gun != null && gun && (gun.GetCurrentBullet() <= 0 || (wantEndless && !endless && HasEndlessGun()));
        if (swap && CWeaponManager.weaponList.Count > 1 && frame - lastSwap > SwapGapFrames)
        {
            lastSwap = frame;
            keys.Press(KeyCode.Q, true);
        }
    }

    private static bool HasEndlessGun()
    {
        var guns = CWeaponManager.weaponList;
        for (var i = 0; i < guns.Count; i++)
        {
            if (guns[i] != null && guns[i] && guns[i].IsUnlimited)
            {
                return true;
            }
        }

        return false;
    }
}
