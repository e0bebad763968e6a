using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.player;

namespace Gunlander.Bot;

/// <summary>A part of the boss as seen: whether it is still there, whether shots hit it now, and its box.</summary>
internal struct BotBossPart
{
    public bool Alive;

    /// <summary>There and solid to shots (a faded arm or the closed face is not).</summary>
    public bool Hittable;

    public Vector2 Min;

    public Vector2 Max;

    public readonly Vector2 Centre => (Min + Max) / 2f;

    public static BotBossPart Of(Component? part, BoxCollider2D? box)
    {
        var seen = new BotBossPart();
        if (part == null || !part.SceneObject.ActiveInHierarchy)
        {
            return seen;
        }

        seen.Alive = part is not CLivingEntity living || !living.IsDead;
        if (box == null)
        {
            return seen;
        }

        var t = box.Transform;
        var s = WorldScale(t);
        var p = t.Position;
        var centre = new Vector2(p.X + (box.Offset.X * s.X), p.Y + (box.Offset.Y * s.Y));
        var half = new Vector2(box.Size.X * MathF.Abs(s.X), box.Size.Y * MathF.Abs(s.Y)) / 2f;
        seen.Min = centre - half;
        seen.Max = centre + half;
        seen.Hittable = seen.Alive && box.Enabled;
        return seen;
    }

    // A mirrored parent mirrors the box's offset too.
    private static Vector3 WorldScale(Transform t)
    {
        var s = Vector3.One;
        for (var at = t; at != null; at = at.Parent)
        {
            s *= at.LocalScale;
        }

        return s;
    }
}
