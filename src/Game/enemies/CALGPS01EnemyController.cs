using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>
/// The sniper's body: the attack first draws a pale danger line along its aim up to the first wall or ground
/// (<see cref="MakeDangerLine"/>), then <see cref="Shot"/> clears the line and fires a fast straight bullet from the
/// line's start. Dies with a blast.
/// </summary>
public sealed class CALGPS01EnemyController : CRangedEnemyController
{
    private const float LINE_LENGTH = 100f;
    private const float LINE_WIDTH = 1.5f;
    private const float LINE_ALPHA = 0.5f;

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
            var stColour = Color.White.WithAlpha(LINE_ALPHA);
            lineRenderer.StartColor = stColour;
            lineRenderer.EndColor = stColour;
            lineRenderer.StartWidth = LINE_WIDTH;
            lineRenderer.EndWidth = LINE_WIDTH;
            lineRenderer.PositionCount = 0;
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

    private void ClearLine()
    {
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
        }
    }
}
