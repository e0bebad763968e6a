using Gunlander.Engine.UI;

namespace Gunlander.Game.player;

/// <summary>The jump button: a finger entering it raises <see cref="IsJump"/> for one frame.</summary>
public class CJumpButton : CButtonPulse, IPointerEnterHandler, IPointerUpHandler
{
    public bool IsJump { get; set; }

    protected override void Awake()
    {
        base.Awake();
        IsJump = false;
    }

    public void OnPointerEnter(PointerEventData eventData) => Pulse();

    public void OnPointerUp(PointerEventData eventData) => IsJump = false;

    /// <summary>Raises the jump pulse (the keyboard's jump goes through here too).</summary>
    public void Pulse()
    {
        IsJump = true;
        ClearAtEndOfFrame();
    }

    protected override void ClearPulse() => IsJump = false;
}
