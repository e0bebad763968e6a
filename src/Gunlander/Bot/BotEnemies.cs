using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.enemies;

namespace Gunlander.Bot;

/// <summary>
/// The living enemies of the stage as last counted: where their bodies' middles are and who they are. Counted by
/// <see cref="Scan"/> when the goals are chosen; between two counts the last one stands.
/// </summary>
internal sealed class BotEnemies
{
    private const int MaxEnemies = 32;

    private readonly Collider2D[] hits;
    private readonly float[] x = new float[MaxEnemies];
    private readonly float[] y = new float[MaxEnemies];
    private readonly CBaseEnemyController?[] who = new CBaseEnemyController?[MaxEnemies];
    private readonly int mask;

    public BotEnemies(Collider2D[] hits)
    {
        this.hits = hits;
        mask = KLayerMask.Enemy();
    }

    public int Count { get; private set; }

    /// <summary>The count before the last <see cref="Remember"/>: fewer now means a kill.</summary>
    public int LastCount { get; private set; }

    public float X(int i) => x[i];

    public float Y(int i) => y[i];

    public CBaseEnemyController? Who(int i) => who[i];

    /// <summary>The positions, for the trace's map.</summary>
    public float[] Xs => x;

    public float[] Ys => y;

    /// <summary>Whether one fewer is living than at the last <see cref="Remember"/>.</summary>
    public bool KilledOne => Count < LastCount;

    /// <summary>Ends the frame's look: the count now is the one the next frame compares with.</summary>
    public void Remember() => LastCount = Count;

    /// <summary>Counts the living enemies in the stage's box.</summary>
    public void Scan(BotNavGrid g)
    {
        // No hold on the enemies of a stage that has gone.
        Array.Clear(who, 0, Count);
        Count = 0;
        var size = new System.Numerics.Vector2(g.Width, g.Height);
        var n = Physics2D.OverlapBoxNonAlloc(g.Origin + (size / 2f), size, 0f, hits, mask);
        for (var i = 0; i < n && Count < x.Length; i++)
        {
            var enemy = hits[i].SceneObject.GetComponent<CBaseEnemyController>();
            if (enemy == null || enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy || hits[i].IsTrigger)
            {
                continue;
            }

            var dup = false;
            var e = enemy.Transform.Position;
            var mid = new System.Numerics.Vector2(e.X, e.Y) + hits[i].Offset;
            for (var k = 0; k < Count; k++)
            {
                dup |= MathF.Abs(x[k] - mid.X) < 0.01f && MathF.Abs(y[k] - mid.Y) < 0.01f;
            }

            if (!dup)
            {
                x[Count] = mid.X;
                y[Count] = mid.Y;
                who[Count] = enemy;
                Count++;
            }
        }
    }
}
