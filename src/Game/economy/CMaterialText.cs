using System.Globalization;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// A debug readout of the material stock: its first four texts show the counts of materials 1 to 4. A text is
/// rewritten only when its count changed, so an unchanged stock costs nothing per frame.
/// </summary>
public sealed class CMaterialText : CComponent
{
    private const int SHOWN = 4;

    public Text[] textList = [];

    private readonly int[] shown = [-1, -1, -1, -1];

    protected override void LateUpdate()
    {
        if (textList.Length == 0)
        {
            return;
        }

        var oMix = CMixManager.Instance;
        for (var i = 0; i < SHOWN && i < textList.Length; i++)
        {
            var nCount = oMix.GetMaterial((EMatType)(i + 1));
            if (nCount != shown[i] && textList[i] != null)
            {
                shown[i] = nCount;
                textList[i].Value = nCount.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
