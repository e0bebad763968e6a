using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// A coin-priced shop stand, stocked by <see cref="CShop"/>. The interact button buys when the balance covers the
/// price (exactly enough leaves 0 coins); one coin short plays the failure sound and changes nothing. Its price tag
/// is a <see cref="CNumberFont"/> below the stand.
/// </summary>
public sealed class CShopItem : CShopStand
{
    [Engine.Core.NonSerializedField]
    public int price;

    [Engine.Core.NonSerializedField]
    public CNumberFont? priceNum;

    public override void Awaking()
    {
        base.Awaking();
        priceNum ??= GetComponentInChildren<CNumberFont>(includeInactive: true);
        priceNum?.Awaking();
    }

    public override void SetItem()
    {
        base.SetItem();
        ReWritePrice();
    }

    /// <summary>Shows <see cref="price"/> on the price tag, finding it first if missing.</summary>
    public void ReWritePrice()
    {
        priceNum ??= GetComponentInChildren<CNumberFont>(includeInactive: true);
        priceNum?.SetNum(price);
    }

    public override void InteractAction()
    {
        if (!bIsTradeable)
        {
            return;
        }

        if (CMerchandiseManager.Instance.GetCoinAmount() >= price)
        {
            Trade();
            return;
        }

        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UIFAIL);
    }

    public override void Trade()
    {
        CMerchandiseManager.Instance.MinusCoin(price);
        base.Trade();
    }

    protected override bool LeavesOnExit => bIsTradeable;
}
