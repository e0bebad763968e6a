/*
 * Reads the template files as JSON, without starting a host, and checks that each one with
 * something to press can take focus at its root. HasButton picks the templates that matter, and
 * the components of the root then decide.
 */
using System.Text.Json;
using Gunlander.Engine.Hosting;
using Gunlander.Game.ui;

namespace Gunlander.Game.Tests.ui;

/// <summary>Every shipped popup template is worked by the keyboard and the pad: its root is a focus scope.</summary>
public sealed class PopupFocusContentTests
{
    [Fact]
    public void Every_popup_template_with_buttons_is_a_focus_scope_or_a_registry_popup()
    {
        var oContent = ContentLocator.Find();
        var oFiles = Directory.EnumerateFiles(Path.Combine(oContent, "Prefabs", "UI"), "*.json")
            .Concat([Path.Combine(oContent, "Prefabs", "CodePopup.json"), Path.Combine(oContent, "Prefabs", "DeveloperScrollView.json")]);
        var oMissing = new List<string>();
        var nChecked = 0;
        foreach (var oFile in oFiles)
        {
            using var oJson = JsonDocument.Parse(File.ReadAllText(oFile), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var oRoot = oJson.RootElement;
            if (!HasButton(oRoot))
            {
                continue;
            }

            nChecked++;
            var bScope = false;
            foreach (var oComponent in oRoot.GetProperty("components").EnumerateArray())
            {
                var oType = oComponent.GetProperty("type").GetString()!;
                var oPopupType = typeof(CBasePopup).Assembly.GetTypes().FirstOrDefault(t => t.Name == oType);
                // A root passes with a FocusScope or with a component whose type derives from
                // CBasePopup. IsSubclassOf is strict, so CBasePopup itself would not pass.
                bScope |= oType == "FocusScope" || (oPopupType != null && oPopupType.IsSubclassOf(typeof(CBasePopup)));
            }

            if (!bScope)
            {
                oMissing.Add(Path.GetRelativePath(oContent, oFile));
            }
        }

        // Guards against an empty pass: with a wrong folder or a renamed component nothing would
        // be checked and the list of failures would stay empty.
        Assert.True(nChecked >= 10, $"only {nChecked} popup templates found");
        Assert.Empty(oMissing);
    }

    /// <summary>
    /// Searches the object and then its children depth first; a slider counts as a button, and an
    /// object without components or children is simply passed over.
    /// </summary>
    private static bool HasButton(JsonElement oObject)
    {
        if (oObject.TryGetProperty("components", out var oComponents))
        {
            foreach (var oComponent in oComponents.EnumerateArray())
            {
                if (oComponent.GetProperty("type").GetString() is "Button" or "Slider")
                {
                    return true;
                }
            }
        }

        if (oObject.TryGetProperty("children", out var oChildren))
        {
            foreach (var oChild in oChildren.EnumerateArray())
            {
                if (HasButton(oChild))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
