/*
 * Parses input bindings from JSON and checks both the settings returned and what is logged. On the
 * faulty input used here Parse returns instead of throwing, so the log is the place to look for
 * errors; capturing therefore starts before the call. Its second argument is the file name that
 * the messages quote.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Controls;

public sealed class InputSettingsTests
{
    [Fact]
    public void TheShippedFileParsesCleanlyWithBothAxes()
    {
        var file = Path.Combine(ContentLocator.Find(), "Settings", "Input.json");
        using var log = Log.Capture();
        var settings = InputSettings.Parse(File.ReadAllText(file), "Settings/Input.json");
        // Warnings count too: the shipped file may not log a single line.
        Assert.Empty(log.Lines);
        var h = settings.FindAxis("Horizontal")!;
        Assert.Equal([KeyCode.LeftArrow, KeyCode.A], h.NegativeKeys);
        Assert.Equal([KeyCode.RightArrow, KeyCode.D], h.PositiveKeys);
        Assert.Equal(0, h.GamepadAxis);
        Assert.NotNull(settings.FindAxis("Vertical"));
        Assert.Contains(settings.Buttons, b => b.Name == "Jump" && b.Keys.Contains(KeyCode.Space) && b.GamepadButtons.Contains(GamepadButton.South));
    }

    /// <summary>
    /// Each row gives the JSON, the entry to be named and the detail to be quoted. Indexes count
    /// from 0, so the fault in the second button is reported as buttons[1]. The key "7" is refused
    /// even though .NET's enum parsing accepts digits.
    /// </summary>
    [Theory]
    [InlineData("""{"axes":[{"name":"Horizontal","positive":["Right"]}]}""", "axes[0]", "'Right'")]
    [InlineData("""{"axes":[{"name":"Horizontal","sensitivity":-1}]}""", "axes[0]", "\"sensitivity\"")]
    [InlineData("""{"axes":[{"name":"Horizontal","gamepadAxis":9}]}""", "axes[0]", "\"gamepadAxis\"")]
    [InlineData("""{"axes":[{"name":"Horizontal","snap":"yes"}]}""", "axes[0]", "\"snap\"")]
    [InlineData("""{"axes":[{"negative":["A"]}]}""", "axes[0]", "no \"name\"")]
    [InlineData("""{"buttons":[{"name":"Jump","keys":["Space"]},{"name":"Fire","gamepadButtons":[99]}]}""", "buttons[1]", "99")]
    [InlineData("""{"buttons":[{"name":"Jump","key":["Space"]}]}""", "buttons[0]", "'key'")]
    [InlineData("""{"buttons":[{"name":"Jump","keys":["7"]}]}""", "buttons[0]", "'7'")]
    [InlineData("""{"buttons":[3]}""", "buttons[0]", "not an object")]
    [InlineData("""{"axis":[]}""", "Input.json", "'axis'")]
    public void ABadEntryIsLoggedNamingTheFileAndEntry(string json, string entry, string detail)
    {
        using var log = Log.Capture();
        InputSettings.Parse(json, "Input.json");
        // Each row has one fault, so one error is due, and it has to be the first line captured
        // because the texts are looked for there.
        Assert.Equal(1, log.Errors);
        var line = log.Lines[0].Message;
        Assert.Contains("Input.json", line);
        Assert.Contains(entry, line);
        Assert.Contains(detail, line);
    }

    [Fact]
    public void BrokenJsonIsLoggedAndFallsBackToTheBuiltInBindings()
    {
        using var log = Log.Capture();
        // The text breaks off before any axis is described, so the axes found below can only come
        // from the fallback.
        var settings = InputSettings.Parse("{ \"axes\": [", "Settings/Input.json");
        Assert.True(log.Contains("Settings/Input.json", LogLevel.Error));
        Assert.NotNull(settings.FindAxis("Horizontal"));
        Assert.NotNull(settings.FindAxis("Vertical"));
    }
}
