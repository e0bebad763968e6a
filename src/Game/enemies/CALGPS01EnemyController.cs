using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>
/// The sniper's body: the attack first draws a danger line along its aim up to the first wall or ground
/// (<see cref="MakeDangerLine"/>), then <see cref="Shot"/> clears the line and fires a fast straight bullet from the
/// line's start. The line is a thin bright red wire that flickers and thickens a little as it pulses, so it reads
/// as a warning without hiding the player under it. Dies with a blast.
/// </summary>
public sealed class CALGPS01EnemyController : CRangedEnemyController
{
    private const float LINE_LENGTH = 100f;
    public const float LINE_WIDTH = 0.08f;
    public const float LINE_PULSE_WIDTH = 0.06f;
    public const float LINE_PULSE_SPEED = 24f;
    private const float LINE_ALPHA = 0.95f;
    private static readonly Color LineColour = new(1f, 0.29f, 0.29f);

    private float fLineTime;

    private LineRenderer? lineRenderer;
    private int wallLayerMask;
    private RaycastHit2D rayCastHit2D;

    /// <summary>The aim of the current attack, taken when it starts.</summary>
    public Vector2 LineDir { get; private set; }

    /// <summary>The danger line among the children, or none.</summary>
    public LineRenderer? DangerLine => lineRenderer;

    public override void AttackObject(int nDiceValue)
    {
        base.AttackObject(nDiceValue);
        var stDirection = GetDirection();
        LineDir = new Vector2(stDirection.X, stDirection.Y);
    }

    /// <summary>Animation event: the line from the muzzle to the first wall or ground along the aim (one point when none).</summary>
    public void MakeDangerLine()
    {
        if (lineRenderer == null)
        {
            return;
        }

        var stFrom = lineRenderer.Transform.Position;
        lineRenderer.PositionCount = 1;
        lineRenderer.SetPosition(0, stFrom);
        rayCastHit2D = Physics2D.Raycast(new Vector2(stFrom.X, stFrom.Y), LineDir, LINE_LENGTH, wallLayerMask);
        if (rayCastHit2D)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(1, new Vector3(rayCastHit2D.Point, stFrom.Z));
        }

        fLineTime = 0f;
        Pulse();
    }

    /// <summary>Animation event of the shot: the line goes and one fast bullet leaves along the facing direction.</summary>
    public void Shot()
    {
        ClearLine();
        var stDirection = GetDirection();
        var stFrom = (lineRenderer != null ? lineRenderer.Transform : GetGunAttackPivot()).Position;
        EnemyLinks.Patterns?.NormalBulletAttack(Vector2.Normalize(new Vector2(stDirection.X, stDirection.Y)), stFrom, fBulletSpeed);
    }

    public override void Die()
    {
        EnemyDeath.Blast(Transform, bIsCry: false);
        base.Die();
    }

    protected override void Awake()
    {
        base.Awake();
        wallLayerMask = LayerMask.GetMask(KDefine.LAYER_WALL, KDefine.LAYER_GROUND);
        lineRenderer = SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (lineRenderer != null)
        {
            var stColour = LineColour.WithAlpha(LINE_ALPHA);
            lineRenderer.StartColor = stColour;
            lineRenderer.EndColor = stColour;
            lineRenderer.StartWidth = LINE_WIDTH;
            lineRenderer.EndWidth = LINE_WIDTH;
            lineRenderer.PositionCount = 0;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (lineRenderer != null && lineRenderer.PositionCount > 1)
        {
            fLineTime += Engine.Timing.Time.DeltaTime;
            Pulse();
        }
    }

    /// <summary>A sniper killed while aiming takes its danger line with it.</summary>
    protected override void OnDying()
    {
        base.OnDying();
        ClearLine();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ClearLine();
    }

    // Width and brightness swing together: a wire that blinks between a hairline and twice that.
    private void Pulse()
    {
        if (lineRenderer == null)
        {
            return;
        }

        var fWave = 0.5f + (0.5f * MathF.Sin(fLineTime * LINE_PULSE_SPEED));
        var fWidth = LINE_WIDTH + (LINE_PULSE_WIDTH * fWave);
        lineRenderer.StartWidth = fWidth;
        lineRenderer.EndWidth = fWidth;
        var stColour = LineColour.WithAlpha(0.6f + (0.4f * fWave));
        lineRenderer.StartColor = stColour;
        lineRenderer.EndColor = stColour;
    }

    private void ClearLine()
    {
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
        }
    }
}
