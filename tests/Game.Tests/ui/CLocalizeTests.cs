/*
 * Follows a shown text from the CSV table, through the lookup in CLocalizeManager, to the Text
 * that displays it. The Korean wording is itself the key, so a text without a row would stay
 * Korean in the English game. The tests begin with single lookups and the choice of a first
 * language, then switch the language in a real popup and start again from the same saves. The last
 * one scans the shipped content and the texts held in code for keys that have no English row.
 */
using System.Text.Json;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.save;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

public sealed class CLocalizeTests
{
    [Fact]
    public void With_no_table_a_text_keeps_its_authored_content()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        fixture.Load("Stage");
        var oLocalize = CLocalizeManager.Instance;
        // With the table emptied, a lookup hands back the key itself, so "OK" is both the key and
        // the expected result below.
        oLocalize.ResetDict();

        var oText = new SceneObject("Label").AddComponent<Text>();
        oText.Value = "OK";
        oText.SceneObject.AddComponent<CLocalize>();
        fixture.Host.Run(2);

        Assert.Equal("OK", oText.Value);
        Assert.Equal("OK", oLocalize.GetStringForKey("OK"));
    }

    [Fact]
    public void A_key_that_occurs_twice_is_logged_and_the_later_row_wins()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene), ("Texts/Twice.csv", "Key,Value\n확인,OK\n확인,Fine\n닫기,Close\n"));
        fixture.Load("Stage");
        // Capturing starts after the scene has loaded, so a warning from that load cannot upset
        // the check for exactly one warning.
        using var oLog = Log.Capture();

        CLocalizeManager.Instance.LoadStringListFromFile("Texts/Twice");

        Assert.Equal("Fine", CLocalizeManager.Instance.GetStringForKey("확인"));
        Assert.Equal("Close", CLocalizeManager.Instance.GetStringForKey("닫기"));
        var oLine = Assert.Single(oLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"확인\" occurs twice", oLine.Message);
    }

    /// <summary>
    /// LC_ALL and LC_MESSAGES come before LANG, and an unset variable is passed over. In the third
    /// case the Korean LANG therefore loses and the result is "en"; in the second, with only LANG
    /// set, it decides. German is neither of the two languages and falls to English.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", null, null, "ko")]
    [InlineData(null, null, "ko_KR.UTF-8", "ko")]
    [InlineData("C.UTF-8", "en_GB.UTF-8", "ko_KR.UTF-8", "en")]
    [InlineData(null, null, "de_DE.UTF-8", "en")]
    [InlineData("POSIX", null, "C", "en")]
    [InlineData(null, null, null, "en")]
    public void The_system_locale_picks_Korean_for_a_Korean_locale_and_English_for_any_other(string? oAll, string? oMessages, string? oLang, string oExpected)
    {
        // The reader passed below indexes this dictionary, so asking for a variable other than
        // these three throws and fails the test.
        var oVariables = new Dictionary<string, string?> { ["LC_ALL"] = oAll, ["LC_MESSAGES"] = oMessages, ["LANG"] = oLang };

        var oCode = DeviceInfo.LanguageFrom(n => oVariables[n], string.Empty);

        Assert.Equal(oExpected, CLocalizeManager.SystemLanguage(oCode));
    }

    [Fact]
    public void The_language_control_switches_every_popup_text_at_once_saves_the_choice_and_a_restart_keeps_it()
    {
        // Both worlds use this folder as their save root. The inner using block closes the first
        // world before the second opens, which makes the second one a restart on the same saves.
        var oSaves = Directory.CreateTempSubdirectory("gunlander-language-").FullName;
        try
        {
            using (var world = new PopupWorld(oSaveRoot: oSaves))
            {
                world.Popups.ShowPopup("Setting");
                world.Steps(2);
                var oLocalize = CLocalizeManager.Instance;
                // The button toggles, so it is pressed only when the game did not start in Korean;
                // an unconditional press could switch away from the language the next checks
                // expect.
                if (oLocalize.Language != CLocalizeManager.LANGUAGE_KOREAN)
                {
                    world.Button("Setting", "LanguageButton").Press();
                }

                var oSetting = world.Popup<CSettingPopup>("Setting");
                var oTitle = TextOf(world, "Setting", "Title");
                Assert.Equal("설정", oTitle.Value);
                Assert.Equal("켜짐", oSetting.oBGMText!.Value);
                Assert.Equal("한국어", oSetting.oLanguageText!.Value);

                // Music goes off while the game is still Korean. The "Off" expected after the
                // switch then shows that the text is translated in its current state, not reset to
                // "On".
                world.Button("Setting", "BGMButton").Press();
                world.Button("Setting", "LanguageButton").Press();

                Assert.Equal(CLocalizeManager.LANGUAGE_ENGLISH, oLocalize.Language);
                // oTitle was fetched before the switch, so this checks that the same component
                // changed in place, without the popup being reopened.
                Assert.Equal("Settings", oTitle.Value);
                Assert.Equal("Off", oSetting.oBGMText.Value);
                Assert.Equal("English", oSetting.oLanguageText.Value);
                world.Button("Setting", "FeedBackButton").Press();
                world.Steps(2);
                Assert.Equal("Send", TextOf(world, "Setting", "SendButton").Value);
                Assert.Equal("en", CSaveStore.Load(CSaveData.LANGUAGE));
            }

            using var restarted = new PopupWorld(oSaveRoot: oSaves);
            restarted.Popups.ShowPopup("Exit");
            restarted.Steps(2);
            Assert.Equal(CLocalizeManager.LANGUAGE_ENGLISH, CLocalizeManager.Instance.Language);
            // No object name is given here, so the text is found by its localization key. The key
            // stays Korean while the value shown is English.
            Assert.Equal("Quit the game?", TextOf(restarted, "Exit", null, "게임을 종료할까요?").Value);
        }
        finally
        {
            // The second world is scoped to the try block and is disposed before this runs, so the
            // folder is deleted only after both worlds have closed.
            Directory.Delete(oSaves, true);
        }
    }

    [Fact]
    public void Every_authored_Hangul_text_and_caption_has_an_English_string()
    {
        var oContent = ContentLocator.Find();
        var oTable = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var oRow in CSVParser.Parse(File.ReadAllText(Path.Combine(oContent, "Localization", "English.csv"))))
        {
            // A key that occurs twice keeps its later row, as in the game's own table. A row too
            // short to have a Value has no such entry and throws here.
            oTable[oRow["Key"]] = oRow["Value"];
        }

        var oMissing = new List<string>();
        foreach (var oFolder in new[] { "Prefabs", "Scenes" })
        {
            foreach (var oFile in Directory.EnumerateFiles(Path.Combine(oContent, oFolder), "*.json", SearchOption.AllDirectories))
            {
                // JsonDocument rejects comments and trailing commas by default, so both are
                // allowed here to let content files that use them be scanned.
                using var oJson = JsonDocument.Parse(File.ReadAllText(oFile), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                CollectMissing(oJson.RootElement, oTable, Path.GetRelativePath(oContent, oFile), oMissing);
            }
        }

        // Unlike the authored texts, these need a row whether or not they contain Hangul.
        foreach (var oKey in CodeTexts)
        {
            if (!oTable.ContainsKey(oKey))
            {
                oMissing.Add("code: " + oKey);
            }
        }

        Assert.Empty(oMissing);
        // This looks at the whole table, including rows that no content uses: an empty value, or
        // one still holding Hangul, counts as untranslated.
        Assert.All(oTable, p => Assert.False(CLocalize.HasHangul(p.Value) || p.Value.Length == 0, $"\"{p.Key}\" has no English string"));
    }

    /// <summary>Texts the game writes from code (the authored ones are found in the content).</summary>
    private static readonly string[] CodeTexts =
    [
        CSettingPopup.TEXT_ON, CSettingPopup.TEXT_OFF, CSettingPopup.TEXT_FULL_SCREEN, CSettingPopup.TEXT_WINDOW,
        .. CSettingPopup.PAD_MODE_TEXTS, .. CBindingsPanel.ACTION_NAMES,
        CBindingsPanel.TEXT_PRESS_KEY, CBindingsPanel.TEXT_PRESS_PAD, CBindingsPanel.TEXT_IN_USE, CBindingsPanel.TEXT_CHANGED,
        CBindingsPanel.TEXT_CANCELLED, CBindingsPanel.TEXT_DEFAULTS, .. Gunlander.Game.scenes.CTutorialScene.HINTS,
    ];

    /// <summary>
    /// Walks the JSON tree depth first and adds to oMissing. String values at any depth are
    /// checked, whatever property holds them; property names are not, and numbers, booleans and
    /// nulls match no case.
    /// </summary>
    private static void CollectMissing(JsonElement oElement, Dictionary<string, string> oTable, string oFile, List<string> oMissing)
    {
        switch (oElement.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var oProperty in oElement.EnumerateObject())
                {
                    CollectMissing(oProperty.Value, oTable, oFile, oMissing);
                }

                break;
            case JsonValueKind.Array:
                foreach (var oItem in oElement.EnumerateArray())
                {
                    CollectMissing(oItem, oTable, oFile, oMissing);
                }

                break;
            case JsonValueKind.String:
                // Text without Hangul needs no row. A missing text is added once per occurrence
                // with its file, so a text used in two prefabs gives two entries that show where
                // to look.
                var oValue = oElement.GetString()!;
                if (CLocalize.HasHangul(oValue) && !oTable.ContainsKey(oValue))
                {
                    oMissing.Add(oFile + ": " + oValue);
                }

                break;
        }
    }

    /// <summary>
    /// Returns the first matching Text under the popup and throws when there is none, so a renamed
    /// object fails with a clear message. Callers give either an object name or a key; the key is
    /// used only when the name is null.
    /// </summary>
    private static Text TextOf(PopupWorld world, string oPopup, string? oObject, string? oKey = null)
    {
        foreach (var oText in world.Popups.GetObjectForKey(oPopup)!.GetComponentsInChildren<Text>(true))
        {
            var oLocalize = oText.SceneObject.GetComponent<CLocalize>();
            // The direct parent's name counts as well, so "SendButton" finds the caption that sits
            // on a child of the button.
            if (oObject != null ? oText.SceneObject.Name == oObject || oText.Transform.Parent?.SceneObject.Name == oObject : oLocalize?.LocalizeKey == oKey)
            {
                return oText;
            }
        }

        throw new InvalidOperationException("no text " + (oObject ?? oKey) + " in " + oPopup);
    }
}
