/*
 * Turns each FX_ prefab file in the shipped content into a test case of its own, then takes that
 * effect from CEffectManager, lets it run out and asks for it again. Getting the same object back
 * shows that it returned to its pool. Adding a prefab file adds a case.
 */
using System.Numerics;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.content;

/// <summary>Every shipped effect plays once from its pool and goes back to it at the end of its animation.</summary>
public sealed class EffectContentTests
{
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentLocator.Find(), "Prefabs", "Effects"), "FX_*.json"))
        {
            // Cuts the three characters of the prefix: FX_Smoke.json would give the name Smoke.
            data.Add(Path.GetFileNameWithoutExtension(file)[3..]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void AnEffectPlaysAndReturnsToItsPool(string name)
    {
        var saves = Directory.CreateTempSubdirectory("gunlander-fx-").FullName;
        using var capture = Log.Capture();
        using (var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = saves }))
        {
            var effect = CEffectManager.Instance.GetEffect(name, new Vector3(1f, 2f, 0f));
            Assert.NotNull(effect);
            Assert.True(effect!.ActiveInHierarchy);
            Assert.Equal(new Vector3(1f, 2f, 0f), effect.Transform.Position);

            // An effect still active after these 120 frames fails, so this is the upper limit for
            // its length.
            host.Run(120);
            Assert.False(effect.ActiveSelf);
            Assert.Same(effect, CEffectManager.Instance.GetEffect(name, Vector3.Zero));
        }

        Assert.Equal(0, capture.Errors);
        Directory.Delete(saves, true);
    }
}
