using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.economy;

namespace Gunlander.Bot;

/// <summary>
/// Dropped hearts: when the player is hurt enough for one to count, the nearest lying in the stage is the goal,
/// if some place to stand brings the body into its pull (one lying in a spike pit is left where it is).
/// </summary>
internal sealed class BotHearts
{
    // A heart heals this much; below full by at least that, one is worth the walk.
    private const float HeartWorth = 2f;
    private const string HeartName = KDefine.ITEM_HEART;
    private const string HeartTemplate = CItemManager.ITEM_PATH + KDefine.ITEM_HEART;
    private const int HeartReachCells = 2;

    private static float? pull;

    private readonly Collider2D[] hits;
    private readonly BotPilot pilot;
    private readonly BotPenalties penalties;
    private readonly int mask;

    public BotHearts(Collider2D[] hits, BotPilot pilot, BotPenalties penalties)
    {
        this.hits = hits;
        this.pilot = pilot;
        this.penalties = penalties;
        mask = KLayerMask.Pickup();
    }

    /// <summary>Whether the last choice went for a heart, and where it lies.</summary>
    public bool Chosen { get; private set; }

    public Vector2 At { get; private set; }

    /// <summary>The node to go to for a heart, or <see cref="BotNavGraph.NoNode"/> when none is worth it now.</summary>
    public int Choose(BotView view)
    {
        Chosen = false;
        var health = view.Health!;
        var g = pilot.Grid;
        if (health.fCurrentHealth > health.fMaxHealth - HeartWorth || !OnScreen(g, view.Player!.Position, out var heart))
        {
            return BotNavGraph.NoNode;
        }

        var goal = PlaceInPull(g, heart);
        if (goal != BotNavGraph.NoNode)
        {
            Chosen = true;
            At = heart;
        }

        return goal;
    }

    /// <summary>
    /// The radius of a heart's pull: the trigger circle round it whose touch with the body starts it flying to the
    /// player (read from the heart's template).
    /// </summary>
    public static float Pull => pull ??= ReadPull();

    /// <summary>
    /// Whether a body standing in the middle of cell (x, y) touches the pull of a heart at <paramref name="heart"/>:
    /// the pull's circle and the body's capsule overlap when the heart is within the pull and the capsule's radius
    /// of the line between the capsule's two end centres.
    /// </summary>
    public static bool InHeartPull(BotNavGrid g, int x, int y, Vector2 heart) =>
        BodyInPull(new Vector2(g.CentreX(x), g.FloorY(y)), heart, g.Body, Pull);

    /// <summary>Whether a body with feet at <paramref name="feet"/> touches a pull of radius <paramref name="pull"/> round <paramref name="heart"/>.</summary>
    public static bool BodyInPull(Vector2 feet, Vector2 heart, BotBody body, float pull)
    {
        var low = feet.Y + body.HalfWidth;
        var high = feet.Y + body.Height - body.HalfWidth;
        var across = feet.X - heart.X;
        var up = heart.Y < low ? low - heart.Y : heart.Y > high ? heart.Y - high : 0f;
        var reach = pull + body.HalfWidth;
        return (across * across) + (up * up) <= reach * reach;
    }

    private static float ReadPull()
    {
        var template = Resources.Load<Template>(HeartTemplate)
            ?? throw new InvalidOperationException($"The bot reads a heart's pull from \"{HeartTemplate}\", which is missing.");
        var circle = template.GetComponent<CircleCollider2D>();
        if (circle == null || !circle.IsTrigger)
        {
            throw new InvalidOperationException($"The bot reads a heart's pull from \"{HeartTemplate}\", which has no trigger circle.");
        }

        return circle.Radius;
    }

    /// <summary>A heart lying in the stage (a dropped health pickup), nearest the player.</summary>
    private bool OnScreen(BotNavGrid g, Vector3 p, out Vector2 at)
    {
        at = default;
        var size = new Vector2(g.Width, g.Height);
        var n = Physics2D.OverlapBoxNonAlloc(g.Origin + (size / 2f), size, 0f, hits, mask);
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

    /// <summary>The cheapest reachable node whose standing body is within a heart's pull.</summary>
    private int PlaceInPull(BotNavGrid g, Vector2 heart)
    {
        var goal = BotNavGraph.NoNode;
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
                var c = pilot.Cost(node) + penalties.Of(node);
                if (c < best && !penalties.GivenUp(node) && InHeartPull(g, cx + dx, cy + dy, heart))
                {
                    best = c;
                    goal = node;
                }
            }
        }

        return goal;
    }
}
