using Gunlander.Engine.Core;
using System.Collections;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// A blinking sprite: its alpha falls by 0.1 every 0.07 s to 0, then rises the same way to 1, and again. The
/// remembered colour starts clear, so the first fall hands over at once and the blinking begins with a rise.
/// </summary>
public sealed class TextFlash : CComponent
{
    public const float STEP = 0.1f;
    public const float INTERVAL = 0.07f;

    public SpriteRenderer? myRenderer;

    /// <summary>The last colour written (all zero at first).</summary>
    public Color myColor;

    private readonly WaitForSeconds oWait = new(INTERVAL);

    protected override void Start()
    {
        myRenderer ??= GetComponent<SpriteRenderer>();
        StartRoutine(Blink());
    }

    // The lowering and raising routines of the blink, handing over to each other, as one loop.
    private IEnumerator Blink()
    {
        while (myRenderer != null)
        {
            while (myColor.A > 0f)
            {
                Write(-STEP);
                yield return oWait;
            }

            while (myColor.A < 1f)
            {
                Write(STEP);
                yield return oWait;
            }
        }
    }

    private void Write(float fStep)
    {
        var stColor = myRenderer!.Color;
        stColor.A = Math.Clamp(MathF.Round((stColor.A + fStep) * 10f) / 10f, 0f, 1f);
        myRenderer.Color = stColor;
        myColor = stColor;
    }
}
