using Gunlander.Engine.Controls;
using Gunlander.Engine.Platform;
using Gunlander.Game.ads;
using Gunlander.Game.economy;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// The shop mode: in a shop stage the bot looks over the stands (the good floating over each, its price, the coins
/// it holds), walks to the one worth most that it can pay for (the advertisement stand's good costs only an ad) and
/// presses the interact button there until the good is handed over, then looks again. With nothing worth buying
/// left it lets the frame go, and the goals walk it to the portal. It buys the goods the reward choice would take
/// (<see cref="BotArsenal.Score"/>): a heart when hurt, a shield, a better gun while a slot is free (a shop gun
/// bought with both slots full replaces the gun in hand, which may be the one that never runs dry).
/// </summary>
internal sealed class BotShop
{
    // Close enough to the stand's middle to stand in its trigger.
    private const float StandReach = 0.3f;

    // Coins go only on goods worth more than a plain consumable (ammunition for the gun that never runs dry is not);
    // the ad stand's good costs none, so anything there that helps at all is taken.
    private const int LeastWorthForCoins = 2;

    // A stand that has not handed its good over in this long (an ad that paid nothing) is left alone for the visit.
    private const int GiveUpFrames = 900;

    private readonly List<CShopStand> done = new();
    private readonly List<CShopStand> stands = new();
    private CStage? stage;
    private int visit = -1;
    private CShopStand? target;
    private int targetFrames;
    private bool interactDown;

    /// <summary>The stand the bot was done with this frame (bought, or given up on while still for sale), for the trace.</summary>
    public CShopStand? Finished { get; private set; }

    /// <summary>Takes the frame while the live stage is a shop with something worth buying: true when it pressed keys.</summary>
    public bool TryDrive(BotView view, BotKeys keys)
    {
        Finished = null;
        if (!SeeShop(view))
        {
            return false;
        }

        if (target != null && (!target.bIsTradeable || !target.SceneObject.ActiveInHierarchy || targetFrames > GiveUpFrames))
        {
            Finished = target;
            done.Add(target);
            target = null;
        }

        target ??= Choose(view);
        if (target == null)
        {
            return false;
        }

        targetFrames++;
        if (view.Movement!.interactPopup == target)
        {
            // A fresh press each time: the interact button answers a press, not a hold.
            interactDown = !interactDown;
            keys.Press(KeyCode.J, interactDown);
            return true;
        }

        var dx = target.Transform.Position.X - view.Player!.Position.X;
        if (MathF.Abs(dx) > StandReach)
        {
            keys.Press(dx > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow, true);
        }

        return true;
    }

    /// <summary>Whether the live stage is a shop; a new visit (another stage position) starts the look-over afresh.</summary>
    private bool SeeShop(BotView view)
    {
        var live = view.Stage;
        var position = CStageManager.Instance.nStageIndex;
        if (live == null || !live)
        {
            stage = null;
            return false;
        }

        if (!ReferenceEquals(live, stage) || position != visit)
        {
            stage = live;
            visit = position;
            done.Clear();
            target = null;
            stands.Clear();
            if (live.SceneObject.GetComponentInChildren<CShop>() != null)
            {
                live.SceneObject.GetComponentsInChildren(stands);
            }
        }

        return stands.Count > 0;
    }

    private CShopStand? Choose(BotView view)
    {
        var coins = CMerchandiseManager.Instance.GetCoinAmount();
        var health = view.Health;
        var known = health != null && health;
        var freeSlot = !CWeaponManager.IsFullInventory();
        CShopStand? best = null;
        var bestScore = 0;
        for (var i = 0; i < stands.Count; i++)
        {
            var s = stands[i];
            if (!s || !s.bIsTradeable || !s.SceneObject.ActiveInHierarchy || done.Contains(s) || !Affordable(s, coins) || (s.IsGun && !freeSlot))
            {
                continue;
            }

            var key = s.IsGun ? s.itemName : string.Empty;
            var score = BotArsenal.Score(s.itemName, s.IsGun ? BotArsenal.RarityOf(key) : 0, s.IsGun ? s.filePath : null, known ? health!.fCurrentHealth : 0f, known ? health!.fMaxHealth : 0f, known);
            if (score > bestScore && (s is CShopAdItem || score >= LeastWorthForCoins))
            {
                best = s;
                bestScore = score;
            }
        }

        targetFrames = 0;
        return best;
    }

    private static bool Affordable(CShopStand stand, int coins) => stand switch
    {
        CShopItem coin => coin.price <= coins,
        CShopAdItem => CMobileAds.Instance.IsLoadAble(true) && !AdNetwork.Current.IsShowing,
        _ => false,
    };
}
