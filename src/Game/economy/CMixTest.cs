using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>Debug buttons for the material stock: one more of materials 1 to 4 (capped at 99), or the whole stock emptied.</summary>
public sealed class CMixTest : CComponent
{
    public void Mat1Plus() => CMixManager.Instance.PlayerMaterialPlus(EMatType.MATERIAL1, 1);

    public void Mat2Plus() => CMixManager.Instance.PlayerMaterialPlus(EMatType.MATERIAL2, 1);

    public void Mat3Plus() => CMixManager.Instance.PlayerMaterialPlus(EMatType.MATERIAL3, 1);

    public void Mat4Plus() => CMixManager.Instance.PlayerMaterialPlus(EMatType.MATERIAL4, 1);

    public void MatClear() => CMixManager.Instance.PlayerMaterialClear();
}
