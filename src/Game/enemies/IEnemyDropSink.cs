using System.Numerics;

namespace Gunlander.Game.enemies;

/// <summary>
/// Where a dead enemy's drops go: the money manager's coin shower and the item manager's material and heart
/// pickups. Called on the game thread from the body's death, inside the frame step that killed it.
/// </summary>
public interface IEnemyDropSink
{
    /// <summary>A shower of a count of coins drawn uniformly from <paramref name="nMin"/> to <paramref name="nMax"/>, both included.</summary>
    void ManyCoinCreate(int nMin, int nMax, Vector3 stPosition);

    void MaterialItemCreate(Vector2 stPosition);

    void HeartItemCreate(Vector2 stPosition);
}
