/*
 * Checks that effect objects are pooled by name: handed out by CEffectManager, put back when they
 * end, and handed out again. A test starts a HeadlessHost, takes or builds an effect, runs frames,
 * then reads ActiveSelf and the pool count. The pool count covers objects waiting for reuse, so it
 * rises when an effect ends and an effect in use is not in it.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Hosting;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

public sealed class CEffectManagerTests
{
    [Fact]
    public void Two_explosions_at_once_are_two_objects_that_return_at_their_animation_end_and_are_reused()
    {
        using var host = new HeadlessHost();
        var oManager = CEffectManager.Instance;
        var oA = oManager.GetEffect("Boom", new Vector3(1f, 2f, 0f))!;
        var oB = oManager.GetEffect("Boom", new Vector3(5f, 0f, 0f))!;
        Assert.NotSame(oA, oB);
        Assert.Equal(new Vector3(1f, 2f, 0f), oA.Transform.Position);

        Assert.True(host.RunUntil(() => !oA.ActiveSelf && !oB.ActiveSelf, 120));
        Assert.Equal(2, oManager.GetPool("Boom")!.Count);

        // The pool may hand the two objects back in either order, so both pairings pass.
        var oC = oManager.GetEffect("Boom", Vector3.Zero);
        var oD = oManager.GetEffect("Boom", Vector3.Zero);
        Assert.True((oC == oA && oD == oB) || (oC == oB && oD == oA));
    }

    /// <summary>
    /// The child starts at x scale -2 and must end at 2 or -2, so its size is kept and its sign
    /// comes from the player's facing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_particle_effect_mirrors_its_children_to_the_player_facing_and_returns_after_its_duration(float fPlayerScale, float fChildScale)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var oPlayer = new SceneObject("Player");
        oPlayer.Transform.LocalScale = new Vector3(fPlayerScale, 1f, 1f);

        var oEffect = new SceneObject("Spark");
        var oParticles = oEffect.AddComponent<ParticleSystem>();
        oParticles.Duration = 0.2f;
        oParticles.Looping = false;
        var oChild = new SceneObject("Flash");
        oChild.Transform.SetParent(oEffect.Transform, false);
        oChild.Transform.LocalScale = new Vector3(-2f, 3f, 1f);
        // The object is inactive while CEffect is added and named, so the name is already set when
        // activation follows.
        oEffect.SetActive(false);
        var oCEffect = oEffect.AddComponent<CEffect>();
        oCEffect.oName = "Spark";
        oEffect.SetActive(true);

        Assert.Equal(new Vector3(2f * fChildScale, 3f, 1f), oChild.Transform.LocalScale);
        Assert.Equal(0.25f, oCEffect.EffectEndTime, 4);
        // Four frames of 0.05 s reach 0.2 s, short of the 0.25 s end time; two more reach 0.3 s
        // and pass it.
        host.Run(4);
        Assert.True(oEffect.ActiveSelf);
        host.Run(2);
        Assert.False(oEffect.ActiveSelf);
        Assert.Equal(1, CEffectManager.Instance.GetPool("Spark")!.Count);
    }

    [Fact]
    public void An_effect_without_an_end_companion_never_returns()
    {
        using var host = new HeadlessHost();
        var oEffect = new SceneObject("Plain");
        CEffectManager.Instance.PushEffect(oEffect, "Plain");
        var oOut = CEffectManager.Instance.GetEffect("Plain", Vector3.Zero)!;
        host.Run(120);
        Assert.True(oOut.ActiveSelf);
        Assert.Equal(0, CEffectManager.Instance.GetPool("Plain")!.Count);
    }
}
