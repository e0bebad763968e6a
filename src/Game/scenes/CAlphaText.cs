using Gunlander.Engine.Core;
using System.Collections;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// A pulsing sprite: its alpha sweeps from opaque to clear and back, one sweep every <see cref="fTimeDelay"/>
/// seconds of game time. A UI graphic (the title's prompt text) can pulse the same way instead.
/// </summary>
public sealed class CAlphaText : CComponent
{
    public SpriteRenderer? alphaSprite;

    /// <summary>Pulsed instead when no sprite is set.</summary>
    public Graphic? alphaGraphic;

    /// <summary>Seconds for one sweep from opaque to clear or back.</summary>
    public float fTimeDelay = 1f;

    protected override void Start() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        var stColor = alphaSprite != null ? alphaSprite.Color : alphaGraphic != null ? alphaGraphic.Color : Color.White;
        var fDirection = -1f;
        while (IsAlive)
        {
            stColor.A = Math.Clamp(stColor.A + (Time.DeltaTime / fTimeDelay * fDirection), 0f, 1f);
            if (stColor.A <= 0f || stColor.A >= 1f)
            {
                fDirection = -fDirection;
            }

            if (alphaSprite != null)
            {
                alphaSprite.Color = stColor;
            }
            else if (alphaGraphic != null)
            {
                alphaGraphic.Color = stColor;
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }
}
