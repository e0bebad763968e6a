using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A warning wire: while its object's <see cref="LineRenderer"/> shows a line, the line is thin and bright and pulses
/// in width and brightness, so it reads as "about to fire" without hiding what stands under it. With
/// <see cref="fReach"/> set, the line runs from the object along <see cref="stDirection"/> (local, so a turned trap
/// turns it) to the first wall or ground within that distance. While the attack itself runs on the line
/// (<see cref="bFiring"/>), its width and colour are the attack's.
/// </summary>
public sealed class CDangerLine : CComponent
{
    public float fWidth = 0.07f;
    public float fPulseWidth = 0.05f;

    /// <summary>Radians per second of the pulse.</summary>
    public float fPulseSpeed = 18f;

    public Color stColour = new(1f, 0.32f, 0.3f);

    /// <summary>Brightness at the pulse's low point (the high point is full).</summary>
    public float fLowAlpha = 0.55f;

    public float fReach;
    public Vector2 stDirection = new(0f, -1f);

    /// <summary>Set while the line is the attack, not its warning.</summary>
    [NonSerializedField]
    public bool bFiring;

    private LineRenderer? line;
    private float fTime;
    private int wallMask;

    /// <summary>The pulse at <paramref name="fSeconds"/> into a warning: 0 at its low point, 1 at its high.</summary>
    public float PulseAt(float fSeconds) => 0.5f + (0.5f * MathF.Sin(fSeconds * fPulseSpeed));

    protected override void Awake()
    {
        base.Awake();
        line = GetComponent<LineRenderer>();
        wallMask = LayerMask.GetMask(KDefine.LAYER_WALL, KDefine.LAYER_GROUND);
        if (line != null)
        {
            Show(0f);
        }
    }

    protected override void OnEnable()
    {
        fTime = 0f;
        if (fReach > 0f)
        {
            Reach();
        }
    }

    protected override void LateUpdate()
    {
        if (line == null || bFiring)
        {
            return;
        }

        if (line.PositionCount < 2)
        {
            fTime = 0f;
            return;
        }

        if (fReach > 0f)
        {
            Reach();
        }

        fTime += Engine.Timing.Time.DeltaTime;
        Show(PulseAt(fTime));
    }

    private void Show(float fPulse)
    {
        var fWide = fWidth + (fPulseWidth * fPulse);
        line!.StartWidth = fWide;
        line.EndWidth = fWide;
        var stLit = stColour.WithAlpha(fLowAlpha + ((1f - fLowAlpha) * fPulse));
        line.StartColor = stLit;
        line.EndColor = stLit;
    }

    // From the object to the first wall or ground along the turned direction (the full reach when none is hit).
    private void Reach()
    {
        if (line == null)
        {
            return;
        }

        var stFrom = Transform.Position;
        var stTip = Transform.TransformPoint(new Vector3(stDirection, 0f));
        var stWorld = new Vector2(stTip.X - stFrom.X, stTip.Y - stFrom.Y);
        if (stWorld.LengthSquared() < 1e-8f)
        {
            return;
        }

        stWorld = Vector2.Normalize(stWorld);
        var hit = Physics2D.Raycast(new Vector2(stFrom.X, stFrom.Y), stWorld, fReach, wallMask);
        var fDistance = hit ? hit.Distance : fReach;
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(Vector2.Normalize(stDirection) * fDistance, 0f));
    }
}
