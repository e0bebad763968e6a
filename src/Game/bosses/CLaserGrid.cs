using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.bosses;

/// <summary>
/// The laser grid two bosses share (the chapter-one boss's last pattern, the sky warden's first): six danger lines
/// drawn 0.15 s apart around the player inside a field (lines 0 and 3 horizontal, the others vertical, never two on
/// one row or column), then swept in the same order a second after the roll: each widens, its damage box lies on it
/// for 0.15 s, and it goes out. The field is given by its top-left and bottom-right corners.
/// </summary>
public sealed class CLaserGrid
{
    public const int LINE_COUNT = 6;
    public const float LINE_DRAW_GAP = 0.15f;
    public const float LINE_SHOT_DELAY = 1f;
    public const float LINE_SHOT_TIME = 0.15f;
    public const float LINE_SHOT_WIDTH = 1.8f;
    public const float LINE_IDLE_WIDTH = 1f;

    // The beam while it hurts is its warning's colour, lighter and nearly solid, where the warning was a thin wire.
    private const float SHOT_LIGHTEN = 0.3f;
    private const float SHOT_ALPHA = 0.85f;
    public const float SHOT_VOLUME = 1f;

    // Candidates around the player: columns 3 left to 4 right, rows 2 below to 3 above
    public const float COLUMN_BEFORE = 3f;
    public const float COLUMN_AFTER = 4f;
    public const float ROW_BELOW = 2f;
    public const float ROW_ABOVE = 3f;

    private static readonly WaitForSeconds DrawGap = new(LINE_DRAW_GAP);
    private static readonly WaitForSeconds ShotDelay = new(LINE_SHOT_DELAY);
    private static readonly WaitForSeconds ShotTime = new(LINE_SHOT_TIME);

    private readonly List<int> rowList = new(16);
    private readonly List<int> columnList = new(32);

    /// <summary>Line <paramref name="i"/> of the grid runs along a row (0 and 3), the others along a column.</summary>
    public static bool IsHorizontal(int i) => i % 3 == 0;

    /// <summary>The marker routine: draws up to six lines around <paramref name="stPlayer"/> in <paramref name="lineRange"/>.</summary>
    public IEnumerator DrawLines(LineRenderer[] lineList, Vector3[] lineRange, Vector3 stPlayer)
    {
        columnList.Clear();
        rowList.Clear();
        var nColFrom = Math.Max((int)MathF.Round(lineRange[0].X), (int)MathF.Floor(stPlayer.X - COLUMN_BEFORE));
        var nColTo = Math.Min((int)MathF.Round(lineRange[1].X), (int)MathF.Floor(stPlayer.X + COLUMN_AFTER));
        for (var c = nColFrom; c < nColTo; c++)
        {
            columnList.Add(c);
        }

        var nRowFrom = Math.Max((int)MathF.Round(lineRange[1].Y), (int)MathF.Floor(stPlayer.Y - ROW_BELOW));
        var nRowTo = Math.Min((int)MathF.Round(lineRange[0].Y), (int)MathF.Floor(stPlayer.Y + ROW_ABOVE));
        for (var r = nRowFrom; r < nRowTo; r++)
        {
            rowList.Add(r);
        }

        var nLines = Math.Min(LINE_COUNT, lineList.Length);
        for (var i = 0; i < nLines; i++)
        {
            var oLine = lineList[i];
            var oCandidates = IsHorizontal(i) ? rowList : columnList;
            if (oCandidates.Count == 0)
            {
                continue;
            }

            var k = GameRandom.Range(0, oCandidates.Count);
            var n = oCandidates[k];
            oCandidates.RemoveAt(k);
            oLine.PositionCount = 2;
            if (IsHorizontal(i))
            {
                oLine.SetPosition(0, new Vector3(lineRange[0].X, n + 1, 0f));
                oLine.SetPosition(1, new Vector3(lineRange[1].X, n + 1, 0f));
            }
            else
            {
                oLine.SetPosition(0, new Vector3(n + 0.5f, lineRange[0].Y, 0f));
                oLine.SetPosition(1, new Vector3(n + 0.5f, lineRange[1].Y, 0f));
            }

            yield return DrawGap;
        }
    }

    /// <summary>
    /// The firing routine: a second after the roll, sweeps the lines in order with the damage boxes
    /// (<paramref name="attackLine"/>[0] horizontal, [1] vertical), each live for 0.15 s, then clears each line.
    /// </summary>
    public static IEnumerator Fire(LineRenderer[] lineList, BoxCollider2D[] attackLine, Vector3[] lineRange)
    {
        yield return ShotDelay;
        var nLines = Math.Min(LINE_COUNT, lineList.Length);
        var fMidX = (lineRange[0].X + lineRange[1].X) / 2f;
        var fMidY = (lineRange[0].Y + lineRange[1].Y) / 2f;
        for (var i = 0; i < nLines; i++)
        {
            var oLine = lineList[i];
            var oWarning = oLine.GetComponent<CDangerLine>();
            if (oWarning != null)
            {
                oWarning.bFiring = true;
                var stShot = Color.Lerp(oWarning.stColour, Color.White, SHOT_LIGHTEN).WithAlpha(SHOT_ALPHA);
                oLine.StartColor = stShot;
                oLine.EndColor = stShot;
            }

            oLine.StartWidth = LINE_SHOT_WIDTH;
            oLine.EndWidth = LINE_SHOT_WIDTH;
            var nBox = IsHorizontal(i) ? 0 : 1;
            BoxCollider2D? oBox = nBox < attackLine.Length ? attackLine[nBox] : null;
            if (oBox != null && oLine.PositionCount > 0)
            {
                var stFirst = oLine.GetPosition(0);
                oBox.SceneObject.SetActive(true);
                oBox.Transform.Position = nBox == 0 ? new Vector3(fMidX, stFirst.Y, 0f) : new Vector3(stFirst.X, fMidY, 0f);
            }

            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYLASER_S, SHOT_VOLUME);
            yield return ShotTime;
            oBox?.SceneObject.SetActive(false);
            oLine.StartWidth = LINE_IDLE_WIDTH;
            oLine.EndWidth = LINE_IDLE_WIDTH;
            oLine.PositionCount = 0;
            if (oWarning != null)
            {
                oWarning.bFiring = false;
            }
        }
    }
}
