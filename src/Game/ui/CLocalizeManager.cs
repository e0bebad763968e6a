using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Platform;
using Gunlander.Game.core;
using Gunlander.Game.save;

namespace Gunlander.Game.ui;

/// <summary>
/// The key-to-string table of the localised texts. The authored texts are Korean and are the keys: Korean is the
/// empty table (every key stands for itself), English is the table "Localization/English". The language is the saved
/// choice of the settings popup, or the system locale's until the player picks one (Korean for a Korean locale,
/// English otherwise). Persistent; created on first access.
/// </summary>
public sealed class CLocalizeManager : CSingleton<CLocalizeManager>
{
    public const string LANGUAGE_KOREAN = "ko";
    public const string LANGUAGE_ENGLISH = "en";

    /// <summary>The languages in the order the settings popup steps through them.</summary>
    public static readonly string[] LANGUAGES = [LANGUAGE_KOREAN, LANGUAGE_ENGLISH];

    public const string PATH_ENGLISH_TABLE = "Localization/English";
    public const string COLUMN_KEY = "Key";
    public const string COLUMN_VALUE = "Value";

#pragma warning disable IDE1006 // an established name of the localisation; kept as it is
    private Dictionary<string, string> _oStringDict = null!;
#pragma warning restore IDE1006
#pragma warning disable IDE1006 // an established name of the localisation; kept as it is
    private readonly List<CLocalize> _oTexts = [];
#pragma warning restore IDE1006

    /// <summary>The language whose table is loaded ("ko" or "en").</summary>
    public string Language { get; private set; } = LANGUAGE_KOREAN;

    /// <summary>Raised after a language change has re-applied every live localised text; texts set by code redo theirs.</summary>
    public event Action? LanguageChanged;

    /// <summary>The table's string for <paramref name="oKey"/>, or the key itself when the table has none.</summary>
    public string GetStringForKey(string oKey) => _oStringDict.TryGetValue(oKey, out var oValue) ? oValue : oKey;

    public void ResetDict() => _oStringDict.Clear();

    /// <summary>
    /// Empties the table and fills it from the CSV text asset at <paramref name="oFilepath"/> (columns "Key" and
    /// "Value"). A key that occurs twice is a fault of the file: it is logged and the later row wins.
    /// </summary>
    public void LoadStringListFromFile(string oFilepath)
    {
        ResetDict();
        foreach (var oRow in CSVParser.ParseFromResource(oFilepath))
        {
            if (!oRow.TryGetValue(COLUMN_KEY, out var oKey) || !oRow.TryGetValue(COLUMN_VALUE, out var oValue))
            {
                continue;
            }

            if (_oStringDict.ContainsKey(oKey))
            {
                Log.Warning($"Localisation table '{oFilepath}': the key \"{oKey}\" occurs twice; the later row is used.");
            }

            _oStringDict[oKey] = oValue;
        }
    }

    /// <summary>The language the system locale asks for: Korean for a Korean locale, English for any other.</summary>
    public static string SystemLanguage(string oLocaleCode) =>
        string.Equals(oLocaleCode, LANGUAGE_KOREAN, StringComparison.Ordinal) ? LANGUAGE_KOREAN : LANGUAGE_ENGLISH;

    /// <summary>Switches to <paramref name="oLanguage"/>, saves the choice and re-applies every live localised text.</summary>
    public void SetLanguage(string oLanguage)
    {
        ApplyLanguage(oLanguage);
        CSaveStore.Save(CSaveData.LANGUAGE, Language);
        for (var i = _oTexts.Count - 1; i >= 0; i--)
        {
            _oTexts[i].ResetLocalize();
        }

        LanguageChanged?.Invoke();
    }

    /// <summary>The language after <see cref="Language"/> in <see cref="LANGUAGES"/>, wrapping round.</summary>
    public string NextLanguage()
    {
        var nIndex = Array.IndexOf(LANGUAGES, Language);
        return LANGUAGES[(nIndex + 1) % LANGUAGES.Length];
    }

    internal void Register(CLocalize oText)
    {
        if (!_oTexts.Contains(oText))
        {
            _oTexts.Add(oText);
        }
    }

    internal void Unregister(CLocalize oText) => _oTexts.Remove(oText);

    protected override void Awake()
    {
        base.Awake();
        _oStringDict = new Dictionary<string, string>(StringComparer.Ordinal);
        var oSaved = CSaveStore.HasKey(CSaveData.LANGUAGE) ? CSaveStore.Load(CSaveData.LANGUAGE) : null;
        if (oSaved != null && Array.IndexOf(LANGUAGES, oSaved) < 0)
        {
            Log.Warning($"Settings.sav: unknown language \"{oSaved}\"; the system locale's is used.");
            oSaved = null;
        }

        ApplyLanguage(oSaved ?? SystemLanguage(DeviceInfo.Language));
    }

    private void ApplyLanguage(string oLanguage)
    {
        Language = Array.IndexOf(LANGUAGES, oLanguage) < 0 ? LANGUAGE_ENGLISH : oLanguage;
        if (Language == LANGUAGE_KOREAN)
        {
            ResetDict();
        }
        else
        {
            LoadStringListFromFile(PATH_ENGLISH_TABLE);
        }
    }
}
