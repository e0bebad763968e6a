using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// A pooled line that shows where a shot went for a moment and fades out: the chain lightning's jumps and the laser
/// bolt's trail. Every line renderer on the object and its children takes the same points; their template colours
/// and widths are the look at full strength. Over <see cref="fFadeTime"/> the alpha falls to zero and the widths
/// thin to half, then the object goes back to the projectile pool under <see cref="lineName"/>. Shown from any frame
/// step; fades in the update. Nothing is allocated after the first use of an object.
/// </summary>
public class CFadingLine : CComponent
{
    private const float END_WIDTH_SHARE = 0.5f;

    /// <summary>Pool key of this line.</summary>
    public string lineName = string.Empty;

    /// <summary>Seconds from full strength to gone.</summary>
    public float fFadeTime = 0.2f;

    private LineRenderer[] lines = [];
    private Color[] startColors = [];
    private Color[] endColors = [];
    private Vector2[] widths = [];
    private float fAge;
    private bool bShowing;

    /// <summary>Strength left, 1 when just shown and 0 once faded.</summary>
    public float Strength => bShowing ? 1f - Math.Clamp(fAge / MathF.Max(fFadeTime, 1e-4f), 0f, 1f) : 0f;

    public bool IsShowing => bShowing;

    /// <summary>The line renderers this line drives, first the object's own, then its children's.</summary>
    public ReadOnlySpan<LineRenderer> Lines => lines;

    protected override void Awake()
    {
        base.Awake();
        lines = SceneObject.GetComponentsInChildren<LineRenderer>(includeInactive: true);
        startColors = new Color[lines.Length];
        endColors = new Color[lines.Length];
        widths = new Vector2[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            startColors[i] = lines[i].StartColor;
            endColors[i] = lines[i].EndColor;
            widths[i] = new Vector2(lines[i].StartWidth, lines[i].EndWidth);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bShowing = false;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].PositionCount = 0;
        }
    }

    /// <summary>Draws the line through <paramref name="points"/> (world positions) at full strength and starts the fade.</summary>
    public void Show(ReadOnlySpan<Vector3> points)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].SetPositions(points);
        }

        fAge = 0f;
        bShowing = true;
        Apply(1f);
    }

    protected override void Update()
    {
        if (!bShowing)
        {
            return;
        }

        fAge += Time.DeltaTime;
        var fStrength = Strength;
        if (fStrength <= 0f)
        {
            bShowing = false;
            CRangedObjectManager.Instance.PushRangedObject(lineName, SceneObject);
            return;
        }

        Apply(fStrength);
    }

    private void Apply(float fStrength)
    {
        var fWidth = END_WIDTH_SHARE + ((1f - END_WIDTH_SHARE) * fStrength);
        for (var i = 0; i < lines.Length; i++)
        {
            var oLine = lines[i];
            var stStart = startColors[i];
            var stEnd = endColors[i];
            oLine.StartColor = new Color(stStart.R, stStart.G, stStart.B, stStart.A * fStrength);
            oLine.EndColor = new Color(stEnd.R, stEnd.G, stEnd.B, stEnd.A * fStrength);
            oLine.StartWidth = widths[i].X * fWidth;
            oLine.EndWidth = widths[i].Y * fWidth;
        }
    }
}
