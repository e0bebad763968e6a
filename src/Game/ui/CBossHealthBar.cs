using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.bosses;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// The HUD's boss bar: while a boss or a middle boss fights (<see cref="CBossRegistry.Current"/>), its children show
/// and the child "Fill" is filled to the boss's share of health left; a lighter "Trail" behind it follows down a
/// moment later, so a hit reads as the chunk it took. Hidden when no boss fights.
/// </summary>
public class CBossHealthBar : CComponent
{
    public const string NAME_FILL = "Fill";
    public const string NAME_TRAIL = "Trail";

    /// <summary>Share of the bar the trail closes per second.</summary>
    public const float TRAIL_SPEED = 0.6f;

    public Image? fill;
    public Image? trail;

    private bool bShown = true;

    /// <summary>Health over maximum, within [0, 1]; a boss without a maximum reads as empty.</summary>
    public static float Fraction(float fHealth, float fMax) => fMax > 0f ? Math.Clamp(fHealth / fMax, 0f, 1f) : 0f;

    public bool IsShown => bShown;

    protected override void Awake()
    {
        fill ??= Transform.Find(NAME_FILL)?.SceneObject.GetComponent<Image>();
        trail ??= Transform.Find(NAME_TRAIL)?.SceneObject.GetComponent<Image>();
        Show(false);
    }

    protected override void Update()
    {
        var oBoss = CBossRegistry.Current;
        Show(oBoss != null);
        if (oBoss == null)
        {
            return;
        }

        var fShare = Fraction(oBoss.BossHealth, oBoss.BossMaxHealth);
        if (fill != null)
        {
            fill.FillAmount = fShare;
        }

        if (trail != null)
        {
            trail.FillAmount = fShare >= trail.FillAmount ? fShare : MathF.Max(fShare, trail.FillAmount - (TRAIL_SPEED * Engine.Timing.Time.UnscaledDeltaTime));
        }
    }

    private void Show(bool bShow)
    {
        if (bShow == bShown)
        {
            return;
        }

        bShown = bShow;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(bShow);
        }
    }
}
