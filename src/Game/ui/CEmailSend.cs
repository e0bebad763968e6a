using System.Net;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// The feedback panel's send button: a mail to the support address with a fixed subject, the device model and
/// operating system and the player's text, handed to the system's mail handler; then the panel closes. The
/// recipient is the build setting "Settings/Mail" ("recipient").
/// </summary>
public sealed class CEmailSend : CComponent
{
    public const string SUBJECT = "버그 리포트 및 문의 사항";
    public const string BODY_HEADING = "내용 : ";
    public const string PATH_MAIL_SETTINGS = "Settings/Mail";

    /// <summary>The send button, with the panel's input text.</summary>
    public void OnClickButtonEvent(Text? text)
    {
        var oSubject = EscapeURL(SUBJECT);
        var oBody = EscapeURL(Body(DeviceInfo.Model, DeviceInfo.OperatingSystem, text == null ? string.Empty : text.Value));
        var oLink = "mailto:" + Recipient() + "?subject=" + oSubject + "&body=" + oBody;
        Log.Info(oBody);
        Log.Info(oLink);
        LinkOpener.Open(oLink);
        SceneObject.SetActive(false);
    }

    /// <summary>Percent-encodes <paramref name="url"/> for a link (form escaping), with every "+" made "%20".</summary>
    public static string EscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The mail's body before escaping.</summary>
    public static string Body(string oModel, string oOperatingSystem, string oText) =>
        BODY_HEADING + "\n\n\n" + "Device Model : " + oModel + "\n\n" + "Device OS : " + oOperatingSystem + "\n\n" + BODY_HEADING + "\n\n" + oText;

    /// <summary>The support address of the build settings; empty (and logged) when the setting is missing.</summary>
    public static string Recipient()
    {
        var oSettings = CResourceManager.Instance.GetTextAssetForKey(PATH_MAIL_SETTINGS)?.FromJson<STMailSettings>();
        if (oSettings == null || string.IsNullOrWhiteSpace(oSettings.recipient))
        {
            Log.Error("CEmailSend: \"" + PATH_MAIL_SETTINGS + "\" gives no recipient; the mail has no address.");
            return string.Empty;
        }

        return oSettings.recipient.Trim();
    }
}
