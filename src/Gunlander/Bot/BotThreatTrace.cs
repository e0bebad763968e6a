/*
 * Keeps a rolling picture of what is near the player, so that when a hit registers the trace can
 * tell what led up to it. The look runs once a frame: it reports a changed stage name, updates the
 * record of shots, then compares the count of accepted hits with the last one handled. While the
 * count is unchanged it only refreshes the nearest object; when it changes it writes that
 * remembered object, the recent decisions and a new survey of the surroundings. Decisions arrive
 * separately and overwrite the oldest.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// Debug trace of the bot (on with GUNLANDER_BOT_TRACE): each stage as it starts, and each heart lost with what was
/// next to the player then and the frame before (a shot that hits is gone by the frame after). Allocates freely; it
/// is never made in an ordinary run.
/// </summary>
internal sealed class BotThreatTrace
{
    private const float Radius = 2.5f;

    /// <summary>
    /// Handed in by the creator and refilled by each overlap query here, so results must be used
    /// before the next query runs.
    /// </summary>
    private readonly Collider2D[] hits;
    private int tracedHits;
    private string? tracedStage;
    private string? nearName;
    private string? nearLayer;
    private Vector2 nearAt;
    private Collider2D? nearShot;
    /// <summary>
    /// Frame and place of each shot's first sighting, from which a hit line works out its age and
    /// origin.
    /// </summary>
    private readonly Dictionary<Collider2D, (long Frame, Vector2 From)> shotsSeen = new();
    private readonly List<Collider2D> gone = new();

    private readonly string[] decisions = new string[24];
    private int decisionAt;

    /// <summary>What the bot saw and decided about dodging this frame; the last few go on each hit line.</summary>
    public void Decide(string what) => decisions[decisionAt++ % decisions.Length] = what;

    /// <summary>
    /// Joins the ring oldest first, since the next slot to be overwritten holds the oldest text.
    /// With decisionAt at 30 it starts at slot 6 (30 % 24) and ends at slot 5, the newest. Slots
    /// not yet filled add only a separator.
    /// </summary>
    private string Decisions()
    {
        var s = string.Empty;
        for (var i = 0; i < decisions.Length; i++)
        {
            s += " | " + decisions[(decisionAt + i) % decisions.Length];
        }

        return s;
    }

    public BotThreatTrace(Collider2D[] hits) => this.hits = hits;

    /// <summary>Called once a frame while the bot plays, before it decides.</summary>
    public void Look(Transform player, CPlayerHealth health, CMovement movement, long frame)
    {
        var stage = CStageManager.Instance.CurrentStage;
        var name = stage != null && stage ? stage.SceneObject.Name : null;
        if (name != tracedStage)
        {
            tracedStage = name;
            BotTrace.Write($"bot: enter {name} f{frame} hp {health.fCurrentHealth}");
        }

        var p = player.Position;
        Shots(p, frame);
        // Nearest runs only on frames without a new hit, so on a hit frame the near fields still
        // describe an earlier frame.
        if (health.AcceptedHits == tracedHits)
        {
            Nearest(p);
            return;
        }

        tracedHits = health.AcceptedHits;
        var age = string.Empty;
        if (nearShot != null && shotsSeen.TryGetValue(nearShot, out var seen))
        {
            age = $" seen {frame - seen.Frame}f ago from ({seen.From.X - p.X:F1},{seen.From.Y - p.Y:F1})";
        }

        BotTrace.Write($"bot: HIT-PREV {nearName}[{nearLayer}] at ({nearAt.X:F1},{nearAt.Y:F1}){age} \n   decided{Decisions()}");
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y + 0.6f), Radius, hits, Physics2D.AllLayers);
        var what = string.Empty;
        for (var i = 0; i < n; i++)
        {
            var o = hits[i].SceneObject;
            var layer = LayerMask.LayerToName(o.Layer);
            if (!Scenery(layer))
            {
                var t = o.Transform.Position;
                what += $" {o.Name}[{layer}]@({t.X - p.X:F1},{t.Y - p.Y:F1})";
            }
        }

        BotTrace.Write($"bot: HIT f{frame} {name} at ({p.X:F1},{p.Y:F1}) hp {health.fCurrentHealth} grounded {movement.isGrounded} dash {movement.bIsDash} by{what}");
    }

    private void Shots(Vector3 p, long frame)
    {
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y + 0.6f), 16f, hits, KLayerMask.EnemyShot());
        foreach (var c in shotsSeen.Keys)
        {
            if (!c.SceneObject.ActiveInHierarchy)
            {
                gone.Add(c);
            }
        }

        // Removal waits until the walk over the keys is done, so the dictionary does not change
        // under its own enumeration.
        foreach (var c in gone)
        {
            shotsSeen.Remove(c);
        }

        gone.Clear();
        for (var i = 0; i < n; i++)
        {
            var t = hits[i].Transform.Position;
            // TryAdd leaves an existing entry alone, which keeps the first sighting. A collider
            // dropped above while inactive gets a new entry when it shows up again.
            shotsSeen.TryAdd(hits[i], (frame, new Vector2(t.X, t.Y)));
        }
    }

    private static bool Scenery(string layer) => layer is KDefine.LAYER_GROUND or KDefine.LAYER_PLATFORM or KDefine.LAYER_WALL or KDefine.LAYER_PLAYER or KLayerMask.LAYER_DEFAULT;

    private void Nearest(Vector3 p)
    {
        var n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y + 0.6f), Radius, hits, Physics2D.AllLayers);
        var best = float.MaxValue;
        nearName = null;
        nearLayer = null;
        nearShot = null;
        for (var i = 0; i < n; i++)
        {
            var o = hits[i].SceneObject;
            var layer = LayerMask.LayerToName(o.Layer);
            if (Scenery(layer) || layer is KLayerMask.LAYER_ENEMYSENSOR or KLayerMask.LAYER_ITEM or KDefine.LAYER_PLAYERBULLET)
            {
                continue;
            }

            var t = o.Transform.Position;
            var d = new Vector2(t.X - p.X, t.Y - p.Y);
            // Squared lengths order the same as lengths: an offset of (1,2) gives 5 and beats
            // (0,2.4) at 5.76. Distance is taken from the player's position, not from the circle's
            // centre 0.6 above it.
            if (d.LengthSquared() < best)
            {
                best = d.LengthSquared();
                nearName = o.Name;
                nearLayer = layer;
                nearAt = d;
                nearShot = hits[i];
            }
        }
    }
}
