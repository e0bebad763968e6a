/*
 * Turns held keys, key presses, canvas clicks and scripted action names into the same few calls on
 * the player, the burst, two fill images and a rewarded ad. The G, R and A keys and their scripted
 * names press the canvas buttons instead of calling the handlers, so they go through whatever the
 * button itself does. Start subscribes to one ad unit and requests a load; the unit's events then
 * write the status text, and a close requests the next load.
 */
using System.Globalization;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;

namespace Gunlander.Demos;

/// <summary>
/// The engine demo's keys and buttons. Left/Right walk, Space jumps, Shift dashes, B bursts; the canvas buttons
/// fill the gauge, turn the radial dial and show a rewarded ad (G, R and A do the same). Every action also has a
/// name for <see cref="DemoScript"/>.
/// </summary>
internal sealed class EngineDemoController : Behaviour, IDemoActions
{
    public const string AdUnitName = "revive";
    public const float GaugeStep = 0.2f;
    public const float RadialStep = 0.125f;

    public DemoPlayer? Player;
    public ParticleSystem? Burst;
    public Image? Gauge;
    public Image? Radial;
    public Text? Status;
    public Button? GaugeButton;
    public Button? RadialButton;
    public Button? AdButton;
    public Text? StateLabel;

    private string adUnitId = string.Empty;
    private int rewards;
    /// <summary>
    /// Lasts until another walk or stop action replaces it; a held arrow key overrides it without
    /// clearing it.
    /// </summary>
    private int scriptedDirection;
    private int shownStateHash;

    public bool Do(string action)
    {
        switch (action)
        {
            case "walk-right": scriptedDirection = 1; break;
            case "walk-left": scriptedDirection = -1; break;
            case "stop": scriptedDirection = 0; break;
            case "jump": Player?.Jump(); break;
            case "dash": Player?.Dash(); break;
            case "burst": OnBurst(); break;
            case "gauge": GaugeButton?.Press(); break;
            case "radial": RadialButton?.Press(); break;
            case "ad": AdButton?.Press(); break;
            case "close-ad": AdNetwork.Current.Close(); break;
            // False means the name is unknown, and DemoScript then logs a warning. A known name
            // gives true even if its player, burst or button is null.
            default: return false;
        }

        return true;
    }

    public void OnGauge()
    {
        if (Gauge != null)
        {
            // Repeated 0.2 steps may not land exactly on 1, so 0.999 already counts as full: five
            // presses fill the bar and the sixth empties it.
            Gauge.FillAmount = Gauge.FillAmount >= 0.999f ? 0f : Gauge.FillAmount + GaugeStep;
        }
    }

    public void OnRadial()
    {
        if (Radial != null)
        {
            // Eight presses of 0.125 make a full turn and the ninth returns the dial to 0.
            Radial.FillAmount = Radial.FillAmount >= 0.999f ? 0f : Radial.FillAmount + RadialStep;
        }
    }

    public void OnShowAd()
    {
        var ads = AdNetwork.Current;
        if (ads.IsLoaded(adUnitId))
        {
            ads.Show(adUnitId);
        }
        else
        {
            // A press without a loaded ad only requests one. The ad is not shown when it arrives,
            // so the button must be pressed again.
            SetStatus("Ad not loaded yet: loading...");
            ads.Load(adUnitId);
        }
    }

    public void OnBurst() => Burst?.Play();

    protected override void Start()
    {
        AdPanel.Install();
        var ads = AdNetwork.Current;
        ads.Initialize();
        adUnitId = ads.UnitIdFor(AdUnitName) ?? "test-rewarded-revive-0000";
        var unit = ads.Unit(adUnitId, AdFormat.Rewarded);
        // The handlers are attached before Load, so a result raised during that call still reaches
        // them.
        unit.Loaded += OnAdLoaded;
        unit.FailedToLoad += OnAdFailed;
        unit.EarnedReward += OnAdReward;
        unit.Closed += OnAdClosed;
        ads.Load(adUnitId);
        SetStatus("Loading a rewarded ad...");
    }

    protected override void OnDestroy()
    {
        // Detaching keeps the unit from calling, and holding on to, a destroyed controller. The
        // lookup uses the id stored by Start and skips the work when no unit is found.
        if (AdNetwork.Current.FindUnit(adUnitId) is { } unit)
        {
            unit.Loaded -= OnAdLoaded;
            unit.FailedToLoad -= OnAdFailed;
            unit.EarnedReward -= OnAdReward;
            unit.Closed -= OnAdClosed;
        }
    }

    protected override void Update()
    {
        var keys = 0;
        if (Input.GetKey(KeyCode.LeftArrow))
        {
            keys--;
        }

        if (Input.GetKey(KeyCode.RightArrow))
        {
            keys++;
        }

        if (Player != null)
        {
            // Both arrows held together cancel to 0, which counts as no key, so the scripted
            // direction applies then too.
            Player.Direction = keys != 0 ? keys : scriptedDirection;
        }

        if (Input.GetKeyDown(KeyCode.Space))
        {
            Player?.Jump();
        }

        if (Input.GetKeyDown(KeyCode.LeftShift) || Input.GetKeyDown(KeyCode.RightShift))
        {
            Player?.Dash();
        }

        if (Input.GetKeyDown(KeyCode.B))
        {
            OnBurst();
        }

        if (Input.GetKeyDown(KeyCode.G))
        {
            GaugeButton?.Press();
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            RadialButton?.Press();
        }

        if (Input.GetKeyDown(KeyCode.A))
        {
            AdButton?.Press();
        }

        ShowState();
    }

    // The animator's state on the canvas, rewritten only when it changes.
    private void ShowState()
    {
        var animator = Player?.GetComponent<Engine.Animation.Animator>();
        if (animator == null || StateLabel == null || animator.CurrentStateHash == shownStateHash)
        {
            return;
        }

        shownStateHash = animator.CurrentStateHash;
        StateLabel.Value = "Animator state: " + animator.CurrentStateName;
    }

    private void OnAdLoaded(AdUnit unit) => SetStatus("Rewarded ad ready. Rewards: " + rewards.ToString(CultureInfo.InvariantCulture));

    private void OnAdFailed(AdUnit unit, string why) => SetStatus("Ad failed to load: " + why);

    private void OnAdReward(AdUnit unit, string type, double amount)
    {
        rewards++;
        SetStatus("Reward earned: " + type + " x" + amount.ToString(CultureInfo.InvariantCulture));
    }

    // A closed ad loads the next one.
    private void OnAdClosed(AdUnit unit)
    {
        AdNetwork.Current.Load(adUnitId);
        if (Status != null)
        {
            // Appends instead of replacing, so a reward message written before the close stays
            // readable until the next status.
            SetStatus(Status.Value + "  (ad closed, loading the next)");
        }
    }

    private void SetStatus(string value)
    {
        if (Status != null)
        {
            Status.Value = value;
        }
    }
}
