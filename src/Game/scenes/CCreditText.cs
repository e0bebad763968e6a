using System.Numerics;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.scenes;

/// <summary>
/// Fills its text with the credits from a content file, so the people and the licences of the assets are kept in
/// one place beside the assets. The credits are a whole text, not a line of the localisation table: each language
/// has its own file, Korean <see cref="koreanPath"/> and English <see cref="path"/>, chosen by the game's language
/// and chosen again when the language changes. A missing Korean file falls back to the English one; a missing
/// English file is logged and leaves the text as the scene gave it. A sibling "CreditBand" (a dark image anchored
/// to the top of the roll) is fitted to the text's lines, so the band starts and ends with the text and does not
/// veil the picture before the first line or after the last.
/// </summary>
public sealed class CCreditText : CComponent
{
    public const string DEFAULT_PATH = "Credits/Credits";
    public const string DEFAULT_KOREAN_PATH = "Credits/Credits_Korean";
    public const string NAME_BAND = "CreditBand";

    /// <summary>Canvas units the band reaches past the first and the last line.</summary>
    public const float BAND_MARGIN = 40f;

    /// <summary>The English credits.</summary>
    public string path = DEFAULT_PATH;

    /// <summary>The Korean credits.</summary>
    public string koreanPath = DEFAULT_KOREAN_PATH;

    private Text? oText;

    protected override void Awake()
    {
        base.Awake();
        oText = GetComponent<Text>();
        CLocalizeManager.Instance.LanguageChanged += Fill;
        Fill();
    }

    protected override void OnDestroy()
    {
        if (CLocalizeManager.HasInstance)
        {
            CLocalizeManager.Instance.LanguageChanged -= Fill;
        }
    }

    /// <summary>The credits file of <paramref name="oLanguage"/>.</summary>
    public string PathFor(string oLanguage) => oLanguage == CLocalizeManager.LANGUAGE_KOREAN ? koreanPath : path;

    private void Fill()
    {
        var oResources = CResourceManager.Instance;
        var oPath = PathFor(CLocalizeManager.Instance.Language);
        var oAsset = oResources.GetTextAssetForKey(oPath);
        if (oAsset == null && oPath != path)
        {
            Log.Warning($"CCreditText: no credits file \"{oPath}\" for the language; the English credits are shown.");
            oAsset = oResources.GetTextAssetForKey(path);
        }

        if (oText == null || oAsset == null)
        {
            Log.Error($"CCreditText: no text component or no credits file \"{path}\"; the credits stay as they are.");
            return;
        }

        oText.Value = oAsset.Text.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n');
        FitBand(oText);
    }

    private void FitBand(Text oFilled)
    {
        var oBand = Transform.Parent?.Find(NAME_BAND)?.SceneObject.GetComponent<RectTransform>();
        if (oBand == null)
        {
            return;
        }

        var nLines = 1;
        foreach (var c in oFilled.Value)
        {
            nLines += c == '\n' ? 1 : 0;
        }

        var oMeasurer = UISystem.Current?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        var fHeight = (nLines * oFilled.LineHeight(oMeasurer)) + (2f * BAND_MARGIN);
        oBand.SizeDelta = new Vector2(oBand.SizeDelta.X, fHeight);
        oBand.AnchoredPosition = new Vector2(0f, BAND_MARGIN);
    }
}
