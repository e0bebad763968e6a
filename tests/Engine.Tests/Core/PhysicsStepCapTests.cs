using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Core;

/// <summary>
/// The physics loop runs fixed 0.02 s steps from the accumulated frame time, eight at most in one frame, and drops
/// what a long frame could not step instead of owing it to the frames after: a hitch costs at most eight steps of
/// work, never a spiral of ever longer frames.
/// </summary>
public sealed class PhysicsStepCapTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; set; }

        protected internal override void FixedUpdate() => Steps++;
    }

    private static (HeadlessHost Host, StepCounter Counter) Started()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        host.Step();
        Assert.Equal(1, counter.Steps);
        counter.Steps = 0;
        return (host, counter);
    }

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.16f, 8)]
    [InlineData(0.3f, 8)]
    [InlineData(1f, 8)]
    public void A_frame_runs_the_steps_its_time_holds_but_never_more_than_eight(float seconds, int expected)
    {
        var (host, counter) = Started();
        using var _ = host;

        host.Runtime.Frame(seconds);

        Assert.Equal(expected, counter.Steps);
    }

    [Fact]
    public void Time_a_long_frame_could_not_step_is_dropped_not_owed_to_the_next_frames()
    {
        var (host, counter) = Started();
        using var _ = host;

        // 0.3 s holds fifteen steps; eight run and the other seven are gone.
        host.Runtime.Frame(0.3f);
        counter.Steps = 0;
        for (var i = 0; i < 5; i++)
        {
            host.Runtime.Frame(0.02f);
            Assert.Equal(i + 1, counter.Steps);
        }
    }
}
