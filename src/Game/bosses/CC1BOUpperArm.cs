using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Game.weapons;

namespace Gunlander.Game.bosses;

/// <summary>
/// An upper arm of the chapter-one boss: launches guided missiles (pattern 4), joins the volley (pattern 5) and
/// fades out while the lower arms fire their laser. Faded out it cannot be hit.
/// </summary>
public sealed class CC1BOUpperArm : CC1BOArm
{
    public const string TRIGGER_GUIDED_MISSILE = "GuidedMissile";
    public const float FADE_SPEED = 1.3f;

    public BoxCollider2D? myCollider;
    public Transform[] MissilePoints = [];

    protected override void Awake()
    {
        base.Awake();
        myCollider ??= GetComponent<BoxCollider2D>();
    }

    /// <summary>The "GuidedMissile" animation: one boss missile along the three missile points.</summary>
    public void GuidedMissile()
    {
        if (MissilePoints.Length < 3)
        {
            Gunlander.Engine.Diagnostics.Log.Warning("CC1BOUpperArm on '" + SceneObject.Name + "': field 'MissilePoints' needs 3 points; the missile is skipped.");
            return;
        }

        CEnemyPatternManager.Instance.GuidedMissile(MissilePoints[0].Position, MissilePoints[1].Position, MissilePoints[2].Position, true);
    }

    public void DisAppear() => StartFade(0f);

    public void Appear() => StartFade(1f);

    private void StartFade(float fTarget)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(DisAppearArm(fTarget));
        }
    }

    private IEnumerator DisAppearArm(float fTarget)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * FADE_SPEED;
            if (spriteRenderer != null)
            {
                var stColor = spriteRenderer.Color;
                stColor.A = Lerp(stColor.A, fTarget, MathF.Min(t, 1f));
                spriteRenderer.Color = stColor;
            }

            yield return null;
        }

        if (myCollider != null)
        {
            myCollider.Enabled = fTarget != 0f;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
