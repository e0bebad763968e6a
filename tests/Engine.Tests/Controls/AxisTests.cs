/*
 * Checks smoothed and raw axis values by driving the input system from a script on a headless
 * host. Create sets up the host with known bindings; a test then changes the script, steps the
 * host and reads the axis, since input is taken in during a step. The expected numbers are a rate
 * times the frame time: sensitivity while a key is held, gravity after it is let go.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Controls;

public sealed class AxisTests
{
    /// <summary>
    /// At 0.1 seconds a frame, sensitivity 3 moves an axis by 0.3 and gravity 2 by 0.2.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, InputSystem Input, ScriptedInputSource Script) Create(bool snap = true)
    {
        var host = new HeadlessHost(frameTime: Frame);
        var input = host.Runtime.GetSystem<InputSystem>()!;
        // The flag is spelled out by hand because C# formats a bool as "True", which is not valid
        // JSON.
        input.ApplySettings(InputSettings.Parse($$"""
            { "axes": [ { "name": "Horizontal", "negative": ["LeftArrow"], "positive": ["RightArrow"], "gamepadAxis": 0,
                          "sensitivity": 3, "gravity": 2, "dead": 0.2, "snap": {{(snap ? "true" : "false")}} },
                        { "name": "Vertical", "negative": ["S"], "positive": ["W"], "gamepadAxis": 1, "invert": true } ] }
            """, "Input.json"));
        return (host, input, input.Scripted!);
    }

    [Fact]
    public void SmoothedValueRisesAtSensitivityAndFallsBackAtGravity()
    {
        var (host, input, script) = Create();
        using var _ = host;
        script.Press(KeyCode.RightArrow);
        var rising = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            rising.Add(input.GetAxis("Horizontal"));
            Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        }

        // The fourth step would reach 1.2 and is held at 1.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 1f }, rising, new ToleranceComparer());

        script.Release(KeyCode.RightArrow);
        var falling = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            falling.Add(input.GetAxis("Horizontal"));
            Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        }

        // Falling from 1 by 0.2 takes five steps; the sixth shows that the value rests at 0 and
        // does not go negative.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f }, falling, new ToleranceComparer());
    }

    /// <summary>
    /// Two steps to the right give 0.6. With snap the value drops to 0 before moving left, ending
    /// at -0.3; without it, 0.6 - 0.3 leaves 0.3.
    /// </summary>
    [Theory]
    [InlineData(true, -0.3f)]
    [InlineData(false, 0.3f)]
    public void ReversingSnapsThroughZeroOnlyWhenSnapIsOn(bool snap, float afterReversal)
    {
        var (host, input, script) = Create(snap);
        using var _ = host;
        script.Press(KeyCode.RightArrow);
        host.Run(2);
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 4);

        script.Release(KeyCode.RightArrow);
        script.Press(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(afterReversal, input.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void OpposingKeysCancelAndValuesStayWithinOne()
    {
        var (host, input, script) = Create();
        using var _ = host;
        host.FrameTime = 1f; // a long frame must not overshoot
        script.Press(KeyCode.LeftArrow);
        host.Step();
        // Three units of travel in a one-second frame are cut off at -1.
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        script.Press(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.InRange(input.GetAxis("Horizontal"), -1f, 1f);
    }

    [Theory]
    [InlineData(0.1f, 0f)] // inside the dead zone
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void StickGivesTheRawValuePastTheDeadZone(float stick, float raw)
    {
        var (host, input, script) = Create();
        using var _ = host;
        script.SetGamepadAxis(0, stick);
        // Even at 0.3 a frame full deflection takes four frames, so after ten the smoothed value
        // has to equal the raw one.
        host.Run(10);
        Assert.Equal(raw, input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(raw, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void KeysWinOverTheStickAndInvertFlipsIt()
    {
        var (host, input, script) = Create();
        using var _ = host;
        script.SetGamepadAxis(0, -0.8f);
        script.SetGamepadAxis(1, 0.5f);
        script.Press(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.5f, input.GetAxisRaw("Vertical"), 4);
    }

    [Fact]
    public void TheShippedBindingsDriveHorizontalFromArrowsAndLetters()
    {
        // No settings are applied here, so the bindings are those the host loads by itself.
        using var host = new HeadlessHost();
        var script = host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        script.Press(KeyCode.A);
        host.Run(60);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        script.Release(KeyCode.A);
        script.Press(KeyCode.UpArrow);
        host.Run(60);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
