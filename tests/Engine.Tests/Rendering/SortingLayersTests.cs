/*
 * Checks how SortingLayers.Load turns the settings file into a draw order, where a higher index
 * draws later. Temporary content folders supply good, absent and malformed files, and the last
 * test loads the real content found by ContentLocator, so editing the shipped layer list can make
 * it fail.
 */
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class SortingLayersTests
{
    [Fact]
    public void The_settings_file_gives_the_draw_order_and_default_is_added_when_missing()
    {
        using var content = new TempContent();
        content.WriteText("Settings/SortingLayers.json", "{\"layers\":[\"Back\",\"Front\"]}");
        var store = new ResourceStore(content.Root);

        var layers = SortingLayers.Load(store);

        // The listed layers keep their file positions, and the missing "Default" goes to the end
        // at index 2.
        Assert.Equal((0, 1, 2), (layers.IndexOf("Back"), layers.IndexOf("Front"), layers.IndexOf("Default")));
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"layers\":", "bad JSON")]
    [InlineData("{\"names\":[]}", "field 'layers'")]
    public void A_missing_or_bad_file_is_logged_and_the_built_in_layers_are_used(string? json, string expected)
    {
        using var content = new TempContent();
        // A null row writes no file at all, which is the missing case; the other rows are cut-off
        // JSON and valid JSON without the needed field.
        if (json != null)
        {
            content.WriteText("Settings/SortingLayers.json", json);
        }

        using var log = Log.Capture();

        var layers = SortingLayers.Load(new ResourceStore(content.Root));

        Assert.True(log.Contains(expected), string.Join("\n", log.Lines));
        // Neither bad file names these layers, so finding them in order shows that the built-in
        // list took over.
        Assert.True(layers.IndexOf("Player") > layers.IndexOf("Enemy"));
        Assert.True(layers.IndexOf("UI") > layers.IndexOf("Effect"));
    }

    [Fact]
    public void The_shipped_settings_list_the_game_layers_in_draw_order()
    {
        var store = new ResourceStore(Engine.Hosting.ContentLocator.Find());
        using var log = Log.Capture();

        var layers = SortingLayers.Load(store);

        Assert.Equal(0, log.Errors + log.Warnings);
        string[] order = { "Background", "Default", "Stage", "Enemy", "Player", "Bullet", "Effect", "Foreground", "UI" };
        // Compares neighbours only, so further layers may be inserted between them without
        // breaking the test, but swapping two of these fails with the later one's name as the
        // message.
        for (var i = 1; i < order.Length; i++)
        {
            Assert.True(layers.IndexOf(order[i - 1]) < layers.IndexOf(order[i]), order[i]);
        }
    }
}
