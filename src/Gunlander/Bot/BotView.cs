using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// What the bot sees of the player and the stage this frame (read once by <see cref="Look"/>, before any decision),
/// and the questions about the floor that several of its parts ask. Asking allocates nothing.
/// </summary>
internal sealed class BotView
{
    // Moving this little up or down still counts as standing: a walk over a seam of tiles bobs the body.
    private const float StandingSpeed = 0.6f;

    private readonly Collider2D[] hits;
    private readonly int floorMask;
    private readonly int solidMask;

    public BotView(Collider2D[] hits, BotPilot pilot)
    {
        this.hits = hits;
        Pilot = pilot;
        floorMask = KLayerMask.Floor();
        solidMask = KLayerMask.Solid();
    }

    public BotPilot Pilot { get; }

    /// <summary>Frames the bot has run, counting the ones it answered popups in.</summary>
    public long Frame { get; private set; }

    public Transform? Player { get; private set; }

    public CMovement? Movement { get; private set; }

    public CPlayerHealth? Health { get; private set; }

    /// <summary>Where the player's feet are (the body's pivot).</summary>
    public Vector2 Feet { get; private set; }

    /// <summary>On a floor and neither rising nor falling.</summary>
    public bool OnGround { get; private set; }

    public float VelocityY { get; private set; }

    public CStage? Stage { get; private set; }

    /// <summary>Whether the player is in play: found, alive, awake and not on its way through a portal.</summary>
    public bool InPlay => Player != null && Health != null && Movement != null && !Health.IsDead && !Movement.isEnterPortal;

    public void NextFrame() => Frame++;

    /// <summary>Finds the player (again, after a scene load) and whether it is active; true with its parts all there.</summary>
    public bool FindPlayer()
    {
        if (Player == null || !Player.SceneObject.IsAlive)
        {
            var obj = SceneObject.Find(ChapterScene.NAME_PLAYER);
            Player = obj?.Transform;
            Movement = obj?.GetComponent<CMovement>();
            Health = obj?.GetComponent<CPlayerHealth>();
        }

        return Player != null && Movement != null && Health != null && Player.SceneObject.ActiveInHierarchy;
    }

    /// <summary>Reads the body and the stage, and brings the route planner up to date with them.</summary>
    public void Look()
    {
        var p3 = Player!.Position;
        Feet = new Vector2(p3.X, p3.Y);
        Stage = CStageManager.Instance.CurrentStage;
        Pilot.Refresh(Stage);
        VelocityY = Movement!.rigidbody?.Velocity.Y ?? 0f;
        OnGround = Pilot.Grounded(Feet) && MathF.Abs(VelocityY) < StandingSpeed;
        Pilot.Update(Frame, Feet, OnGround);
    }

    /// <summary>Whether the floor goes on a step to <paramref name="side"/> with no wall there (room to step back into).</summary>
    public bool FloorBehind(Vector2 feet, int side)
    {
        var at = feet + new Vector2(side * 0.3f, 0.3f);
        return Physics2D.Raycast(at, new Vector2(0f, -1f), 0.6f, floorMask) && !Physics2D.Raycast(feet + new Vector2(0f, 0.4f), new Vector2(side, 0f), 0.6f, solidMask);
    }

    /// <summary>Whether the floor found below (x, y) has a live strip or another trap lying on it, or a laser beam over it.</summary>
    public bool HazardAt(float x, float y)
    {
        if (Pilot.Grid.InBeam(x, y))
        {
            return true;
        }

        var floor = Physics2D.Raycast(new Vector2(x, y + 0.3f), new Vector2(0f, -1f), 6f, floorMask);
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
}
