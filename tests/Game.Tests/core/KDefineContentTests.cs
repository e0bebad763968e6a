using System.Reflection;
using Gunlander.Engine.Content;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

/// <summary>
/// The names KDefine gives for content are names the shipped content has: each layer and tag constant is in the
/// physics settings, each sound constant is a sound file, and each item and money constant is a template. A typo on
/// either side (the constant or the content) would otherwise show only as a silent shot, an object that hits
/// nothing, or an item that never drops.
/// </summary>
public sealed class KDefineContentTests
{
    private static readonly string Root = ContentLocator.Find();

    private static List<(string Name, string Value)> Constants(string prefix)
    {
        var found = new List<(string, string)>();
        foreach (var field in typeof(KDefine).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.Name.StartsWith(prefix, StringComparison.Ordinal) && field.GetValue(null) is string value)
            {
                found.Add((field.Name, value));
            }
        }

        Assert.NotEmpty(found);
        return found;
    }

    [Fact]
    public void Every_layer_and_tag_constant_is_in_the_physics_settings()
    {
        var settings = PhysicsSettings.Load(Root);
        var missing = new List<string>();
        foreach (var (name, value) in Constants("LAYER_"))
        {
            if (settings.NameToLayer(value) < 0)
            {
                missing.Add(name + " = " + value);
            }
        }

        foreach (var (name, value) in Constants("TAG_"))
        {
            if (!settings.HasTag(value))
            {
                missing.Add(name + " = " + value);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_sound_constant_names_a_sound_file()
    {
        var store = new ResourceStore(Root);
        var missing = new List<string>();
        foreach (var (name, value) in Constants("SFP_"))
        {
            if (store.ResolveFile(value, [".wav"]) == null)
            {
                missing.Add(name + " = " + value);
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(KDefine.ITEM_HEART, "Prefabs/Item/")]
    [InlineData(KDefine.ITEM_SHIELD, "Prefabs/Item/")]
    [InlineData(KDefine.ITEM_BULLETS, "Prefabs/Item/")]
    [InlineData(KDefine.ITEM_BOX, "Prefabs/Item/")]
    [InlineData(KDefine.MONEY_COIN, "Prefabs/Money/")]
    public void The_item_and_money_names_are_templates_whose_root_carries_the_name(string oName, string oFolder)
    {
        var file = new ResourceStore(Root).ResolveFile(oFolder + oName, [".json"]);
        Assert.NotNull(file);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(oName, doc.RootElement.GetProperty("name").GetString());
    }
}
