using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.weapons;

namespace Gunlander.Game.bosses;

/// <summary>
/// The sky warden, a flying middle boss. Its die of two picks: 1 the laser grid over the field around
/// <see cref="centerPivotPosition"/> (30 × 10 units), whose damage boxes under "AttackLine" hurt the player they
/// sweep over by <see cref="fLineDamage"/>; 2 the drop, carried by its animation: <see cref="Move"/> lands it on the
/// player and <see cref="MoveShot"/> bursts eight bullets around it.
/// </summary>
public sealed class CALMB02EnemyController : CMiddleBossController, IC1BOContact
{
    public const string NAME_PLAYER = "Player";
    public const float BURST_VOLUME = 1f;
    public const int BURST_COUNT = 8;
    public const float BURST_STEP_DEGREES = 45f;
    public const float LINE_BOX_THICKNESS = 0.5f;

    private const string NAME_ATTACK_LINE = "AttackLine";

    // The field's corners from its centre: 15 either side, 7 up, 3 down
    private static readonly Vector3 FieldTopLeft = new(-15f, 7f, 0f);
    private static readonly Vector3 FieldBottomRight = new(15f, -3f, 0f);
    private static readonly Vector3 BurstOffset = new(0f, 1f, 0f);

    [NonSerializedField]
    public Transform? player;

    /// <summary>The damage boxes under "AttackLine": [0] horizontal, [1] vertical.</summary>
    [NonSerializedField]
    public BoxCollider2D[] attackLine = [];

    /// <summary>Every line renderer among the boss's children; the grid uses the first six.</summary>
    [NonSerializedField]
    public LineRenderer[] lineList = [];

    /// <summary>The field's corners: [0] top-left, [1] bottom-right.</summary>
    [NonSerializedField]
    public Vector3[] lineRange = new Vector3[2];

    /// <summary>Centre reference of the laser field (template data, in stage coordinates).</summary>
    public Vector3 centerPivotPosition;

    /// <summary>What a sweeping line costs the player it touches, in health units (template data).</summary>
    public float fLineDamage = 1f;

    private readonly CLaserGrid grid = new();

    public float ContactDamage => IsDead ? 0f : fLineDamage;

    /// <summary>The tree's attack event: the laser grid starts its markers and its sweep together; the drop is the animation's.</summary>
    public override void AttackObject(int nDiceValue)
    {
        base.AttackObject(nDiceValue);
        if (nDiceValue != 1)
        {
            return;
        }

        var stPlayer = player != null ? player.Position : Transform.Position;
        StartRoutine(grid.DrawLines(lineList, lineRange, stPlayer));
        StartRoutine(CLaserGrid.Fire(lineList, attackLine, lineRange));
    }

    /// <summary>Animation event of the drop: the boss moves by the offset to the player, onto the player's position.</summary>
    public void Move()
    {
        if (player == null)
        {
            return;
        }

        var stOffset = player.Position - Transform.Position;
        Transform.Position += new Vector3(stOffset.X, stOffset.Y, 0f);
    }

    /// <summary>Animation event of the drop: eight bullets around the boss, one every 45°.</summary>
    public void MoveShot()
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMY8DIRSHOT, BURST_VOLUME);
        var stFrom = Transform.Position + BurstOffset;
        var oPatterns = CEnemyPatternManager.Instance;
        for (var i = 0; i < BURST_COUNT; i++)
        {
            var fAngle = i * BURST_STEP_DEGREES * (MathF.PI / 180f);
            oPatterns.NormalBulletAttack(new Vector2(MathF.Cos(fAngle), MathF.Sin(fAngle)), stFrom, fBulletSpeed);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        player = SceneObject.Find(NAME_PLAYER)?.Transform;
        lineList = SceneObject.GetComponentsInChildren<LineRenderer>(includeInactive: true);
        var oLines = Transform.Find(NAME_ATTACK_LINE);
        attackLine = oLines != null ? oLines.SceneObject.GetComponentsInChildren<BoxCollider2D>(includeInactive: true) : [];
        lineRange[0] = centerPivotPosition + FieldTopLeft;
        lineRange[1] = centerPivotPosition + FieldBottomRight;
        if (attackLine.Length > 1)
        {
            attackLine[0].Size = new Vector2(lineRange[1].X - lineRange[0].X, LINE_BOX_THICKNESS);
            attackLine[1].Size = new Vector2(LINE_BOX_THICKNESS, lineRange[0].Y - lineRange[1].Y);
        }

        for (var i = 0; i < attackLine.Length; i++)
        {
            attackLine[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>Leaving: the lines go out and the boxes are active again, so the next activation finds them.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < lineList.Length; i++)
        {
            lineList[i].PositionCount = 0;
        }

        for (var i = 0; i < attackLine.Length; i++)
        {
            attackLine[i].SceneObject.SetActive(true);
        }
    }
}
