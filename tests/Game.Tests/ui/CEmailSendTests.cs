/*
 * Checks the feedback mail in two ways: the escaping and body text through direct calls, and the
 * whole path from the settings panel's buttons to the link. LinkOpener records links during that
 * last test, so the result can be read from a list.
 */
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

public sealed class CEmailSendTests
{
    [Fact]
    public void Escaping_writes_spaces_as_percent_20_never_plus_and_escapes_a_plus_itself()
    {
        Assert.Equal("a%20b%20c", CEmailSend.EscapeURL("a b c"));
        Assert.Equal("1%2B1", CEmailSend.EscapeURL("1+1"));
        // Hangul letters become three UTF-8 bytes each, and the line break, &, = and ? are escaped
        // too, so typed text can't end the body or add a field.
        Assert.Equal("%EB%B2%84%EA%B7%B8%0A%26%3D%3F", CEmailSend.EscapeURL("버그\n&=?"));
    }

    [Fact]
    public void An_empty_text_sends_a_body_that_ends_after_the_second_heading()
    {
        var oBody = CEmailSend.Body("Model X", "Linux 6", string.Empty);

        Assert.Equal("내용 : \n\n\nDevice Model : Model X\n\nDevice OS : Linux 6\n\n내용 : \n\n", oBody);
    }

    [Fact]
    public void Sending_hands_one_escaped_mail_link_to_the_opener_and_hides_the_panel()
    {
        using var world = new PopupWorld();
        var oLinks = LinkOpener.StartRecording();
        try
        {
            world.Popups.ShowPopup("Setting");
            world.Steps(1);
            world.Button("Setting", "FeedBackButton").Press();
            var oPanel = world.Popup<CSettingPopup>("Setting").feedBackObejct!;
            Assert.True(oPanel.ActiveSelf);
            var oField = oPanel.GetComponentInChildren<InputField>()!;
            oField.Value = "the boss froze, 50% of the time + then";

            world.Button("Setting", "SendButton").Press();

            var oLink = Assert.Single(oLinks);
            Assert.StartsWith("mailto:support@gunlander.example?subject=" + CEmailSend.EscapeURL(CEmailSend.SUBJECT) + "&body=", oLink);
            Assert.DoesNotContain("+", oLink);
            // A %25 would mean the subject was escaped twice, turning %20 into %2520.
            Assert.DoesNotContain("%25", oLink[..oLink.IndexOf("&body=", StringComparison.Ordinal)]);
            // The 6 skips "&body=" itself.
            var oBody = Uri.UnescapeDataString(oLink[(oLink.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
            Assert.EndsWith("내용 : \n\nthe boss froze, 50% of the time + then", oBody);
            Assert.Contains("Device Model : " + DeviceInfo.Model, oBody);
            Assert.False(oPanel.ActiveSelf);
        }
        finally
        {
            // Recording is stopped even when an assertion fails, so it doesn't carry over into
            // other tests.
            LinkOpener.StopRecording();
        }
    }
}
