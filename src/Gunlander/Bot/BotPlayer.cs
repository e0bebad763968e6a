using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.enemies;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// The built-in player for soak runs and the watchable demo. Each frame it looks at what is on screen (the player,
/// enemies and their attack animations, enemy shots and how they move, pickups, the ground, the portal and the open
/// popups) and decides the keys and the finger it holds next frame, through <see cref="BotInputSource"/>: it never
/// calls into the game's logic, so a recording of its input replays without it. It shoots from as far off as the gun
/// reaches (from a floor below with hops when no level place is left), leans against the recoil, goes for a dropped
/// heart when hurt, dashes through or jumps over shots it sees coming and out of the way of attacks as they start,
/// climbs out of pits, waits for moving platforms, takes the first reward and, after a death, continues through the
/// revive ad when offered (the ad's countdown pays out on its own) or goes back.
/// </summary>
internal sealed class BotPlayer : Behaviour
{
    /// <summary>The bot's object name; it survives scene loads.</summary>
    public const string ObjectName = "Bot";

    private const string PathRewardSlot = "RewardSelectPopup/ItemSlots/Slot0";
    private const string PathSecondRewardSlot = "RewardSelectPopup/ItemSlots/Slot1";
    private const string PathGunSlot = "RewardSelectPopup/GunSlots/Slot0";
    private const string PathSecondGunSlot = "RewardSelectPopup/GunSlots/Slot1";
    // The gun's muzzle is this far above the feet, and finds targets this far above or below it.
    private const float MuzzleHeight = 0.66f;
    private const float FireBand = 0.55f;
    private const float MinFireDistance = 2f;
    private const float CloseFireDistance = 0.9f;
    private const float BackOffDistance = 3.5f;
    private const float HoldSlack = 0.3f;
    private const float TelegraphReach = 3.5f;
    private const float HeartWorth = 2f;
    private const string HeartName = "Health";
    // A heart starts flying to the player once the body touches its pull (a circle this wide round it).
    private const float HeartPull = 1.6f;
    private const int HeartReachCells = 2;
    private const float BodyHeight = 1.2f;
    private const float TelegraphSeconds = 0.1f;
    private const float SlamReach = 12f;
    private const float SlamSeconds = 0.36f;
    private const float SlamJumpSeconds = 0.22f;
    // Far off is safe: the foot soldiers see only about seven units ahead, and their shots take longer to come.
    private const float MaxFireRange = 11f;
    private const float PreferredBelowRange = 2f;
    private const float DistanceCost = 0.15f;
    private const float ItemRadius = 6f;
    // A dash may start again as soon as the last has ended; the key must be seen up between the two presses.
    private const int DashCooldownFrames = 3;
    private const float DashLeadSeconds = 0.1f;
    private const float JumpLeadSeconds = 0.32f;
    private const float JumpSoonestSeconds = 0.1f;
    private const float StepAsideSeconds = 0.45f;
    private const int DoubleTapFrames = 27;
    private const int TapHoldFrames = 3;
    private const int TapGapFrames = 30;
    private const int PopupScanEveryFrames = 10;
    private const int MaxEnemies = 32;
    private const int StandLimitFrames = 600;
    private const int NoProgressLimitFrames = 2400;
    private const float NoProgressPenalty = 60f;
    private const float StandPenalty = 30f;
    private const int OffMapLimitFrames = 90;
    private const int BlockedLimitFrames = 30;
    private const float EscapeRise = 3.8f;
    // A single jump lifts the muzzle this far, and the shot from below is worth a few seconds' walk less than a level one.
    private const float JumpShotLowest = 0.8f;
    private const float JumpShotHighest = 2.2f;
    private const float JumpShotFarthest = 6f;
    private const float JumpShotCost = 3f;
    private const int JumpShotEveryFrames = 40;
    // Far enough ahead that the walk, let go, stops before the edge.
    private const float RideLookAhead = 1.3f;
    private const float DashFallReach = 9f;
    private const float StandingStep = 0.8f;
    // The slam's wave rises 0.375 s in and stands 0.36 s; its box is 1.6 wide on the floor.
    private const float SlamSpotSeconds = 0.85f;
    private static readonly Vector2 SlamSpotHalf = new(0.8f, 2f);
    private const int FarBelow = 14;
    private const int FarAbove = 8;
    private const int FarAcross = 14;

    private readonly Collider2D[] hits = new Collider2D[64];
    private readonly BotBossTactics bossTactics = new();
    private BotThreats threats = null!;
    private BotThreatTrace? hitTrace;
    private readonly float[] enemyX = new float[MaxEnemies];
    private readonly float[] enemyY = new float[MaxEnemies];
    private readonly CBaseEnemyController?[] enemyRef = new CBaseEnemyController?[MaxEnemies];
    private BotPilot pilot = null!;
    private BotInputSource? source;
    private int groundMask;
    private int wallMask;
    private int enemyMask;
    private int shotMask;
    private int itemMask;
    private Transform? player;
    private CMovement? movement;
    private CPlayerHealth? health;
    private long frame;
    private long lastDash = -DashCooldownFrames;
    private int dashDir;
    private long lastSwap;
    private float axis;
    private int lastStartDir;
    private long lastStartFrame = -1000;
    private int enemyCount;
    private int target = -1;
    private int standFrames;
    private Vector2 standAt;
    private int blockedFrames;
    private bool jumpShot;
    private float lastFeetX;
    private int offMapFrames;
    private int lastEnemyCount;
    private float[] penalty = new float[1024];
    private int penaltyFor = -1;
    private int tapFrames;
    private long nextTap;
    private bool popupOpen;
    private bool heartGoal;
    private int noProgressFrames;
    private CStage? progressStage;
    private int progressZones;
    private Vector2 heartAt;

    /// <summary>Puts the bot into the running game: its object (kept across scenes) and its input over the host's.</summary>
    public static BotPlayer Attach(Runtime runtime)
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        var bot = obj.AddComponent<BotPlayer>();
        var input = runtime.GetSystem<InputSystem>();
        if (input != null)
        {
            bot.source = new BotInputSource(input.Source);
            input.SetSource(bot.source);
        }

