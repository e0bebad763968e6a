using System.Globalization;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Demos;

/// <summary>
/// Runs a demo scene's actions at given frames, so a screenshot run can show a state without a person at the keys.
/// The steps come from the program's <c>--demo-script "30:walk-right,60:burst"</c> flag (frame numbers count the
/// run's frames from 0). Demo-only; the engine and the game know nothing of it.
/// </summary>
internal sealed class DemoScript : Behaviour
{
    private long[] frames = [];
    private string[] actions = [];
    private int next;
    private IDemoActions? target;

    [ThreadStatic]
    private static string? steps;

    /// <summary>The steps of this run (per thread, like the runtime), set by the program before the first scene loads; none runs nothing.</summary>
    public static string? Steps
    {
        get => steps;
        set => steps = value;
    }

    // The steps are read when the scene builds the script, so a later run on the thread cannot change them.
    protected override void Awake() => Parse(Steps ?? string.Empty);

    protected override void Start() => target = GetComponent<IDemoActions>();

    protected override void Update()
    {
        // The frame counter has already counted the current frame.
        var frame = Engine.Timing.Time.FrameCount - 1;
        while (next < frames.Length && frames[next] <= frame)
        {
            var action = actions[next++];
            if (target == null || !target.Do(action))
            {
                Log.Warning($"--demo-script: this scene has no action '{action}'.");
            }
        }
    }

    private void Parse(string text)
    {
        var f = new List<long>();
        var a = new List<string>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':');
            if (colon <= 0 || !long.TryParse(part.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || colon == part.Length - 1)
            {
                Log.Warning($"--demo-script: step '{part}' is not FRAME:ACTION; skipped.");
                continue;
            }

            f.Add(frame);
            a.Add(part[(colon + 1)..]);
        }

        // Stable by frame: steps of one frame keep their written order.
        var order = new int[f.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (x, y) => f[x] != f[y] ? f[x].CompareTo(f[y]) : x.CompareTo(y));
        frames = new long[order.Length];
        actions = new string[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            frames[i] = f[order[i]];
            actions[i] = a[order[i]];
        }
    }
}
