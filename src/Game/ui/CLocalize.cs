using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// A localised text: the first text on its object or below takes its authored content as the key, on the frame
/// after the object is created, and shows the table's string for it. The localisation manager re-applies it when
/// the language changes. <see cref="AttachAll"/> puts one on every authored Hangul text of a tree, so templates
/// and scenes need not carry it by hand; texts written by code translate their own values instead.
/// </summary>
public sealed class CLocalize : CComponent
{
#pragma warning disable IDE1006 // an established name of the localisation; kept as it is
    private Text? _oText;
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // an established name of the localisation; kept as it is
    private string _oLocalizeKey = string.Empty;
#pragma warning restore IDE1006

    private bool bHasKey;

    /// <summary>The key, once taken (empty before).</summary>
    public string LocalizeKey => _oLocalizeKey;

    /// <summary>Shows the table's string for the key.</summary>
    public void ResetLocalize()
    {
        if (_oText != null && bHasKey)
        {
            _oText.Value = CLocalizeManager.Instance.GetStringForKey(_oLocalizeKey);
        }
    }

    /// <summary>
    /// Adds a localised text to every text under <paramref name="oRoot"/> (inactive ones included) whose authored
    /// content holds Hangul and that has none yet. Returns how many were added.
    /// </summary>
    public static int AttachAll(SceneObject oRoot)
    {
        var oTexts = oRoot.GetComponentsInChildren<Text>(true);
        var nAdded = 0;
        for (var i = 0; i < oTexts.Length; i++)
        {
            var oObject = oTexts[i].SceneObject;
            if (!HasHangul(oTexts[i].Value) || oObject.GetComponent<CLocalize>() != null || oObject.GetComponentInParent<CLocalize>() is { } oAbove && oAbove.FindText() == oTexts[i])
            {
                continue;
            }

            oObject.AddComponent<CLocalize>();
            nAdded++;
        }

        return nAdded;
    }

    /// <summary>True when <paramref name="oValue"/> holds a Hangul syllable or letter.</summary>
    public static bool HasHangul(string? oValue)
    {
        if (oValue == null)
        {
            return false;
        }

        foreach (var c in oValue)
        {
            if (c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F')
            {
                return true;
            }
        }

        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        _oText = FindText();
        Function.LateCall(TakeKey, 0f);
    }

    protected override void OnDestroy()
    {
        if (CLocalizeManager.HasInstance)
        {
            CLocalizeManager.Instance.Unregister(this);
        }
    }

    private Text? FindText() => GetComponentInChildren<Text>(true);

    private void TakeKey(object?[] oParams)
    {
        if (!IsAlive || _oText == null)
        {
            return;
        }

        _oLocalizeKey = _oText.Value;
        bHasKey = true;
        CLocalizeManager.Instance.Register(this);
        ResetLocalize();
    }
}
