using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Core;

/// <summary>
/// A behaviour that joins a hook's walk while the walk runs (enabled by another behaviour's hook) gets its first
/// call in the next walk; one that leaves during the walk gets none after it left.
/// </summary>
public sealed class HookWalkTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates { get; set; }

        public int LateUpdates { get; set; }

        public int FixedUpdates { get; set; }

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;

        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    /// <summary>Enables or disables its target from inside one of its hooks.</summary>
    private sealed class Switcher : Behaviour
    {
        public Behaviour? Target { get; set; }

        public string Hook { get; set; } = string.Empty;

        public bool Enable { get; set; }

        public bool Armed { get; set; }

        protected internal override void Update() => Fire("Update");

        protected internal override void LateUpdate() => Fire("LateUpdate");

        protected internal override void FixedUpdate() => Fire("FixedUpdate");

        private void Fire(string hook)
        {
            if (Armed && hook == Hook && Target != null)
            {
                Armed = false;
                Target.Enabled = Enable;
            }
        }
    }

    private static int Calls(Counter c, string hook) => hook switch
    {
        "Update" => c.Updates,
        "LateUpdate" => c.LateUpdates,
        _ => c.FixedUpdates,
    };

    private static (HeadlessHost Host, Switcher Switcher, Counter Counter) Pair(bool counterEnabled)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var switcher = new SceneObject("switcher").AddComponent<Switcher>();
        var counter = new SceneObject("counter").AddComponent<Counter>();

        // Both start in the first frame; the counter then leaves the walks (or stays) before the switch is armed.
        host.Step();
        counter.Enabled = counterEnabled;
        counter.Updates = counter.LateUpdates = counter.FixedUpdates = 0;
        switcher.Target = counter;
        return (host, switcher, counter);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void A_behaviour_enabled_during_a_walk_is_first_called_in_the_next_walk(string hook)
    {
        var (host, switcher, counter) = Pair(counterEnabled: false);
        using var _ = host;
        switcher.Hook = hook;
        switcher.Enable = true;
        switcher.Armed = true;

        host.Step();
        Assert.Equal(0, Calls(counter, hook));

        host.Step();
        Assert.Equal(1, Calls(counter, hook));
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void A_behaviour_disabled_during_a_walk_before_its_turn_is_not_called(string hook)
    {
        var (host, switcher, counter) = Pair(counterEnabled: true);
        using var _ = host;
        switcher.Hook = hook;
        switcher.Enable = false;
        switcher.Armed = true;

        host.Step();
        host.Step();

        Assert.Equal(0, Calls(counter, hook));
    }
}
