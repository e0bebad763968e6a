/*
 * Gives game code a static route to the save store, so callers need no reference to the runtime.
 * Each call looks the store up afresh through Store and passes its arguments on unchanged; no
 * state is kept here. Caching, type checks and writing to disk therefore all follow the store's
 * rules.
 */
namespace Gunlander.Engine.Storage;

/// <summary>
/// The current runtime's <see cref="SaveStore"/>, for game code: <c>Saves.Save("IsContinue", true, "Stage.sav")</c>.
/// Pass arrays saved as none with their type: <c>Saves.Save("StageArray", (int[]?)null, "Stage.sav")</c>.
/// </summary>
public static class Saves
{
    /// <summary>
    /// Throws when the current runtime has no such system, so every member of this class can throw
    /// then, although the store itself logs bad names and types instead.
    /// </summary>
    public static SaveStore Store => Runtime.Current.GetSystem<SaveStore>() ?? throw new InvalidOperationException("The runtime has no save store.");

    public static void Save(string key, bool value, string file) => Store.Save(key, value, file);

    /// <summary>
    /// The overload chosen fixes the stored type. Saving 1 picks this one, and a later LoadFloat of
    /// that key logs a type mismatch and returns its default; save 1f for a float.
    /// </summary>
    public static void Save(string key, int value, string file) => Store.Save(key, value, file);

    public static void Save(string key, float value, string file) => Store.Save(key, value, file);

    /// <summary>
    /// A bare null fits this overload and the array and record ones equally, which does not
    /// compile; hence the typed null.
    /// </summary>
    public static void Save(string key, string? value, string file) => Store.Save(key, value, file);

    public static void Save(string key, int[]? value, string file) => Store.Save(key, value, file);

    public static void Save(string key, bool[]? value, string file) => Store.Save(key, value, file);

    public static void Save(string key, SaveRecord? value, string file) => Store.Save(key, value, file);

    public static bool LoadBool(string key, string file, bool defaultValue = false) => Store.LoadBool(key, file, defaultValue);

    public static int LoadInt(string key, string file, int defaultValue = 0) => Store.LoadInt(key, file, defaultValue);

    public static float LoadFloat(string key, string file, float defaultValue = 0f) => Store.LoadFloat(key, file, defaultValue);

    public static string? LoadString(string key, string file, string? defaultValue = null) => Store.LoadString(key, file, defaultValue);

    public static int[]? LoadIntArray(string key, string file, int[]? defaultValue = null) => Store.LoadIntArray(key, file, defaultValue);

    public static bool[]? LoadBoolArray(string key, string file, bool[]? defaultValue = null) => Store.LoadBoolArray(key, file, defaultValue);

    public static SaveRecord? LoadRecord(string key, string file, SaveRecord? defaultValue = null) => Store.LoadRecord(key, file, defaultValue);

    /// <summary>
    /// True also for a key saved as none, or under another type than the one about to be loaded.
    /// </summary>
    public static bool KeyExists(string key, string file) => Store.KeyExists(key, file);

    public static bool FileExists(string file) => Store.FileExists(file);

    public static string[] Keys(string file) => Store.Keys(file);

    public static void DeleteKey(string key, string file) => Store.DeleteKey(key, file);
}
