using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Timing;

namespace Gunlander.Engine.Platform;

/// <summary>
/// A simulated advertising network: rewarded and interstitial units by id, loads that take
/// <see cref="LoadDelaySeconds"/> of real time and fill with probability <see cref="FillRate"/> (drawn from a source
/// seeded by the run's seed), an <see cref="Offline"/> switch, and a full-screen ad "panel" while one is shown: it
/// counts down <see cref="CountdownSeconds"/> of real time, then a rewarded ad has earned its reward; <see cref="Close"/>
/// is the panel's close button (closing a rewarded ad early pays nothing). Every unit event is queued and raised on
/// the game thread in frame step 1, so game code may react to it like to any other frame event. Drawing the panel is
/// the UI's business; this class only keeps its state.
/// </summary>
public sealed partial class AdNetwork : EngineSystem
{
    private readonly Dictionary<string, AdUnit> units = new(StringComparer.Ordinal);
    private readonly List<AdUnit> loading = new();
    private List<(AdUnit Unit, AdEventKind Kind, string? Message)> queue = new(16);
    private List<(AdUnit Unit, AdEventKind Kind, string? Message)> raising = new(16);
    private RandomSource? random;
    private bool rewardQueued;

    public AdNetwork(AdSettings settings)
    {
        Settings = settings;
        LoadDelaySeconds = settings.LoadDelaySeconds;
        FillRate = settings.FillRate;
        CountdownSeconds = settings.CountdownSeconds;
        foreach (var (name, id) in settings.Units)
        {
            Unit(id, name.Contains("interstitial", StringComparison.OrdinalIgnoreCase) ? AdFormat.Interstitial : AdFormat.Rewarded);
        }
    }

    /// <summary>The network of the current thread's runtime.</summary>
    public static AdNetwork Current => Runtime.Current.GetSystem<AdNetwork>() ?? throw new InvalidOperationException("The runtime has no ad network.");

    public AdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>No network: loads fail with "Network unreachable".</summary>
    public bool Offline { get; set; }

    /// <summary>Whether the network can be reached (the opposite of <see cref="Offline"/>).</summary>
    public bool IsReachable => !Offline;

    public float LoadDelaySeconds { get; set; }

    /// <summary>Chance 0..1 that a load fills.</summary>
    public float FillRate { get; set; }

    public float CountdownSeconds { get; set; }

    /// <summary>The unit whose ad is on screen, or none.</summary>
    public AdUnit? Showing { get; private set; }

    public bool IsShowing => Showing != null;

    /// <summary>Real seconds left on the shown ad's countdown.</summary>
    public float PanelSecondsLeft { get; private set; }

    /// <summary>True once the shown ad's countdown has run out.</summary>
    public bool PanelFinished => Showing != null && PanelSecondsLeft <= 0f;

    /// <summary>Every event of every unit as it is raised, after the unit's own handlers (logging, tests).</summary>
    public event Action<AdUnit, AdEventKind>? EventRaised;

    /// <summary>The unit with this id, made on first use. A second use with another format keeps the first.</summary>
    public AdUnit Unit(string unitId, AdFormat format)
    {
        if (!units.TryGetValue(unitId, out var unit))
        {
            unit = new AdUnit(unitId, format);
            units[unitId] = unit;
        }

        return unit;
    }

    /// <summary>The unit with this id if one was made or named in the settings.</summary>
    public AdUnit? FindUnit(string unitId) => units.TryGetValue(unitId, out var u) ? u : null;

    /// <summary>The id the settings give the game's unit name ("revive"), or none.</summary>
    public string? UnitIdFor(string name) => Settings.Units.TryGetValue(name, out var id) ? id : null;

