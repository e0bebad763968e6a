using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>A stand-alone coin source for test and tutorial scenes: a shower of <see cref="coin"/> to <see cref="coin"/> + 4 on each activation.</summary>
public sealed class CTempCoinController : CComponent
{
    public const int EXTRA_COINS = 4;

    public int coin;

    public void GetCoin(int num) => CMerchandiseManager.Instance.PlusCoin(num);

    protected override void OnEnable() =>
        CMerchandiseManager.Instance.ManyCoinCreate(coin, coin + EXTRA_COINS, Transform.Position);
}
