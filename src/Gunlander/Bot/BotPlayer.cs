using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Bot;

/// <summary>
/// The built-in player for soak runs and the watchable demo. Each frame it senses what is on screen
/// (<see cref="BotView"/>: the player, the stage, the route planner's place on it), chooses one mode (a popup, the
/// boss, shopping, an escape from a pit, a fight at a firing place, a pickup, travel along the route, or a wander where there
/// is no map) and acts: the mode's move, with the reflexes of <see cref="BotDodge"/> over it, pressed as keys through
/// <see cref="BotInputSource"/>. It never calls into the game's logic, so a recording of its input replays without
/// it. Each mode and each concern (popups, guns, goals, hearts, dodging, escape) keeps its own constants and state
/// in its own class; see the folder's README for adding one.
/// </summary>
internal sealed class BotPlayer : Behaviour
{
    /// <summary>The bot's object name; it survives scene loads.</summary>
    public const string ObjectName = "Bot";

    private readonly Collider2D[] hits = new Collider2D[64];
    private readonly BotBossTactics boss = new();
    private readonly BotRollerTactics roller = new();
    private readonly BotFortressTactics fortress = new();
    private readonly BotArsenal arsenal = new();
    private readonly BotLobbyWalk lobby = new();
    private readonly BotShop shop = new();
    private readonly BotFrontEnd frontEnd = new();
    private BotKeys? keys;
    private BotInputSource? source;
    private BotView view = null!;
    private BotPopups popups = null!;
    private BotRewardAnswer rewardAnswer = null!;

    // Keyboard and pad hands pause the game a while after each reward, to work the pause menu too.
    private const int PauseAfterRewardFrames = 120;
    private bool rewardAnswered;
    private long pauseDue = -1;
    private BotEnemies enemies = null!;
    private BotPenalties penalties = null!;
    private BotHearts hearts = null!;
    private BotGoals goals = null!;
    private BotTravel travel = null!;
    private BotEscape escape = null!;
    private BotFight fight = null!;
    private BotDodge dodge = null!;
    private BotTrace? trace;

    /// <summary>The mode of the last frame played.</summary>
    public BotMode Mode { get; private set; }

    /// <summary>Puts the bot into the running game: its object (kept across scenes) and its input over the host's.</summary>
    public static BotPlayer Attach(Runtime runtime, BotHands hands = BotHands.Touch)
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        var bot = obj.AddComponent<BotPlayer>();
        var input = runtime.GetSystem<InputSystem>();
        if (input != null)
        {
            var source = new BotInputSource(input.Source, hands);
            input.SetSource(source);
            bot.Build(source);
        }

        return bot;
    }

    private void Build(BotInputSource source)
    {
        this.source = source;
        keys = new BotKeys(source);
        var pilot = new BotPilot(hits);
        view = new BotView(hits, pilot);
        // A death while the reward choice is up puts the game-over popup over it: that one comes first.
        rewardAnswer = new BotRewardAnswer(view);
        popups = new BotPopups(source, new BotGameOverAnswer(), new BotPauseAnswer(), rewardAnswer, new BotLobbyAnswer());
        enemies = new BotEnemies(hits);
        penalties = new BotPenalties(pilot.Graph);
        hearts = new BotHearts(hits, pilot, penalties);
        goals = new BotGoals(hits, pilot, enemies, hearts, penalties);
        travel = new BotTravel(view, keys);
        escape = new BotEscape(view, keys);
        fight = new BotFight(hits, view, enemies);
        dodge = new BotDodge(hits, view, enemies, keys);
        trace = BotTrace.On ? new BotTrace(hits) : null;
    }

    protected override void Update()
    {
        if (keys == null)
        {
            return;
        }

        view.NextFrame();
        keys.Release();
        if (source != null && frontEnd.Drive(source))
        {
            Mode = BotMode.FrontEnd;
            return;
        }

        if (popups.Answer(view.Frame))
        {
            Mode = BotMode.Popup;
            rewardAnswered |= popups.Current == rewardAnswer;
            if (trace != null)
            {
                BotTrace.Popup(view.Frame, popups);
            }

            return;
        }

        popups.LiftFinger();
        if (rewardAnswered && source is { Hands: not BotHands.Touch })
        {
            rewardAnswered = false;
            pauseDue = view.Frame + PauseAfterRewardFrames;
        }

        if (view.Frame == pauseDue)
        {
            keys.Press(KeyCode.Escape, true);
            return;
        }

        if (!view.FindPlayer() || !view.InPlay)
        {
            Mode = BotMode.Idle;
            if (trace != null)
            {
                BotTrace.Idle(view);
            }

            return;
        }

        trace?.Look(view);
        Play(keys);
    }

    /// <summary>Senses, chooses the mode, acts.</summary>
    private void Play(BotKeys keys)
    {
        if (lobby.TryDrive(view, keys))
        {
            Mode = BotMode.Lobby;
            return;
        }

        view.Look();
        if (boss.TryDrive(keys.Source, view.Player!, view.Movement!, view.Frame)
            || roller.TryDrive(keys.Source, view.Player!, view.Movement!, view.Frame)
            || fortress.TryDrive(keys.Source, view.Player!, view.Movement!, view.Frame))
        {
            Mode = BotMode.Boss;
            arsenal.SwapWhenEmpty(keys, view.Frame, wantEndless: true);
            return;
        }

        var shopping = shop.TryDrive(view, keys);
        if (trace != null)
        {
            BotTrace.Shop(view.Frame, shop);
        }

        if (shopping)
        {
            Mode = BotMode.Shop;
            return;
        }

        var goal = goals.Choose(view);
        // The route is stepped whatever the mode: a flight under way goes on, and the planner keeps count.
        var route = travel.Step(goal.Node);
        goals.Watch(view, goal);
        enemies.Remember();
        Mode = ChooseMode(goal);
        var move = Mode switch
        {
            BotMode.Escape => escape.OutOfPit(),
            BotMode.Fight => fight.Hold(goal),
            BotMode.Wander => escape.Wander(),
            _ => route,
        };

        move = dodge.Guard(move);
        if (trace != null)
        {
            trace.Dodge(view, dodge, keys, move, enemies);
            BotTrace.Status(view, Mode, goal, enemies, hearts, fight, goals, penalties);
        }

        keys.Act(move, view.Frame);
        arsenal.SwapWhenEmpty(keys, view.Frame);
        keys.Press(KeyCode.J, fight.InLineOfFire());
    }

    private BotMode ChooseMode(BotGoal goal)
    {
        var pilot = view.Pilot;
        if (escape.Needed())
        {
            // Down in a pit or on a trap, off every route: back up to the nearest floor the map knows.
            return BotMode.Escape;
        }

        if (travel.Moving || pilot.InFlight)
        {
            return goal.IsPickup ? BotMode.Pickup : BotMode.Travel;
        }

        if (goal.IsFight && goal.Target >= 0)
        {
            return BotMode.Fight;
        }

        if (!pilot.Ready || pilot.Here == BotNavGraph.NoNode || goal.Node == BotNavGraph.NoNode)
        {
            return BotMode.Wander;
        }

        // At the goal: the route holds still there.
        return goal.IsPickup ? BotMode.Pickup : BotMode.Travel;
    }
}
