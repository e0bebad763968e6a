/*
 * Checks the string constants of KDefine against the shipped content, loaded through a headless
 * host. Constants finds them by reflection and name prefix, so a new SFP_, LAYER_ or TAG_ constant
 * is covered without touching the tests. Each test gives its host a temporary save directory and
 * deletes it only after the host is disposed.
 */
using System.Reflection;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.content;

/// <summary>The shipped content holds everything the constants name.</summary>
public sealed class ContentIntegrityTests
{
    private static IEnumerable<(string Name, string Value)> Constants(string prefix)
    {
        foreach (var f in typeof(KDefine).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // IsLiteral keeps const fields and passes over static readonly ones, which have no raw
            // constant value to read.
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield return (f.Name, (string)f.GetRawConstantValue()!);
            }
        }
    }

    private static HeadlessHost RealContentHost(string saves) =>
        new(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = saves });

    [Fact]
    public void EverySoundPathLoadsAClipWithSound()
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-content-").FullName;
        using var capture = Log.Capture();
        using (var host = RealContentHost(saves))
        {
            var missing = new List<string>();
            // Counting guards against an empty pass: if the prefix matched nothing, the list of
            // missing sounds would be empty too.
            var count = 0;
            foreach (var (name, path) in Constants("SFP_"))
            {
                count++;
                var clip = Resources.Load<AudioClip>(path);
                // A clip that loads but lasts no more than a hundredth of a second counts as
                // missing.
                if (clip == null || clip.Length <= 0.01f)
                {
                    missing.Add($"{name} = \"{path}\"");
                }
            }

            Assert.True(count > 50, $"only {count} sound constants found");
            Assert.Empty(missing);
        }

        // Read after the host is gone, so errors logged while it shuts down count as well.
        Assert.Equal(0, capture.Errors);
        Directory.Delete(saves, true);
    }

    [Fact]
    public void EveryLayerAndTagTheGameNamesIsDefinedInThePhysicsSettings()
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-content-").FullName;
        using (var host = RealContentHost(saves))
        {
            var settings = host.Runtime.GetSystem<PhysicsWorld2D>()!.Settings;
            foreach (var (name, layer) in Constants("LAYER_"))
            {
                Assert.True(settings.NameToLayer(layer) >= 0, $"{name}: layer \"{layer}\" is not defined");
            }

            foreach (var (name, tag) in Constants("TAG_"))
            {
                Assert.True(settings.HasTag(tag), $"{name}: tag \"{tag}\" is not defined");
            }
        }

        Directory.Delete(saves, true);
    }
}
