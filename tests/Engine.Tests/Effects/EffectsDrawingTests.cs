/*
 * Checks which primitive an effect draws, by reading the fixture renderer's counters after a
 * frame: circles for particles, lines for line points, a rectangle for the fade. The emitter and
 * the line are drawn first with no fade running, so a rectangle count of 0 is the baseline for the
 * second frame.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Tests.Rendering;

namespace Gunlander.Engine.Tests.Effects;

public sealed class EffectsDrawingTests
{
    [Fact]
    public void ParticlesDrawAsDiscsLinesAsSegmentsAndTheFaderAsACover()
    {
        using var f = new RenderFixture();
        f.AddCamera();
        var emitterObj = new SceneObject("Burst");
        emitterObj.SetActive(false);
        var ps = emitterObj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartSpeed = 0f;
        ps.Bursts = [new ParticleBurst(0f, 6)];
        emitterObj.SetActive(true);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        // Three points join into two segments, hence the line count of 2 below.
        line.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0)]);

        f.Frame();
        Assert.Equal(6, f.Renderer.CircleCount);
        Assert.Equal(2, f.Renderer.LineCount);
        Assert.Equal(0, f.Renderer.RectCount);

        f.Host.Runtime.SceneRegistry.Register("Next", _ => { });
        f.Host.Runtime.GetSystem<SceneFader>()!.Fade("Next", Color.Black, 1f);
        f.Frame();
        Assert.Equal(1, f.Renderer.RectCount);
    }
}
