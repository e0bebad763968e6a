using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>The on-screen coin balance ("1234 G"): registers itself with the money manager when it starts.</summary>
public sealed class CMoneyText : CComponent
{
    public const string SUFFIX = " G";

    private Text? moneyText;
    private RectTransform? rectTransform;

    /// <summary>The text shown; empty before the first start.</summary>
    public string Shown => moneyText?.Value ?? string.Empty;

    public RectTransform? Rect => rectTransform;

    /// <summary>Shows the balance as its decimal digits followed by " G". Runs only when the balance changes.</summary>
    public void SetText(int nValue)
    {
        if (moneyText != null)
        {
            moneyText.Value = nValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + SUFFIX;
        }
    }

    protected override void Start()
    {
        moneyText = GetComponent<Text>();
        rectTransform = GetComponent<RectTransform>();
        var oMoney = CMerchandiseManager.Instance;
        oMoney.moneyText = this;
        SetText(oMoney.GetCoinAmount());
    }
}