    public void Initialize()
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            Log.Info($"Ads: initialised app '{Settings.AppId}' (simulated; test device '{Settings.TestDeviceId}').");
        }
    }

    public bool IsLoaded(string unitId) => FindUnit(unitId)?.IsLoaded ?? false;

    /// <summary>Starts loading; the result arrives as Loaded or FailedToLoad. A loaded or loading unit is left alone.</summary>
    public void Load(string unitId)
    {
        var unit = FindUnit(unitId) ?? Unit(unitId, AdFormat.Rewarded);
        if (unit.IsLoaded || unit.IsLoading)
        {
            return;
        }

        if (!IsInitialized)
        {
            Enqueue(unit, AdEventKind.FailedToLoad, "Ads are not initialised");
            return;
        }

        unit.IsLoading = true;
        unit.LoadRemaining = LoadDelaySeconds;
        loading.Add(unit);
    }

    /// <summary>Shows a loaded ad: Opening, then the panel; FailedToShow when it is not loaded or another ad is up.</summary>
    public void Show(string unitId)
    {
        var unit = FindUnit(unitId);
        if (unit == null)
        {
            Log.Warning($"Ads: no unit '{unitId}' to show.");
            return;
        }

        if (!unit.IsLoaded)
        {
            Enqueue(unit, AdEventKind.FailedToShow, "Ad is not loaded");
            return;
        }

        if (Showing != null)
        {
            Enqueue(unit, AdEventKind.FailedToShow, "Another ad is showing");
            return;
        }

        unit.IsLoaded = false;
        Showing = unit;
        PanelSecondsLeft = CountdownSeconds;
        rewardQueued = false;
        Enqueue(unit, AdEventKind.Opening, null);
        if (PanelSecondsLeft <= 0f)
        {
            Finish();
        }
    }

    /// <summary>The panel's close button: a rewarded ad closed before its countdown ends pays nothing.</summary>
    public void Close()
    {
        if (Showing == null)
        {
            return;
        }

        Enqueue(Showing, AdEventKind.Closed, null);
        Showing = null;
        PanelSecondsLeft = 0f;
    }

    /// <summary>Runs the countdown out and closes, as a player who watched the whole ad.</summary>
    public void WatchToEnd()
    {
        if (Showing == null)
        {
            return;
        }

        PanelSecondsLeft = 0f;
        Finish();
        Close();
    }

    /// <summary>The player clicked the ad: LeavingApplication.</summary>
    public void ClickThrough()
    {
        if (Showing != null)
        {
            Enqueue(Showing, AdEventKind.LeavingApplication, null);
        }
    }

    public override void Poll()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var u = loading[i];
            u.LoadRemaining -= dt;
            if (u.LoadRemaining > 0f)
            {
                continue;
            }

            loading.RemoveAt(i);
            u.IsLoading = false;
            if (Offline)
            {
                Enqueue(u, AdEventKind.FailedToLoad, "Network unreachable");
            }
            else if ((random ??= new RandomSource(Runtime.Random.Seed ^ 0x5AD5EED)).Value < FillRate || FillRate >= 1f)
            {
                u.IsLoaded = true;
                Enqueue(u, AdEventKind.Loaded, null);
            }
            else
            {
                Enqueue(u, AdEventKind.FailedToLoad, "No fill");
            }
        }

        if (Showing != null && PanelSecondsLeft > 0f)
        {
            PanelSecondsLeft = Math.Max(0f, PanelSecondsLeft - dt);
            if (PanelSecondsLeft <= 0f)
            {
                Finish();
            }
        }

        if (queue.Count == 0)
        {
            return;
        }

        // Events queued by handlers are raised next frame.
        (queue, raising) = (raising, queue);
        for (var i = 0; i < raising.Count; i++)
        {
            var (unit, kind, message) = raising[i];
            try
            {
                unit.Raise(kind, message);
                EventRaised?.Invoke(unit, kind);
            }
            catch (Exception e)
            {
                Runtime.ReportException(null, $"ad event {kind} of {unit}", e);
            }
        }

        raising.Clear();
    }

    private void Finish()
    {
        if (Showing is { Format: AdFormat.Rewarded } unit && !rewardQueued)
        {
            rewardQueued = true;
            Enqueue(unit, AdEventKind.EarnedReward, null);
        }
    }

    private void Enqueue(AdUnit unit, AdEventKind kind, string? message)
    {
        queue.Add((unit, kind, message));
        if (kind is AdEventKind.FailedToLoad or AdEventKind.FailedToShow)
        {
            Log.Info($"Ads: {unit} {kind}: {message}.");
        }
    }
}
