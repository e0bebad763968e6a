using System.Numerics;
using Gunlander.Game.economy;

namespace Gunlander.Game.enemies;

/// <summary>The drops of the game: coin showers through the money manager, materials and hearts through the item manager.</summary>
public sealed class CEconomyDropSink : IEnemyDropSink
{
    public static readonly CEconomyDropSink Shared = new();

    public void ManyCoinCreate(int nMin, int nMax, Vector3 stPosition) =>
        CMerchandiseManager.Instance.ManyCoinCreate(nMin, nMax, stPosition);

    public void MaterialItemCreate(Vector2 stPosition) => CItemManager.Instance.MaterialItemCreate(stPosition);

    public void HeartItemCreate(Vector2 stPosition) => CItemManager.Instance.HeartItemCreate(stPosition);
}
