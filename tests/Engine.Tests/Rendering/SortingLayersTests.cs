/*
 * Checks how sorting layer names become draw ranks, where a lower index draws first. Most tests
 * load the ranks from a settings file, either a temporary one or the shipped one, and one builds
 * them from a list. Log capture is opened before the calls whose messages are counted.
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

        Assert.Equal((0, 1, 2), (layers.IndexOf("Back"), layers.IndexOf("Front"), layers.IndexOf("Default")));
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"layers\":", "bad JSON")]
    [InlineData("{\"names\":[]}", "field 'layers'")]
    public void A_missing_or_bad_file_is_logged_once_and_every_layer_draws_on_default(string? json, string expected)
    {
        using var content = new TempContent();
        // A null case writes no file at all, which is how the missing file is produced.
        if (json != null)
        {
            content.WriteText("Settings/SortingLayers.json", json);
        }

        using var log = Log.Capture();

        var layers = SortingLayers.Load(new ResourceStore(content.Root));

        Assert.True(log.Contains(expected), string.Join("\n", log.Lines));
        Assert.Equal(1, layers.Count);
        var nDefault = layers.IndexOf(SortingLayers.DefaultLayer);
        Assert.Equal((nDefault, nDefault), (layers.IndexOf("Back"), layers.IndexOf("Front")));
        // Counted after the lookups of "Back" and "Front", so once loading has failed, unlisted
        // names add no messages of their own.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_unlisted_layer_name_is_logged_once_and_draws_on_default()
    {
        // Default sits at 1 and not at 0, so a fallback to the first layer would fail the test.
        var layers = new SortingLayers(new[] { "Back", "Default", "Front" });
        using var log = Log.Capture();

        Assert.Equal(1, layers.IndexOf("Middle"));
        Assert.Equal(1, layers.IndexOf("Middle"));

        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains("Middle"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void The_shipped_settings_list_the_game_layers_in_draw_order()
    {
        var store = new ResourceStore(Engine.Hosting.ContentLocator.Find());
        using var log = Log.Capture();

        var layers = SortingLayers.Load(store);

        Assert.Equal(0, log.Errors + log.Warnings);
        string[] order = { "Background", "Default", "Stage", "Enemy", "Player", "Bullet", "Effect", "Foreground", "UI" };
        // Comparing neighbours allows extra layers in between but also catches a missing name. If
        // "Enemy" were absent it would take Default's index, which is not above that of "Stage".
        for (var i = 1; i < order.Length; i++)
        {
            Assert.True(layers.IndexOf(order[i - 1]) < layers.IndexOf(order[i]), order[i]);
        }
    }
}
