using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Bot;

/// <summary>
/// The travel mode: along the route to the goal with <see cref="BotPilot"/>, waiting where a moving platform's
/// track goes on with the platform elsewhere, and over an enemy's body when the walk gets nowhere (the map does
/// not hold them). Stepped every frame the map is there, whatever the mode, so a flight under way goes on.
/// </summary>
internal sealed class BotTravel
{
    // Far enough ahead that the walk, let go, stops before the edge.
    private const float RideLookAhead = 1.3f;
    private const float RideFloorDepth = 0.6f;
    private const int BlockedLimitFrames = 30;
    private const float BlockedMotion = 0.005f;

    private readonly BotView view;
    private readonly BotKeys keys;
    private readonly int floorMask;
    private int blockedFrames;
    private float lastFeetX;

    public BotTravel(BotView view, BotKeys keys)
    {
        this.view = view;
        this.keys = keys;
        floorMask = KLayerMask.Floor();
    }

    /// <summary>Whether the last step had somewhere to go (false at the goal, or with no route).</summary>
    public bool Moving { get; private set; }

    /// <summary>The move toward <paramref name="goal"/> along the route this frame.</summary>
    public BotMove Step(int goal)
    {
        var pilot = view.Pilot;
        var feet = view.Feet;
        var dir = 0;
        var jump = false;
        Moving = pilot.Ready && pilot.Drive(goal, feet, keys.Axis, view.OnGround, view.VelocityY, out dir, out jump);
        var walking = Moving && !pilot.InFlight && view.OnGround && dir != 0;
        if (walking && RideAway(feet, dir))
        {
            // The walk goes on along a moving platform's track, and the platform is elsewhere: wait for it.
            dir = 0;
        }

        // Walking and getting nowhere: an enemy's body is in the way. Over it.
        blockedFrames = Moving && !pilot.InFlight && view.OnGround && dir != 0 && MathF.Abs(feet.X - lastFeetX) < BlockedMotion ? blockedFrames + 1 : 0;
        lastFeetX = feet.X;
        if (blockedFrames > BlockedLimitFrames)
        {
            jump = true;
            blockedFrames = 0;
        }

        return new BotMove(dir, jump);
    }

    /// <summary>Whether the next step ahead is over a moving platform's track with no platform under it now.</summary>
    private bool RideAway(Vector2 feet, int side)
    {
        var g = view.Pilot.Grid;
        var ahead = feet.X + (side * RideLookAhead);
        var row = g.FootRow(feet.Y) - 1;
        if (!g.IsRideFloor(g.CellX(ahead), row) || g.IsRideFloor(g.CellX(feet.X), row))
        {
            return false;
        }

        return !Physics2D.Raycast(new Vector2(ahead, feet.Y + 0.2f), new Vector2(0f, -1f), RideFloorDepth, floorMask);
    }
}
