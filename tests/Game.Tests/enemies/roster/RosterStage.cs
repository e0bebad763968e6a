using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>
/// A small stage for one shipped enemy: a floor 8 units wide around the origin, the player far away, and the
/// enemy taken from the enemy pool at <paramref name="at"/>. The fire patterns and drops are the kit's fakes.
/// </summary>
internal sealed class RosterStage<TBody, TAI> : IDisposable
    where TBody : CBaseEnemyController
    where TAI : CEnemyAIController
{
    public RosterStage(string code, Vector2 at, int seed = 3, float fFloorWidth = 8f)
    {
        Kit = new EnemyKit(seed);
        Kit.AI.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(fFloorWidth, 1f));
        Player = Kit.AI.Player(new Vector2(60f, 0.8f));
        Enemy = CEnemyManager.Instance.GetEnemyObject(code)!;
        Enemy.Transform.Position = new Vector3(at, 0f);
        Body = Enemy.GetComponent<TBody>()!;
        Ai = Enemy.GetComponent<TAI>()!;
    }

    public EnemyKit Kit { get; }

    public FakePatterns Patterns => Kit.Patterns;

    public SceneObject Player { get; }

    public SceneObject Enemy { get; }

    public TBody Body { get; }

    public TAI Ai { get; }

    public Vector3 At => Enemy.Transform.Position;

    /// <summary>Puts the player at (enemy x + <paramref name="fDx"/>, <paramref name="fY"/>).</summary>
    public void PlacePlayer(float fDx, float fY = 0.8f) =>
        Player.GetComponent<RigidBody2D>()!.Position = new Vector2(At.X + fDx, fY);

    public void Run(int frames) => Kit.Run(frames);

    public void RunSeconds(float seconds) => Kit.RunSeconds(seconds);

    /// <summary>Runs <paramref name="frames"/> frames and counts those that end with the enemy in a move phase.</summary>
    public int CountMovingFrames(int frames)
    {
        var nMoving = 0;
        for (var i = 0; i < frames; i++)
        {
            Kit.Run(1);
            nMoving += Ai.IsMoving ? 1 : 0;
        }

        return nMoving;
    }

    /// <summary>Runs until <paramref name="until"/> holds or <paramref name="fMaxSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> until, float fMaxSeconds)
    {
        var nFrames = (int)MathF.Round(fMaxSeconds / Kit.AI.Host.FrameTime);
        for (var i = 0; i < nFrames; i++)
        {
            if (until())
            {
                return true;
            }

            Kit.Run(1);
        }

        return until();
    }

    public void Dispose()
    {
        BuffStageLink.Current = null;
        Kit.Dispose();
    }
}
