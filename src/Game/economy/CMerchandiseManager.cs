using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// Run money: the coin balance and the "Dia" balance (both never below 0, held in memory only), the coin pool
/// ("Prefabs/Money/" + name, coins live under this object and survive scene changes while pooled), coin showers and
/// the on-screen money text. Persistent; ninth in the start-up order. Game thread only.
/// </summary>
public sealed class CMerchandiseManager : CSingleton<CMerchandiseManager>
{
    public const string MONEY_PATH = "Prefabs/Money/";

    // A shower's coins appear this far above the drop point
    public const float SHOWER_HEIGHT = 0.3f;

    private CKeyedObjectPool merchandiseDict = null!;
    private readonly string oFilePath = MONEY_PATH;
    private int nCoinAmount;
    private int nDiaAmount;
    private readonly List<SceneObject> coinList = new();

    /// <summary>The money text of the current scene; the text registers itself when it starts.</summary>
    public CMoneyText? moneyText;

    /// <summary>Coin objects placed since the last stage change, in order of placement.</summary>
    public IReadOnlyList<SceneObject> CoinList => coinList;

    /// <summary>The keyed pool, for tests and the debug overlay.</summary>
    public CKeyedObjectPool Pools => merchandiseDict;

    public void PlusCoin(int nAmount)
    {
        nCoinAmount += nAmount;
        ShowBalance();
    }

    /// <summary>Takes coins, stopping at 0; the caller checks the balance first when it matters.</summary>
    public void MinusCoin(int nAmount)
    {
        nCoinAmount = Math.Max(0, nCoinAmount - nAmount);
        ShowBalance();
    }

    public void PlusDia(int nAmount) => nDiaAmount += nAmount;

    public void MinusDia(int nAmount) => nDiaAmount = Math.Max(0, nDiaAmount - nAmount);

    public int GetCoinAmount() => nCoinAmount;

    public int GetDiaAmount() => nDiaAmount;

    /// <summary>An active object of the template "Prefabs/Money/" + name under this manager; none when the template is missing.</summary>
    public SceneObject? GetCoinObject(string objectName) => merchandiseDict.Get(objectName);

    public void PushCoinObject(string objectName, SceneObject pushObject) =>
        merchandiseDict.Push(objectName, pushObject, bAddMissingKey: false);

    /// <summary>A shower of a total drawn uniformly from <paramref name="nMinValue"/> to <paramref name="nMaxValue"/> inclusive.</summary>
    public void ManyCoinCreate(int nMinValue, int nMaxValue, Vector3 position) =>
        ManyCoinCreate(GameRandom.Range(nMinValue, nMaxValue + 1), position);

    /// <summary>A shower of exactly <paramref name="nValue"/> coins: one coin object per frame, largest denominations first.</summary>
    public void ManyCoinCreate(int nValue, Vector3 position)
    {
        if (nValue > 0)
        {
            StartRoutine(CoinShower(nValue, position));
        }
    }

    /// <summary>
    /// Gives every active coin placed since the last stage change back to the pool, so coins never carry over.
    /// The placement list starts over afterwards: everything on it is then pooled, and it would otherwise grow
    /// with every coin of the run.
    /// </summary>
    public void NextStage()
    {
        for (var i = 0; i < coinList.Count; i++)
        {
            var oCoin = coinList[i];
            if (oCoin && oCoin.ActiveSelf)
            {
                PushCoinObject(KDefine.MONEY_COIN, oCoin);
            }
        }

        coinList.Clear();
    }

    /// <summary>The value of the next coin of a shower with <paramref name="nRemaining"/> coins left to place.</summary>
    public static int CoinValueFor(int nRemaining) => nRemaining >= 100 ? 100 : nRemaining >= 10 ? 10 : 1;

    protected override void Awake()
    {
        base.Awake();
        merchandiseDict = new CKeyedObjectPool(oFilePath, _transform);
    }

    private IEnumerator CoinShower(int n, Vector3 position)
    {
        var i = 0;
        while (i < n)
        {
            var oCoin = GetCoinObject(KDefine.MONEY_COIN);
            if (oCoin == null)
            {
                yield break;
            }

            oCoin.Transform.Position = position + new Vector3(0f, SHOWER_HEIGHT, 0f);
            var nValue = CoinValueFor(n - i);
            i += nValue - 1;
            oCoin.GetComponent<CCoin>()?.OnEnter(nValue);
            coinList.Add(oCoin);
            yield return WaitForEndOfFrame.Instance;
            i++;
        }
    }

    private void ShowBalance()
    {
        if (moneyText)
        {
            moneyText!.SetText(nCoinAmount);
        }
    }
}