        return bot;
    }

    // The title, the opening and the tutorial are played by keys of their own.
    private readonly BotFrontEnd frontEnd = new();

    protected override void Awake()
    {
        groundMask = LayerMask.GetMask("Ground", "Platform", "Wall");
        wallMask = LayerMask.GetMask("Ground", "Wall");
        enemyMask = LayerMask.GetMask("Enemy");
        shotMask = LayerMask.GetMask("EnemyBullet", "CollisionBullet", "DestroyMissile");
        itemMask = LayerMask.GetMask("Item", "HomingItem");
        pilot = new BotPilot(hits);
        threats = new BotThreats(hits);
        hitTrace = BotPilot.Trace ? new BotThreatTrace(hits) : null;
    }

    protected override void Update()
    {
        if (source == null)
        {
            return;
        }

        frame++;
        source.ReleaseKeys();
        if (frontEnd.Drive(source))
        {
            return;
        }

        if (UsePopups())
        {
            if (BotPilot.Trace && frame % 600 == 0)
            {
                Console.Error.WriteLine($"bot: popup f{frame} taps {tapFrames} open {popupOpen}");
            }

            return;
        }

        source.Touch = null;
        if (!FindPlayer() || health!.IsDead || movement!.isEnterPortal)
        {
            if (BotPilot.Trace && frame % 600 == 0)
            {
                Console.Error.WriteLine($"bot: idle f{frame} player {player != null} dead {health?.IsDead} portal {movement?.isEnterPortal} active {player?.SceneObject.ActiveInHierarchy} scale {Gunlander.Engine.Timing.Time.TimeScale}");
            }

            return;
        }

        hitTrace?.Look(player!, health!, movement!, frame);

        Play();
    }

    /// <summary>Handles the reward choice and the game-over popup; true while one of them (or an ad) is up.</summary>
    private bool UsePopups()
    {
        if (tapFrames > 0)
        {
            tapFrames--;
            if (tapFrames == 0)
            {
                source!.Touch = null;
            }

            return true;
        }

        if (AdNetwork.Current.IsShowing)
        {
            if (BotPilot.Trace && frame % 600 == 0)
            {
                Console.Error.WriteLine($"bot: ad f{frame} {AdNetwork.Current.Showing?.Format} left {AdNetwork.Current.PanelSecondsLeft} finished {AdNetwork.Current.PanelFinished}");
            }

            return true;
        }

        if (frame % PopupScanEveryFrames == 0 || popupOpen)
        {
            popupOpen = false;
            // A death while the reward choice is up puts the game-over popup over it: that one comes first.
            var gameOver = Runtime.Current.FindObjectOfType<CGameOverPopup>();
            if (gameOver != null)
            {
                popupOpen = true;
                var ad = gameOver.adBtn.Length > 0 ? gameOver.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE] : null;
                TapButton(ad != null && ad.ActiveInHierarchy ? ad : gameOver.lobbyReturnBtn);
                return true;
            }

            var reward = Runtime.Current.FindObjectOfType<CRewardSelectPopup>();
            if (reward != null)
            {
                popupOpen = true;
                var slot = reward.Transform.Parent?.Find(ChooseReward(reward) == 0 ? PathRewardSlot : PathSecondRewardSlot);
                if (slot == null || !slot.SceneObject.ActiveInHierarchy)
                {
                    // A gun with the inventory full: the gun panel asks which owned gun to give up.
                    slot = reward.Transform.Parent?.Find(GunToGiveUp() == 0 ? PathGunSlot : PathSecondGunSlot);
                }

                TapButton(slot?.SceneObject);
                return true;
            }

            // Back in the lobby (two deaths): start a new run, so a soak keeps playing.
            if (Runtime.Current.FindObjectOfType<CLobbyScene>() != null)
            {
                popupOpen = true;
                TapButton(SceneObject.Find(CLobbyScene.NAME_CHAPTER_BUTTON));
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Which of the two offers keeps the run alive longest: a heart when two are missing, else a shield, else a gun
    /// better than the commonest, else a heart for one missing, else the first.
    /// </summary>
    private int ChooseReward(CRewardSelectPopup reward)
    {
        var offers = reward.rewards;
        var hurt = health != null && health && health.fCurrentHealth <= health.fMaxHealth - CRewardSelectPopup.HEALTH_RESTORE;
        var best = 0;
        var bestScore = int.MinValue;
        for (var i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            var score = o.name == KDefine.ITEM_HEART ? (hurt ? 40 : health != null && health && health.fCurrentHealth < health.fMaxHealth ? 5 : 0)
                : o.name == KDefine.ITEM_SHIELD ? 30
                : o.IsGun ? (CloseRangeGun(o.name) ? -1 : o.rarity >= 2 ? 10 + o.rarity : 2)
                : 1;
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Guns whose reach is shorter than the bot's firing places (it fights from several units away): taken, they
    /// would only swing at the air.
    /// </summary>
    private static bool CloseRangeGun(string name) => name is "PUNCH TOY" or "PUNCHTOY" or "FLAMEGUN" or "S.SHOTGUN";

    /// <summary>
    /// The owned gun to give up for a new one: a close-range one first, never the starting gun that has no end of
    /// bullets, else the emptier.
    /// </summary>
    private static int GunToGiveUp()
    {
        var guns = CWeaponManager.weaponList;
        if (guns.Count < 2)
        {
            return 0;
        }

        static long Worth(CWeapon? gun) =>
            gun == null || !gun || CloseRangeGun(gun.gunName) ? -1
            : gun.IsUnlimited ? long.MaxValue : gun.GetCurrentBullet();

        return Worth(guns[0]) <= Worth(guns[1]) ? 0 : 1;
    }

    /// <summary>Puts the finger on the button's middle for a few frames, then lifts it (a click), now and then.</summary>
    private void TapButton(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy || frame < nextTap)
        {
            return;
        }

        var rect = button.GetComponent<RectTransform>();
        var press = button.GetComponent<Button>();
        if (rect == null || press == null || !press.IsInteractable())
        {
            return;
        }

        var r = rect.GetScreenRect();
        source!.Touch = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        tapFrames = TapHoldFrames;
        nextTap = frame + TapGapFrames;
    }

    private bool FindPlayer()
    {
        if (player == null || !player.SceneObject.IsAlive)
        {
            var obj = SceneObject.Find(ChapterScene.NAME_PLAYER);
            player = obj?.Transform;
            movement = obj?.GetComponent<CMovement>();
            health = obj?.GetComponent<CPlayerHealth>();
        }

        return player != null && movement != null && health != null && player.SceneObject.ActiveInHierarchy;
    }

    private void Play()
    {
        var p3 = player!.Position;
        var feet = new Vector2(p3.X, p3.Y);
        var stage = CStageManager.Instance.CurrentStage;
        pilot.Refresh(stage);
        var velocityY = movement!.rigidbody?.Velocity.Y ?? 0f;
        var onGround = pilot.Grounded(feet) && MathF.Abs(velocityY) < 0.6f;
        pilot.Update(frame, feet, onGround);

        // The boss tactics take over while a boss is on screen.
        if (bossTactics.TryDrive(source!, player, movement, frame))
        {
            SwapWhenEmpty(wantEndless: true);
            return;
        }

        var fight = ChooseGoal(stage, feet, out var goal);
        var dir = 0;
        var jump = false;
        var moving = pilot.Ready && pilot.Drive(goal, feet, axis, onGround, velocityY, out dir, out jump);
        if (moving && !pilot.InFlight && onGround && dir != 0 && RideAway(feet, dir))
        {
            // The walk goes on along a moving platform's track, and the platform is elsewhere: wait for it.
            dir = 0;
        }

        // Walking and getting nowhere: an enemy's body is in the way (the map does not hold them). Over it.
        blockedFrames = moving && !pilot.InFlight && onGround && dir != 0 && MathF.Abs(feet.X - lastFeetX) < 0.005f ? blockedFrames + 1 : 0;
        lastFeetX = feet.X;
        if (blockedFrames > BlockedLimitFrames)
        {
            jump = true;
            blockedFrames = 0;
        }

        if (enemyCount < lastEnemyCount || Vector2.DistanceSquared(feet, standAt) > 1f)
        {
            standFrames = 0;
            standAt = feet;
        }
        else if (fight && goal >= 0 && ++standFrames > StandLimitFrames)
        {
            // Ten seconds in one spot without a kill, shooting or stuck on the way: that place costs more now.
            AddPenalty(goal, StandPenalty);
            standFrames = 0;
        }

        WatchProgress(stage, goal);
        lastEnemyCount = enemyCount;
        offMapFrames = !pilot.InFlight && pilot.Ready && pilot.Here == BotNavGraph.NoNode ? offMapFrames + 1 : 0;
        if (offMapFrames > OffMapLimitFrames || (offMapFrames > 0 && HazardAt(feet.X, feet.Y + 0.2f)))
        {
            // Down in a pit or on a trap, off every route: back up to the nearest floor the map knows.
            dir = Escape(feet, out jump);
        }
        else if (!moving && !pilot.InFlight)
        {
            if (fight && target >= 0)
            {
                // At a firing place: turn to the target, and hop when it is above the band the gun shoots in.
                var want = enemyX[target] > feet.X ? 1 : -1;
                if (movement.bIsFacingRight != want > 0)
                {
                    dir = want;
                }
                else if (jumpShot)
                {
                    // Below it: hop now and then, the gun fires as the muzzle passes its height.
                    jump = onGround && frame % JumpShotEveryFrames == 0;
                }
                else if (MathF.Abs(enemyX[target] - feet.X) < BackOffDistance && FloorBehind(feet, -want) && frame % 6 < 4)
                {
                    // Too close: its shots from here arrive a frame or two after they appear, too fast to dodge, and
                    // ours may start inside it and be lost; step back while the floor goes on.
                    dir = -want;
                }
                else if ((pilot.Grid.CentreX(pilot.Graph.X(goal)) - feet.X) * want > HoldSlack)
                {
                    // Each shot pushes the player back: lean into it, or the firing place slides off its ledge.
                    dir = want;
                }
            }
            else if (!pilot.Ready || pilot.Here == BotNavGraph.NoNode || goal == BotNavGraph.NoNode)
            {
                dir = Reactive(feet, stage, out jump);
            }
        }

        Dodge(feet, onGround, ref jump, ref dir);
        KeepOutOfStandingShots(feet, ref dir);
        if (movement.bIsDash || frame - lastDash < DashCooldownFrames)
        {
            // The dash steps the way the player faces at each step: a turn in the middle sends the rest of it back.
            dir = dashDir;
        }

        if (BotPilot.Trace && frame % 300 == 0)
        {
            Console.Error.WriteLine($"bot: f{frame} {stage?.SceneObject.Name} at ({feet.X:F1},{feet.Y:F1}) here {pilot.Here} goal {goal} fight {fight} enemies {enemyCount} flight {pilot.InFlight} hp {health!.fCurrentHealth}"
                + (target >= 0 && enemyRef[target] != null ? $" target {enemyRef[target]!.SceneObject.Name} at ({enemyX[target]:F1},{enemyY[target]:F1}) hp {enemyRef[target]!.fCurrentHealth} jumpShot {jumpShot} firing {InLineOfFire(feet)} facing {movement.bIsFacingRight}" : string.Empty)
                + (heartGoal ? $" heart at ({heartAt.X:F1},{heartAt.Y:F1})" : string.Empty)
                + $" gun {CWeaponManager.Instance.GetCurrentWeapon()?.SceneObject.Name} ammo {CWeaponManager.Instance.GetCurrentWeapon()?.GetCurrentBullet()}");
        }

        if (BotPilot.Trace && frame % 3000 == 0 && pilot.Ready)
        {
            pilot.Dump(enemyX, enemyY, enemyCount);
        }

        Steer(dir);
        Press(KeyCode.Space, jump);
        SwapWhenEmpty();
        Press(KeyCode.J, InLineOfFire(feet));
    }

    /// <summary>
    /// Out of the way of the shot coming first: a dash through it (the dash cannot be hit) when it is about to land
    /// and the dash ends on safe floor, else a jump over one coming low along the ground.
    /// </summary>
    private void Dodge(Vector2 feet, bool onGround, ref bool jump, ref int dir)
    {
        threats.Look(feet + new Vector2(0f, 0.6f), movement!.rigidbody?.Velocity ?? Vector2.Zero, shotMask, Gunlander.Engine.Timing.Time.FixedDeltaTime);
        hitTrace?.Decide($"t {threats.Time:F2} low {threats.Low} at ({threats.At.X - feet.X:F1},{threats.At.Y - feet.Y:F1}) g {onGround} fl {pilot.InFlight} dash {DashCooldownFrames - (frame - lastDash)} dir {dir} j {jump} safe {SafeToDash(feet, DashWay())} way {DashWay()} axis {axis:F2} x {feet.X:F2} dashing {movement.bIsDash} face {movement.bIsFacingRight}");
        if (movement!.bIsDash || player!.Parent != null)
        {
            // On a moving platform a dash or a jump leaves it over whatever it carries the player across.
            return;
        }

        MarkSlamSpots(feet);
        var slam = SlamComing(feet);
        if (slam > 0f && frame - lastDash >= DashCooldownFrames)
        {
            // A ground wave is on its way to where the player stands: off the spot, or over it when it rises.
            var face = DashWay();
            var off = SafeToDash(feet, face) ? face : SafeToDash(feet, -face) ? -face : 0;
            if (off != 0)
            {
                lastDash = frame;
                Press(KeyCode.LeftShift, true);
                dir = off;
                dashDir = off;
                pilot.Abort();
                return;
            }

            if (onGround && slam > SlamJumpSeconds)
            {
                jump = true;
                pilot.Abort();
            }
        }

        if (AttackStarting(feet) && frame - lastDash >= DashCooldownFrames)
        {
            // One close by has begun its attack: its shot leaves a moment later, too near to see coming.
            var face = DashWay();
            var away = SafeToDash(feet, face) ? face : SafeToDash(feet, -face) ? -face : 0;
            if (away != 0)
            {
                lastDash = frame;
                Press(KeyCode.LeftShift, true);
                dir = away;
                dashDir = away;
                pilot.Abort();
                return;
            }

            if (onGround && !pilot.InFlight)
            {
                jump = true;
            }
        }

        if (float.IsPositiveInfinity(threats.Time))
        {
            return;
        }

        var side = DashWay();
        if (threats.Time < DashLeadSeconds && frame - lastDash >= DashCooldownFrames)
        {
            var way = SafeToDash(feet, side) ? side : SafeToDash(feet, -side) ? -side : 0;
            if (way != 0)
            {
                // The dash goes the way the player faces; turning in the same frame sends the rest of it back.
                lastDash = frame;
                Press(KeyCode.LeftShift, true);
                dir = way;
                dashDir = way;
                pilot.Abort();
                return;
            }
        }

        if (threats.Low && onGround && !pilot.InFlight && threats.Time > JumpSoonestSeconds && threats.Time < JumpLeadSeconds)
        {
            jump = true;
        }
        else if (!threats.Low && onGround && !pilot.InFlight && threats.Time < StepAsideSeconds)
        {
            // Coming down from above: a step out from under it, while the floor goes on that way.
            var aside = threats.At.X > feet.X ? -1 : 1;
            if (FloorBehind(feet, aside))
            {
                dir = aside;
            }
        }
    }

    /// <summary>
    /// A wave risen where the player stood stays a moment after the dash out of it: no walking back in, and out of
    /// one it is in the way with the most room.
    /// </summary>
    private void KeepOutOfStandingShots(Vector2 feet, ref int dir)
    {
        if (movement!.bIsDash)
        {
            return;
        }

        var body = feet + new Vector2(0f, 0.6f);
        if (threats.StandingShotAt(body, 0f))
        {
            var right = !threats.StandingShotAt(body, StandingStep) && FloorBehind(feet, 1);
            var left = !threats.StandingShotAt(body, -StandingStep) && FloorBehind(feet, -1);
            dir = right && (!left || dir >= 0) ? 1 : left ? -1 : dir;
            return;
        }

        if (dir != 0 && threats.StandingShotAt(body, dir * StandingStep * 0.5f))
        {
            dir = 0;
        }
    }

    /// <summary>
    /// A long while with no kill, no spawn zone set off or done and no new stage, though a stage is running: the
    /// goal it keeps going for leads nowhere, so it costs more and another is chosen.
    /// </summary>
    private void WatchProgress(CStage? stage, int goal)
    {
        var zones = ZonesLeft(stage);
        if (stage != progressStage || enemyCount < lastEnemyCount || zones != progressZones)
        {
            progressStage = stage;
            progressZones = zones;
            noProgressFrames = 0;
            return;
        }

        if (++noProgressFrames <= NoProgressLimitFrames || goal < 0)
        {
            return;
        }

        noProgressFrames = 0;
        AddPenalty(goal, NoProgressPenalty);
        if (BotPilot.Trace)
        {
            Console.Error.WriteLine($"bot: no progress f{frame} {stage?.SceneObject.Name} goal {goal} penalty {Penalty(goal)}");
        }
    }

    // Zones still to be set off and zones fighting, in one number that changes when either does.
    private static int ZonesLeft(CStage? stage)
    {
        if (stage == null || !stage)
        {
            return 0;
        }

        var zones = stage.enemySpawn;
        var waiting = 0;
        var running = 0;
        for (var i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            if (!zone || !zone.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (zone.IsRunning)
            {
                running++;
            }
            else
            {
                waiting++;
            }
        }

        return (waiting * 1024) + running + (stage.bIsStageEnd ? 1 << 20 : 0);
    }

    private float Penalty(int node)
    {
        if (penaltyFor != pilot.Graph.NodeCount + (pilot.Graph.EdgeCount * 7919))
        {
            penaltyFor = pilot.Graph.NodeCount + (pilot.Graph.EdgeCount * 7919);
            if (penalty.Length < pilot.Graph.NodeCount)
            {
                penalty = new float[pilot.Graph.NodeCount + 256];
            }

            Array.Clear(penalty);
        }

        return node < penalty.Length ? penalty[node] : 0f;
    }

    /// <summary>Makes a node cost more from now on, for as long as the graph stays as it is.</summary>
    private void AddPenalty(int node, float amount)
    {
        // Read first: a rebuilt graph clears and sizes the penalties.
        Penalty(node);
        if (node < penalty.Length)
        {
            penalty[node] += amount;
        }
    }

    /// <summary>
    /// Picks where to go: a place level with a living enemy at firing range with no wall between, else the nearest
    /// spawn zone still to be set off, else the portal once the stage has ended. True when the goal is a fight.
    /// </summary>
    private bool ChooseGoal(CStage? stage, Vector2 feet, out int goal)
    {
        goal = BotNavGraph.NoNode;
        target = -1;
        heartGoal = false;
        if (stage == null || !stage || !pilot.Ready)
        {
            return false;
        }

        var g = pilot.Grid;
        var graph = pilot.Graph;
        ScanEnemies(g);
        var range = FireRange();
        var best = float.PositiveInfinity;
        if (health!.fCurrentHealth <= health.fMaxHealth - HeartWorth && HeartOnScreen(g, out var heart))
        {
            // Hurt: the dropped heart first (the gun keeps firing at whatever comes level on the way), when a
            // place to stand brings the body into its pull: one lying in a spike pit is left where it is.
            HeartNode(g, heart, ref goal);
            if (goal != BotNavGraph.NoNode)
            {
                heartGoal = true;
                heartAt = heart;
                return false;
            }
        }

        FirePlaces(g, graph, range, MinFireDistance, ref best, ref goal);
        jumpShot = false;
        if (goal == BotNavGraph.NoNode)
        {
            // None level with it: a floor below, from where a jump lifts the gun through it.
            JumpShotPlaces(g, graph, ref best, ref goal);
            jumpShot = goal != BotNavGraph.NoNode;
        }

        if (goal == BotNavGraph.NoNode)
        {
            // One boxed in a pocket has no place at range: the next cell to it, where the gun still reaches.
            FirePlaces(g, graph, range, CloseFireDistance, ref best, ref goal);
        }

        if (goal != BotNavGraph.NoNode)
        {
            return true;
        }

        if (enemyCount > 0)
        {
            // None can be shot from a floor: under the nearest, to catch it on a jump or as it comes down.
            for (var i = 0; i < enemyCount; i++)
            {
                NearestNode(g, enemyX[i], enemyY[i], ref best, ref goal);
            }

            for (var i = 0; i < enemyCount && goal == BotNavGraph.NoNode; i++)
            {
                // One hovering in open air far from any floor: the nearest floor at all, where it may come to fight.
                NearestNode(g, enemyX[i], enemyY[i], ref best, ref goal, FarBelow, FarAbove, FarAcross);
            }

            StayOnMap(stage, g, feet, ref best, ref goal);
            return false;
        }

        var zones = stage.enemySpawn;
        for (var i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            if (!zone || !zone.SceneObject.ActiveSelf)
            {
                continue;
            }

            var box = zone.GetComponent<BoxCollider2D>();
            if (box == null)
            {
                continue;
            }

            var c = zone.Transform.Position;
            var centre = new Vector2(c.X, c.Y) + box.Offset;
            var half = box.Size / 2f;
            if (zone.IsRunning || !box.Enabled)
            {
                // A zone fighting between waves: wait in it, where the next wave will come.
                NearestNode(g, centre.X, centre.Y - half.Y, ref best, ref goal);
                continue;
            }

            for (var x = g.CellX(centre.X - half.X + 0.4f); x <= g.CellX(centre.X + half.X - 0.4f); x++)
            {
                for (var y = g.CellY(centre.Y - half.Y); y <= g.CellY(centre.Y + half.Y - 0.5f); y++)
                {
                    var node = pilot.Graph.NodeAt(x, y);
                    if (node != BotNavGraph.NoNode && pilot.Cost(node) + Penalty(node) < best && !g.Unsafe(x, y))
                    {
                        best = pilot.Cost(node) + Penalty(node);
                        goal = node;
                    }
                }
            }
        }

        if (goal == BotNavGraph.NoNode && stage.bIsStageEnd)
        {
            var at = stage.nextDungeonPos;
            NearestNode(g, at.X, at.Y, ref best, ref goal);
        }

        if (goal == BotNavGraph.NoNode && NearestItem(feet + new Vector2(0f, 0.7f), out var item))
        {
            NearestNode(g, item.X, item.Y, ref best, ref goal);
        }

        StayOnMap(stage, g, feet, ref best, ref goal);
        return false;
    }

    /// <summary>
    /// With nowhere to go, the way on along the map: toward the exit, or a standing place near the player when that
    /// is out of reach. Left to wander toward the exit off the map, it walks off ledges and crumbling steps onto
    /// whatever lies below.
    /// </summary>
    private void StayOnMap(CStage stage, BotNavGrid g, Vector2 feet, ref float best, ref int goal)
    {
        if (goal == BotNavGraph.NoNode)
        {
            NearestNode(g, stage.nextDungeonPos.X, stage.nextDungeonPos.Y, ref best, ref goal);
        }

        if (goal == BotNavGraph.NoNode)
        {
            NearestNode(g, feet.X, feet.Y + 0.5f, ref best, ref goal);
        }
    }

    /// <summary>Floors a little below a living enemy, a few steps off it, with open air up to its height and across.</summary>
    private void JumpShotPlaces(BotNavGrid g, BotNavGraph graph, ref float best, ref int goal)
    {
        for (var i = 0; i < enemyCount; i++)
        {
            var ey = enemyY[i];
            var ex = enemyX[i];
            var er = g.CellY(ey);
            for (var r = g.CellY(ey - MuzzleHeight - JumpShotHighest); r <= g.CellY(ey - MuzzleHeight - JumpShotLowest); r++)
            {
                var x0 = g.CellX(ex - JumpShotFarthest);
                var x1 = g.CellX(ex + JumpShotFarthest);
                for (var x = x0; x <= x1; x++)
                {
                    var node = graph.NodeAt(x, r);
                    var dx = MathF.Abs(g.CentreX(x) - ex);
                    if (node == BotNavGraph.NoNode || dx < MinFireDistance + 0.5f || g.IsRideFloor(x, r - 1) || g.Unsafe(x, r) || !OpenAbove(g, x, r, er) || !ClearLine(g, x, er, g.CellX(ex)))
                    {
                        continue;
                    }

                    var c = pilot.Cost(node) + (dx * DistanceCost) + Penalty(node) + JumpShotCost;
                    if (c < best)
                    {
                        best = c;
                        goal = node;
                        target = i;
                    }
                }
            }
        }
    }

    private static bool OpenAbove(BotNavGrid g, int x, int from, int to)
    {
        for (var y = from; y <= to + 1; y++)
        {
            if (g.Blocks(x, y))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Places level with a living enemy, between the distances from it, with no wall between.</summary>
    private void FirePlaces(BotNavGrid g, BotNavGraph graph, float range, float minDistance, ref float best, ref int goal)
    {
        for (var i = 0; i < enemyCount; i++)
        {
            var ey = enemyY[i];
            var ex = enemyX[i];
            var r0 = g.CellY(ey - MuzzleHeight) - 1;
            for (var r = r0; r <= r0 + 2; r++)
            {
                if (MathF.Abs(g.FloorY(r) + MuzzleHeight - ey) > FireBand)
                {
                    continue;
                }

                var x0 = g.CellX(ex - range);
                var x1 = g.CellX(ex + range);
                for (var x = x0; x <= x1; x++)
                {
                    var node = graph.NodeAt(x, r);
                    if (node == BotNavGraph.NoNode || g.IsRideFloor(x, r - 1) || g.Unsafe(x, r))
                    {
                        // A moving platform goes away under a player who stands still to shoot; a beam comes on over one.
                        continue;
                    }

                    var dx = MathF.Abs(g.CentreX(x) - ex);
                    if (dx < minDistance || dx > range || !ClearLine(g, x, r, g.CellX(ex)))
                    {
                        continue;
                    }

                    var c = pilot.Cost(node) + (MathF.Abs(dx - MathF.Max(range - PreferredBelowRange, minDistance)) * DistanceCost) + Penalty(node);
                    if (c < best)
                    {
                        best = c;
                        goal = node;
                        target = i;
                    }
                }
            }
        }
    }

    /// <summary>The cheapest reachable node whose standing body is within a heart's pull.</summary>
    private void HeartNode(BotNavGrid g, Vector2 heart, ref int goal)
    {
        var cx = g.CellX(heart.X);
        var cy = g.CellY(heart.Y);
        var best = float.PositiveInfinity;
        for (var dy = -HeartReachCells - 1; dy <= HeartReachCells; dy++)
        {
            for (var dx = -HeartReachCells; dx <= HeartReachCells; dx++)
            {
                var node = pilot.Graph.NodeAt(cx + dx, cy + dy);
                if (node == BotNavGraph.NoNode || g.Unsafe(cx + dx, cy + dy))
                {
                    continue;
                }

                // A place gone for this long without getting anywhere is given up: the heart may lie past a way that fails.
                var c = pilot.Cost(node) + Penalty(node);
                if (c < best && Penalty(node) < NoProgressPenalty && InHeartPull(g, cx + dx, cy + dy, heart))
                {
                    best = c;
                    goal = node;
                }
            }
        }
    }

    /// <summary>Whether a body standing in cell (x, y) is within the pull of a heart at <paramref name="heart"/>.</summary>
    internal static bool InHeartPull(BotNavGrid g, int x, int y, Vector2 heart)
    {
        var floor = g.FloorY(y);
        var across = g.CentreX(x) - heart.X;
        var up = heart.Y < floor ? floor - heart.Y : heart.Y > floor + BodyHeight ? heart.Y - floor - BodyHeight : 0f;
        return (across * across) + (up * up) <= HeartPull * HeartPull;
    }

    /// <summary>The reachable node nearest to a point (its cost counts a little, its distance more).</summary>
    private void NearestNode(BotNavGrid g, float x, float y, ref float best, ref int goal, int below = 6, int above = 3, int across = 8)
    {
        var cx = g.CellX(x);
        var cy = g.CellY(y);
        for (var dy = -below; dy <= above; dy++)
        {
            for (var dx = -across; dx <= across; dx++)
            {
                var node = pilot.Graph.NodeAt(cx + dx, cy + dy);
                if (node == BotNavGraph.NoNode || float.IsPositiveInfinity(pilot.Cost(node)) || g.Unsafe(cx + dx, cy + dy))
                {
                    continue;
                }

                var c = (pilot.Cost(node) * 0.2f) + MathF.Abs(g.CentreX(cx + dx) - x) + MathF.Abs(g.FloorY(cy + dy) - y) + 100f + Penalty(node);
                if (c < best)
                {
                    best = c;
                    goal = node;
                }
            }
        }
    }

    private static bool ClearLine(BotNavGrid g, int x, int row, int ex)
    {
        var step = ex > x ? 1 : -1;
        for (var cx = x; cx != ex; cx += step)
        {
            if (g.Blocks(cx, row))
            {
                return false;
            }
        }

        return true;
    }

    private float FireRange()
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var reach = gun != null && gun ? gun.fbulletDistance - 1f : 8f;
        return Math.Clamp(reach, 2.5f, MaxFireRange);
    }

    /// <summary>Living enemies of the stage: where their bodies' middles are.</summary>
    private void ScanEnemies(BotNavGrid g)
    {
        // No hold on the enemies of a stage that has gone.
        Array.Clear(enemyRef, 0, enemyCount);
        enemyCount = 0;
        var size = new Vector2(g.Width, g.Height);
        var n = Physics2D.OverlapBoxNonAlloc(g.Origin + (size / 2f), size, 0f, hits, enemyMask);
        for (var i = 0; i < n && enemyCount < enemyX.Length; i++)
        {
            var enemy = hits[i].SceneObject.GetComponent<CBaseEnemyController>();
            if (enemy == null || enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy || hits[i].IsTrigger)
            {
                continue;
            }

            var dup = false;
            var e = enemy.Transform.Position;
            var mid = new Vector2(e.X, e.Y) + hits[i].Offset;
            for (var k = 0; k < enemyCount; k++)
            {
                dup |= MathF.Abs(enemyX[k] - mid.X) < 0.01f && MathF.Abs(enemyY[k] - mid.Y) < 0.01f;
            }

            if (!dup)
            {
                enemyX[enemyCount] = mid.X;
                enemyY[enemyCount] = mid.Y;
                enemyRef[enemyCount] = enemy;
                enemyCount++;
            }
        }
    }

    /// <summary>Holds a direction, keeping the axis model in step and never starting the same way twice within the
    /// double-tap window (that would dash).</summary>
    private void Steer(int dir)
    {
        if (dir != 0 && axis == 0f && dir == lastStartDir && frame - lastStartFrame <= DoubleTapFrames)
        {
            dir = 0;
        }

        if (dir != 0 && axis == 0f)
        {
            lastStartDir = dir;
            lastStartFrame = frame;
        }

        axis = BotFlight.NextAxis(axis, dir);
        Press(KeyCode.RightArrow, dir > 0);
        Press(KeyCode.LeftArrow, dir < 0);
    }

    /// <summary>
    /// To the other gun when this one is empty, or, with <paramref name="wantEndless"/>, when the other is the one
    /// that never runs dry (the boss tactics keep their places at that gun's reach).
    /// </summary>
    private void SwapWhenEmpty(bool wantEndless = false)
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var endless = gun != null && gun && gun.IsUnlimited;
        var swap = gun != null && gun && (gun.GetCurrentBullet() <= 0 || (wantEndless && !endless && HasEndlessGun()));
        if (swap && CWeaponManager.weaponList.Count > 1 && frame - lastSwap > 60)
        {
            lastSwap = frame;
            Press(KeyCode.Q, true);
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

    /// <summary>Whether an enemy near the player and level with it is in the first moment of its attack.</summary>
    private bool AttackStarting(Vector2 feet)
    {
        for (var i = 0; i < enemyCount; i++)
        {
            var e = enemyRef[i];
            if (e == null || !e || e.animator == null || MathF.Abs(enemyX[i] - feet.X) > TelegraphReach || MathF.Abs(enemyY[i] - feet.Y - 0.7f) > 1.2f)
            {
                continue;
            }

            var a = e.animator;
            if (a.StateTime < TelegraphSeconds && a.CurrentStateName.EndsWith("_Attack", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A shield trooper's slam marks the ground under the player when it starts, and its wave rises there later and
    /// stands a moment: the spot is kept out of from the start (a dash must not end in it, nor a walk go back).
    /// </summary>
    private void MarkSlamSpots(Vector2 feet)
    {
        for (var i = 0; i < enemyCount; i++)
        {
            if (enemyRef[i] is not CALGPG01EnemyController trooper || trooper.animator == null || MathF.Abs(enemyX[i] - feet.X) > SlamReach)
            {
                continue;
            }

            var a = trooper.animator;
            if (hitTrace != null)
            {
                hitTrace.Decide($"   trooper {a.CurrentStateName} {a.StateTime:F2} spot {trooper.attackPosition.X:F2}");
            }

            if (a.StateTime < SlamSpotSeconds && a.CurrentStateName.EndsWith("_Slam", StringComparison.Ordinal))
            {
                var at = trooper.attackPosition;
                // Kept out of from above too: one over it in the air comes down into the wave.
                threats.AddStanding(new Vector2(at.X, at.Y + SlamSpotHalf.Y), SlamSpotHalf);
            }
        }
    }

    /// <summary>Seconds since an enemy in sight began a slam (its wave rises where the player stood); zero when none.</summary>
    private float SlamComing(Vector2 feet)
    {
        for (var i = 0; i < enemyCount; i++)
        {
            var e = enemyRef[i];
            if (e == null || !e || e.animator == null || MathF.Abs(enemyX[i] - feet.X) > SlamReach || MathF.Abs(enemyY[i] - feet.Y) > 5f)
            {
                continue;
            }

            var a = e.animator;
            if (a.StateTime < SlamSeconds && a.CurrentStateName.EndsWith("_Slam", StringComparison.Ordinal))
            {
                return MathF.Max(a.StateTime, 0.001f);
            }
        }

        return 0f;
    }

    /// <summary>Whether the next step ahead is over a moving platform's track with no platform under it now.</summary>
    private bool RideAway(Vector2 feet, int side)
    {
        var g = pilot.Grid;
        var ahead = feet.X + (side * RideLookAhead);
        var row = g.FootRow(feet.Y) - 1;
        if (!g.IsRideFloor(g.CellX(ahead), row) || g.IsRideFloor(g.CellX(feet.X), row))
        {
            return false;
        }

        return !Physics2D.Raycast(new Vector2(ahead, feet.Y + 0.2f), new Vector2(0f, -1f), 0.6f, groundMask);
    }

    private bool FloorBehind(Vector2 feet, int side)
    {
        var at = feet + new Vector2(side * 0.3f, 0.3f);
        return Physics2D.Raycast(at, new Vector2(0f, -1f), 0.6f, groundMask) && !Physics2D.Raycast(feet + new Vector2(0f, 0.4f), new Vector2(side, 0f), 0.6f, wallMask);
    }

    /// <summary>
    /// The way a dash pressed now will go. The game reads this frame's keys next frame, after one more walk step
    /// turns the player to the axis as it stands now (the keys of the frame before): that way, else the facing.
    /// </summary>
    private int DashWay() => axis > 0f ? 1 : axis < 0f ? -1 : movement!.bIsFacingRight ? 1 : -1;

    /// <summary>
    /// Whether the dash (about three units the way it faces) ends somewhere safe: on a floor with no trap, or over a
    /// lower floor with no trap that the map knows, to fall to. Into a wall it stays put, which is safe too: the dash
    /// cannot be hit wherever it goes.
    /// </summary>
    private bool SafeToDash(Vector2 feet, int side)
    {
        // The dash goes the way the player faces whatever is held: the other way is no way out.
        if (side != DashWay()) { return false; }
        // A wall ends the dash early: the floor must hold where it stops.
        var wall = Physics2D.Raycast(feet + new Vector2(0f, 0.5f), new Vector2(side, 0f), 3f, wallMask);
        var reach = wall ? MathF.Max(wall.Distance - 0.4f, 0f) : 2.8f;
        var end = feet + new Vector2(side * reach, 0f);
        if (threats.StandingShotAt(end + new Vector2(0f, 0.6f), 0f))
        {
            // The dash's end restores the body to what it stands in: a wave there hurts as it ends.
            return false;
        }

        if (movement!.isGrounded && pilot.Grid.SolidUnder(end) && Physics2D.Raycast(end + new Vector2(0f, 0.3f), new Vector2(0f, -1f), 1.5f, groundMask))
        {
            return !HazardAt(end.X, end.Y) && !HazardAt(feet.X + (side * reach * 0.5f), feet.Y);
        }

        // Off the edge, or in the air: the fall from the end must land on a known floor without traps.
        var landing = Physics2D.Raycast(end + new Vector2(0f, 0.3f), new Vector2(0f, -1f), DashFallReach, groundMask);
        if (!landing || HazardAt(end.X, end.Y) || HazardAt(feet.X + (side * reach * 0.5f), feet.Y))
        {
            return false;
        }

        var g = pilot.Grid;
        var at = landing.Point;
        return pilot.Graph.NodeAt(g.CellX(at.X), g.FootRow(at.Y)) != BotNavGraph.NoNode
            || pilot.Graph.NodeAt(g.CellX(at.X + (side * 0.5f)), g.FootRow(at.Y)) != BotNavGraph.NoNode;
    }

    /// <summary>Walks at the nearest node of the map and jumps twice at walls on the way (the second jump at the top of the first).</summary>
    private int Escape(Vector2 p, out bool jump)
    {
        var g = pilot.Grid;
        var graph = pilot.Graph;
        var best = float.PositiveInfinity;
        var tx = p.X;
        for (var n = 0; n < graph.NodeCount; n++)
        {
            var nx = g.CentreX(graph.X(n));
            var up = g.FloorY(graph.Y(n)) - p.Y;
            var d = MathF.Abs(nx - p.X) + (MathF.Abs(up) * 0.5f);
            // Higher than two jumps reach, or right overhead (its floor is the ceiling): not a way out.
            if (up > EscapeRise || (up > 1f && MathF.Abs(nx - p.X) < 0.8f))
            {
                continue;
            }

            if (d < best && !HazardAt(nx, g.FloorY(graph.Y(n)) + 0.2f))
            {
                best = d;
                tx = nx;
            }
        }

        var dir = MathF.Abs(tx - p.X) > 0.2f ? MathF.Sign(tx - p.X) : 0;
        var phase = offMapFrames % 40;
        jump = phase == 1 || phase == 16;
        return pilot.BeamAhead(p, (int)dir, axis, movement!.isGrounded) ? BotFlight.Brake(axis) : (int)dir;
    }

    /// <summary>Off the map (a moving platform, a stage with no graph): walk at the goal and jump at walls and gaps.</summary>
    private int Reactive(Vector2 p, CStage? stage, out bool jump)
    {
        jump = false;
        var tx = p.X;
        if (stage != null && stage)
        {
            tx = stage.bIsStageEnd ? stage.nextDungeonPos.X : stage.nextDungeonPos.X;
        }

        var dir = MathF.Abs(tx - p.X) > 0.3f ? MathF.Sign(tx - p.X) : 0;
        if (dir != 0)
        {
            var wall = Physics2D.Raycast(p + new Vector2(0f, 0.4f), new Vector2(dir, 0f), 1.2f, wallMask);
            var ground = Physics2D.Raycast(p + new Vector2(dir * 1.1f, 0.3f), new Vector2(0f, -1f), 5f, groundMask);
            jump = (wall || !ground) && frame % 20 == 0;
        }

        return pilot.BeamAhead(p, (int)dir, axis, movement!.isGrounded) ? BotFlight.Brake(axis) : (int)dir;
    }

    /// <summary>
    /// Whether a living enemy stands in the band the gun finds targets in (level with the muzzle, ahead of it) with
    /// no wall between them.
    /// </summary>
    private bool InLineOfFire(Vector2 p)
    {
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var muzzle = gun != null && gun ? gun.Transform.Position : new Vector3(p.X, p.Y + 0.6f, 0f);
        var side = movement!.bIsFacingRight ? 1f : -1f;
        // In the air the muzzle sweeps up and down: a narrower band, or most of the magazine goes over their heads.
        var band = movement.isGrounded ? 1.4f : 0.8f;
        var range = FireRange() + 0.5f;
        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(muzzle.X + (side * range / 2f), muzzle.Y), new Vector2(range, band), 0f, hits, enemyMask);
        for (var i = 0; i < n; i++)
        {
            var enemy = hits[i].SceneObject.GetComponent<CBaseEnemyController>();
            if (enemy == null || enemy.IsDead)
            {
                continue;
            }

            // One pressed up against the muzzle is missed: the shot starts past it.
            var ex = hits[i].Transform.Position.X;
            var reach = (ex - muzzle.X) * side;
            if (reach > 0.5f && !Physics2D.Raycast(new Vector2(muzzle.X, muzzle.Y), new Vector2(side, 0f), reach, wallMask))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the floor found below (x, y) has a live strip or another trap lying on it, or a laser beam over it.</summary>
    private bool HazardAt(float x, float y)
    {
        if (pilot.Grid.InBeam(x, y))
        {
            return true;
        }

        var floor = Physics2D.Raycast(new Vector2(x, y + 0.3f), new Vector2(0f, -1f), 6f, groundMask);
        if (!floor)
        {
            return false;
        }

        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(x, floor.Point.Y + 0.25f), new Vector2(0.8f, 0.6f), 0f, hits, Physics2D.AllLayers);
        for (var i = 0; i < n; i++)
        {
            if (hits[i].GetComponent<CTrap>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private void Press(KeyCode key, bool down) => source!.SetKey(key, down);

    /// <summary>A heart lying in the stage (a dropped health pickup), nearest the player.</summary>
    private bool HeartOnScreen(BotNavGrid g, out Vector2 at)
    {
        at = default;
        var size = new Vector2(g.Width, g.Height);
        var n = Physics2D.OverlapBoxNonAlloc(g.Origin + (size / 2f), size, 0f, hits, itemMask);
        var p = player!.Position;
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var o = hits[i].SceneObject;
            if (!o.ActiveInHierarchy || !o.Name.StartsWith(HeartName, StringComparison.Ordinal))
            {
                continue;
            }

            var t = o.Transform.Position;
            var d = MathF.Abs(t.X - p.X) + MathF.Abs(t.Y - p.Y);
            if (d < best)
            {
                best = d;
                at = new Vector2(t.X, t.Y);
            }
        }

        return best < float.MaxValue;
    }

    private bool NearestItem(Vector2 body, out Vector2 at)
    {
        at = default;
        var n = Physics2D.OverlapCircleNonAlloc(body, ItemRadius, hits, itemMask);
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var t = hits[i].Transform.Position;
            var d = Vector2.DistanceSquared(body, new Vector2(t.X, t.Y));
            if (d < best)
            {
                best = d;
                at = new Vector2(t.X, t.Y);
            }
        }

        return best < float.MaxValue;
    }
}
