/*
 * Tests which links may be handed to the operating system and how. TryValidate decides and
 * normalises, BuildStartInfo turns a normalised link into a process start, and Open does the whole
 * job but launches nothing under a headless host. The tests look at the start info and the log, so
 * no browser or mail program is opened.
 */
using System.Runtime.InteropServices;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;

namespace Gunlander.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("ftp://example.com/x", "scheme 'ftp'")]
    [InlineData("mailto:", "without a mail address")]
    [InlineData("mailto:nobody", "without a mail address")]
    [InlineData("mailto:a@b.c\n--help", "control character")]
    [InlineData("relative/path", "not an absolute URI")]
    [InlineData("", "empty link")]
    public void RefusesAnythingButMailAndWebLinks(string link, string reason)
    {
        Assert.False(LinkOpener.TryValidate(link, out _, out var why));
        Assert.Contains(reason, why);
        using var host = new HeadlessHost();
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        // Open must apply the same check as TryValidate, and answer with false and a log entry
        // instead of throwing.
        Assert.False(LinkOpener.Open(link));
        Assert.True(log.Contains("refused link"));
    }

    [Fact]
    public void MailLinksAreEscapedAndPassedAsOneArgumentWithoutAShell()
    {
        // The text mixes shell characters, a line break, quotes and non-ASCII letters. An
        // unescaped "&" in the subject would start a new field of the mail link.
        var link = LinkOpener.MailTo("help@example.com", "Bug & crash", "Device: x; rm -rf /\n한글 \"quoted\"");
        Assert.True(LinkOpener.TryValidate(link, out var normalized, out _));
        Assert.StartsWith("mailto:help@example.com?subject=Bug%20%26%20crash&body=", normalized);
        Assert.DoesNotContain(' ', normalized);
        Assert.DoesNotContain('"', normalized);
        Assert.DoesNotContain('\n', normalized);

        // The system is passed in, so all three openers are checked on whichever machine runs the
        // test.
        foreach (var (os, opener) in new[] { (OSPlatform.Linux, "xdg-open"), (OSPlatform.OSX, "open"), (OSPlatform.Windows, "explorer") })
        {
            var info = LinkOpener.BuildStartInfo(normalized, os);
            Assert.Equal(opener, info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal(string.Empty, info.Arguments);
            // The link is a single list entry and the plain argument string stays empty;
            // Process.Start refuses a start info that fills both.
            Assert.Equal(new[] { normalized }, info.ArgumentList.ToArray());
        }
    }

    [Fact]
    public void HeadlessRunsAcceptButNeverLaunch()
    {
        using var host = new HeadlessHost();
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        // The raw space in the query does not make the link invalid.
        Assert.True(LinkOpener.Open("https://example.com/feedback?x=1 2"));
        Assert.True(log.Contains("not launched"));
    }
}
