namespace Gunlander.Game.save;

/// <summary>
/// Where the layout's write sequences go: an adapter over the engine's save store, or a recorder in tests.
/// Called on the game thread; each call replaces the key's value in its file.
/// </summary>
public interface ISaveWriter
{
    void Save<T>(SaveKey<T> oKey, T oValue);
}
