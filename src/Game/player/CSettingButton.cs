using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.player;

/// <summary>The settings button: a finger entering it opens the "Setting" popup.</summary>
public class CSettingButton : CComponent, IPointerEnterHandler
{
    public const string POPUP_SETTING = "Setting";

    public void OnPointerEnter(PointerEventData eventData) => CPopupRequest.Show(POPUP_SETTING);
}
