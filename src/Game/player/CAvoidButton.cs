using Gunlander.Engine.UI;

namespace Gunlander.Game.player;

/// <summary>The dash button: a finger entering it raises <see cref="bDashButton"/> for one frame.</summary>
public class CAvoidButton : CButtonPulse, IPointerEnterHandler, IPointerUpHandler
{
    public bool bDashButton { get; set; }

    protected override void Awake()
    {
        base.Awake();
        bDashButton = false;
    }

    public void OnPointerEnter(PointerEventData eventData) => Pulse();

    public void OnPointerUp(PointerEventData eventData) => bDashButton = false;

    /// <summary>Raises the dash pulse (the keyboard's and pad's dash go through here too).</summary>
    public void Pulse()
    {
        bDashButton = true;
        ClearAtEndOfFrame();
    }

    protected override void ClearPulse() => bDashButton = false;
}
