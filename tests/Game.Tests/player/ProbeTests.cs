/*
 * Checks that loading the Playground scene resolves sprites for the jump button and for the full
 * heart.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;

namespace Gunlander.Game.Tests.player;

public sealed class ProbeTests
{
    [Fact]
    public void Probe()
    {
        using var f = new PlayerFixture();
        var img = SceneObject.Find("JumpButton")!.GetComponent<Image>()!;
        Assert.NotNull(img.Sprite);
        Assert.NotNull(f.Hearts.fullHeart);
    }
}
