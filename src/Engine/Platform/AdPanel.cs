using System.Globalization;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Platform;

/// <summary>
/// The simulated ad's full-screen panel: a persistent overlay canvas (sort order <see cref="SortOrder"/>, above
/// every game canvas) that is visible exactly while <see cref="AdNetwork.Showing"/> is set. It swallows every touch
/// under it, shows the unit, a countdown (number and shrinking ring) and a close button that calls
/// <see cref="AdNetwork.Close"/>; when the countdown runs out it calls <see cref="AdNetwork.WatchToEnd"/>. Install it
/// once with <see cref="Install"/> (idempotent; it survives scene loads). Its update reads the network's state each
/// frame and works at time scale 0; texts change only when the shown unit or the whole second changes.
/// </summary>
public sealed class AdPanel : Behaviour
{
    /// <summary>The panel object's name.</summary>
    public const string ObjectName = "AdPanel";

    /// <summary>Above any canvas the game makes.</summary>
    public const int SortOrder = 32000;

    private const int CachedSeconds = 100;
    private static readonly string[] SecondTexts = MakeSecondTexts();

    private const int DiscSize = 128;

    private SceneObject? content;
    private Text? title;
    private Text? unitLabel;
    private Text? countdown;
    private Image? ring;
    private Button? closeButton;
    private AdUnit? shownUnit;
    private int shownSeconds = -1;

    /// <summary>The button that closes the ad early.</summary>
    public Button? CloseButton => closeButton;

    /// <summary>Whether the panel is on screen now.</summary>
    public bool IsVisible => content != null && content.ActiveSelf;

    /// <summary>The countdown text as shown ("5", "4", ...).</summary>
    public string CountdownText => countdown?.Value ?? string.Empty;

    /// <summary>The panel of the current runtime, made on first call. Call it from game code (not inside a draw).</summary>
    public static AdPanel Install()
    {
        var existing = Runtime.Current.Find(ObjectName)?.GetComponent<AdPanel>();
        if (existing != null)
        {
            return existing;
        }

        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<AdPanel>();
    }

    protected internal override void Awake()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;

        content = Element("Content", Transform, Vector2.Zero, Vector2.Zero);
        var contentRect = content.GetComponent<RectTransform>()!;
        Stretch(contentRect);

        // The backdrop is a raycast target, so nothing under the ad can be touched.
        var backdrop = Element("Backdrop", content.Transform, Vector2.Zero, Vector2.Zero);
        Stretch(backdrop.GetComponent<RectTransform>()!);
        backdrop.AddComponent<Image>().Color = new Color(0.03f, 0.03f, 0.06f, 0.94f);

        var frame = Element("Frame", content.Transform, Vector2.Zero, new Vector2(860f, 460f));
        frame.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.26f);
        var inner = Element("Inner", frame.Transform, new Vector2(0f, -30f), new Vector2(820f, 360f));
        var innerImage = inner.AddComponent<Image>();
        innerImage.Color = new Color(0.23f, 0.24f, 0.36f);
        innerImage.RaycastTarget = false;

        title = Label(frame.Transform, "Title", new Vector2(-20f, 196f), new Vector2(760f, 40f), 32f, TextAnchor.MiddleLeft, Color.White);
        unitLabel = Label(frame.Transform, "Unit", new Vector2(-20f, 168f), new Vector2(760f, 24f), 18f, TextAnchor.MiddleLeft, new Color(0.6f, 0.62f, 0.72f));
        Label(inner.Transform, "Body", new Vector2(0f, 90f), new Vector2(760f, 90f), 26f, TextAnchor.MiddleCenter, new Color(0.76f, 0.78f, 0.84f)).Value =
            "Simulated ad: no network is contacted.\nWatch to the end for the reward, or close it.";

        var disc = Sprite.FromTexture(Disc(), DiscSize, "AdPanel/Disc");
        var ringBack = Element("CountdownBack", inner.Transform, new Vector2(0f, -70f), new Vector2(130f, 130f));
        var ringBackImage = ringBack.AddComponent<Image>();
        ringBackImage.Sprite = disc;
        ringBackImage.Color = new Color(0.09f, 0.08f, 0.14f);
        ringBackImage.RaycastTarget = false;
        var ringObj = Element("CountdownRing", ringBack.Transform, Vector2.Zero, new Vector2(130f, 130f));
        ring = ringObj.AddComponent<Image>();
        ring.Sprite = disc;
        ring.Color = new Color(0.96f, 0.66f, 0.23f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var hole = Element("CountdownHole", ringBack.Transform, Vector2.Zero, new Vector2(100f, 100f));
        var holeImage = hole.AddComponent<Image>();
        holeImage.Sprite = disc;
        holeImage.Color = new Color(0.09f, 0.08f, 0.14f);
        holeImage.RaycastTarget = false;
        countdown = Label(ringBack.Transform, "Countdown", Vector2.Zero, new Vector2(100f, 60f), 48f, TextAnchor.MiddleCenter, Color.White);

        var close = Element("CloseButton", frame.Transform, new Vector2(380f, 190f), new Vector2(64f, 64f));
        close.AddComponent<Image>().Color = new Color(0.72f, 0.2f, 0.29f);
        closeButton = close.AddComponent<Button>();
        closeButton.AddListener(OnCloseClicked);
        Label(close.Transform, "CloseLabel", Vector2.Zero, new Vector2(64f, 64f), 38f, TextAnchor.MiddleCenter, Color.White).Value = "X";

        content.SetActive(false);

        // While shown the ad holds the game's input back, and the keyboard and pad reach its close button.
        content.AddComponent<FocusScope>().CancelTarget = closeButton;
    }

    protected internal override void Update()
    {
        var ads = Runtime.CurrentOrNull?.GetSystem<AdNetwork>();
        var unit = ads?.Showing;
        if (ads == null || unit == null)
        {
            if (content!.ActiveSelf)
            {
                content.SetActive(false);
            }

            shownUnit = null;
            return;
        }

        if (ads.PanelFinished)
        {
            // The countdown ran out: the reward is due and the ad closes.
            ads.WatchToEnd();
            content!.SetActive(false);
            shownUnit = null;
            return;
        }

        if (!content!.ActiveSelf)
        {
            content.SetActive(true);
        }

        if (!ReferenceEquals(unit, shownUnit))
        {
            shownUnit = unit;
            shownSeconds = -1;
            title!.Value = unit.Format == AdFormat.Rewarded ? "Rewarded ad" : "Advertisement";
            unitLabel!.Value = unit.Id;
        }

        var seconds = (int)MathF.Ceiling(ads.PanelSecondsLeft);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown!.Value = seconds >= 0 && seconds < CachedSeconds ? SecondTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
        }

        ring!.FillAmount = ads.CountdownSeconds > 0f ? ads.PanelSecondsLeft / ads.CountdownSeconds : 0f;
    }

    // A white disc with a soft one-pixel rim, tinted by the images that use it.
    private static Texture2D Disc()
    {
        var rgba = new byte[DiscSize * DiscSize * 4];
        var c = (DiscSize - 1) * 0.5f;
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                var a = Math.Clamp(c + 0.5f - d, 0f, 1f);
                var i = ((y * DiscSize) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f);
            }
        }

        return Texture2D.FromPixels(DiscSize, DiscSize, rgba, "AdPanel/Disc");
    }

    private static string[] MakeSecondTexts()
    {
        var texts = new string[CachedSeconds];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    private static SceneObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment, Color color)
    {
        var text = Element(name, parent, position, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    private void OnCloseClicked() => Runtime.CurrentOrNull?.GetSystem<AdNetwork>()?.Close();
}
