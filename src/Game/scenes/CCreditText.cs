using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// Fills its text with the credits from a content file, so the people and the licences of the assets are kept in
/// one place beside the assets. A missing file is logged and leaves the text as the scene gave it.
/// </summary>
public sealed class CCreditText : CComponent
{
    public const string DEFAULT_PATH = "Credits/Credits";

    public string path = DEFAULT_PATH;

    protected override void Awake()
    {
        base.Awake();
        var oText = GetComponent<Text>();
        var oAsset = CResourceManager.Instance.GetTextAssetForKey(path);
        if (oText == null || oAsset == null)
        {
            Log.Error($"CCreditText: no text component or no credits file \"{path}\"; the credits stay as they are.");
            return;
        }

        oText.Value = oAsset.Text.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n');
    }
}
