using System.Collections;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Routines;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.scenes;

/// <summary>
/// A typewriter text: from the moment its object is created it writes <see cref="resultString"/> (in the current
/// language) one character every 0.1 s of game time; holding Space shows the whole text at once.
/// </summary>
public sealed class CStringTyping : CComponent
{
    public const float INTERVAL = 0.1f;

    /// <summary>The full text, authored in Korean (the localisation key).</summary>
    public string resultString = string.Empty;

    public Text? textString;

    protected override void Awake()
    {
        base.Awake();
        textString ??= GetComponent<Text>();
        StartRoutine(Typing());
    }

    private IEnumerator Typing()
    {
        if (textString == null)
        {
            yield break;
        }

        var oFull = CLocalizeManager.Instance.GetStringForKey(resultString);
        var oWait = new WaitForSeconds(INTERVAL);
        textString.Value = string.Empty;
        for (var i = 0; i < oFull.Length; i++)
        {
            if (Input.GetKey(KeyCode.Space))
            {
                textString.Value = oFull;
                yield break;
            }

            textString.Value = oFull[..(i + 1)];
            yield return oWait;
        }
    }
}
