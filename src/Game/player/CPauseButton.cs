using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>The pause button: a finger entering it opens the "Pause" popup.</summary>
public class CPauseButton : CComponent, IPointerEnterHandler
{
    public const string POPUP_PAUSE = "Pause";

    public void OnPointerEnter(PointerEventData eventData) => CPopupRequest.Show(POPUP_PAUSE);
}
