using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.UI;

namespace Gunlander.Game.ui;

/// <summary>The developer-code question: the entered code is checked, one line goes to the debug log, the popup closes.</summary>
public sealed class CCodePopup : CBasePopup
{
    /// <summary>The developer code (a build setting).</summary>
    public const string DEVELOPER_CODE = "kelpmoroz";

    public const string LOG_CODE_RIGHT = "성공";
    public const string LOG_CODE_WRONG = "코드가 안 맞아 슈발";

    protected override bool HasCancel => true;

    protected override void OnCancelKey() => DisAppearPopup();

    /// <summary>The check button: compares the text of the code field with the developer code. The entered text is not logged.</summary>
    public void ClickCheckButton(Text? oSender)
    {
        var oEntered = oSender == null ? string.Empty : oSender.Value;
        Log.Info(string.Equals(oEntered, DEVELOPER_CODE, StringComparison.Ordinal) ? LOG_CODE_RIGHT : LOG_CODE_WRONG);
        DisAppearPopup();
    }
}
