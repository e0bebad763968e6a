using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Storage;

/// <summary>
/// Typed key-value save files ("Settings.sav", "Player.sav", ...) in one folder. Values are bool, int, float,
/// string, int array, bool array or <see cref="SaveRecord"/>; a string, array or record may be saved as none
/// (null), which loads back as null and is distinct from an empty array. Keys keep the order they were first
/// saved in; replacing a value keeps its place.
///
/// Reads come from memory: a file is read and parsed once, on the first operation that names it. Saving marks
/// the file dirty; dirty files are written at the end of the frame (<see cref="AfterFrame"/>), when the
/// application is paused and at shutdown, each through a temporary file that is flushed to disk and renamed over
/// the old one, which is kept as "&lt;name&gt;.bak". A crash at any moment leaves the old or the new file whole.
/// A file that cannot be read is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;", logged, and replaced by its
/// backup, or by an empty file when the backup is no better; so is a folder, FIFO or device at a save path (only
/// regular files are ever opened, see <see cref="SavePathProbe"/>). A missing file beside a good backup gets the
/// backup back. A file the store may not read (permission denied) is reported as such and never written over.
/// A failed write leaves no temporary file; a folder or FIFO in the way of the temporary file or backup is moved aside.
///
/// Every operation runs on the game thread and is safe at any point of the frame. Nothing here throws at the
/// caller: a bad file name, a wrong type or a disk fault is logged and the caller gets its default.
/// </summary>
public sealed partial class SaveStore : EngineSystem
{
    private readonly Dictionary<string, SaveFile> files = new(StringComparer.Ordinal);
    private readonly List<SaveFile> queue = new();
    private readonly HashSet<string> refusedNames = new(StringComparer.Ordinal);

    public SaveStore(string directory)
    {
        SaveDirectory = Path.GetFullPath(directory);
    }

    /// <summary>The folder holding the save files; created on the first write.</summary>
    public string SaveDirectory { get; }

    /// <summary>Files saved to since they were last written.</summary>
    public int DirtyFileCount
    {
        get
        {
            var n = 0;
            foreach (var f in files.Values)
            {
                if (f.Dirty)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Save(string key, bool value, string file) => Put(key, file, SaveValueKind.Bool, null, value, 0, 0f);

    public void Save(string key, int value, string file) => Put(key, file, SaveValueKind.Int, null, false, value, 0f);

    public void Save(string key, float value, string file) => Put(key, file, SaveValueKind.Float, null, false, 0, value);

    /// <summary>Saves a string; null saves none.</summary>
    public void Save(string key, string? value, string file) => Put(key, file, SaveValueKind.String, value);

    /// <summary>Saves a copy of the array; null saves none (an absent array, not an empty one).</summary>
    public void Save(string key, int[]? value, string file) => Put(key, file, SaveValueKind.IntArray, value?.Clone());

    /// <summary>Saves a copy of the array; null saves none (an absent array, not an empty one).</summary>
    public void Save(string key, bool[]? value, string file) => Put(key, file, SaveValueKind.BoolArray, value?.Clone());

    /// <summary>Saves a copy of the record; null saves none.</summary>
    public void Save(string key, SaveRecord? value, string file) => Put(key, file, SaveValueKind.Record, value?.Clone());

    /// <summary>The bool under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type (logged).</summary>
    public bool LoadBool(string key, string file, bool defaultValue = false)
    {
        var e = Lookup(key, file, SaveValueKind.Bool);
        return e != null ? e.Bool : defaultValue;
    }

    public int LoadInt(string key, string file, int defaultValue = 0)
    {
        var e = Lookup(key, file, SaveValueKind.Int);
        return e != null ? e.Int : defaultValue;
    }

    public float LoadFloat(string key, string file, float defaultValue = 0f)
    {
        var e = Lookup(key, file, SaveValueKind.Float);
        return e != null ? e.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; null when it was saved as none.</summary>
    public string? LoadString(string key, string file, string? defaultValue = null)
    {
        var e = Lookup(key, file, SaveValueKind.String);
        return e != null ? (string?)e.Reference : defaultValue;
    }

    /// <summary>A copy of the array under <paramref name="key"/>; null when it was saved as none.</summary>
    public int[]? LoadIntArray(string key, string file, int[]? defaultValue = null)
    {
        var e = Lookup(key, file, SaveValueKind.IntArray);
        return e != null ? (int[]?)((int[]?)e.Reference)?.Clone() : defaultValue;
    }

    /// <summary>A copy of the array under <paramref name="key"/>; null when it was saved as none.</summary>
    public bool[]? LoadBoolArray(string key, string file, bool[]? defaultValue = null)
    {
        var e = Lookup(key, file, SaveValueKind.BoolArray);
        return e != null ? (bool[]?)((bool[]?)e.Reference)?.Clone() : defaultValue;
    }

    /// <summary>A copy of the record under <paramref name="key"/>; null when it was saved as none.</summary>
    public SaveRecord? LoadRecord(string key, string file, SaveRecord? defaultValue = null)
    {
        var e = Lookup(key, file, SaveValueKind.Record);
        return e != null ? ((SaveRecord?)e.Reference)?.Clone() : defaultValue;
    }

    /// <summary>The name a value type goes by in save files and messages ("int", "intArray", ...).</summary>
    public static string TypeName(SaveValueKind kind) => SaveFileFormat.TypeName(kind);

    /// <summary>The type <paramref name="key"/> was saved as, or null when the file does not hold it.</summary>
    public SaveValueKind? KindOf(string key, string file) => Touch(file)?.Find(key)?.Kind;

    public bool KeyExists(string key, string file) => key != null && Touch(file)?.Find(key) != null;

    /// <summary>Whether the file is on disk or has been created by a save since the start.</summary>
    public bool FileExists(string file) => Touch(file)?.Exists ?? false;

    /// <summary>The keys of <paramref name="file"/> in order (a new array each call).</summary>
    public string[] Keys(string file)
    {
        var f = Touch(file);
        if (f == null)
        {
            return Array.Empty<string>();
        }

        var keys = new string[f.Entries.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = f.Entries[i].Key;
        }

        return keys;
    }

    /// <summary>Adds the keys of <paramref name="file"/> in order to <paramref name="results"/>; returns how many.</summary>
    public int GetKeys(string file, List<string> results)
    {
        var f = Touch(file);
        if (f == null)
        {
            return 0;
        }

        for (var i = 0; i < f.Entries.Count; i++)
        {
            results.Add(f.Entries[i].Key);
        }

        return f.Entries.Count;
    }

    /// <summary>Removes <paramref name="key"/>; a missing key changes nothing.</summary>
    public void DeleteKey(string key, string file)
    {
        var f = Touch(file);
        if (f != null && key != null && f.Remove(key))
        {
            MarkDirty(f);
        }
    }

    /// <summary>Frame step 10: writes the files saved to during this frame. Does nothing (and allocates nothing) when none was.</summary>
    public override void AfterFrame()
    {
        if (queue.Count > 0)
        {
            WriteQueued();
        }
    }

    /// <summary>Writes every dirty file when the application loses focus: it may be killed without a quit.</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Flush();
        }
    }

    public override void OnShutdown() => Flush();

    /// <summary>Writes every dirty file now, including files whose last write failed.</summary>
    public void Flush()
    {
        foreach (var f in files.Values)
        {
            if (f.Dirty)
            {
                Write(f);
            }
        }

        ClearQueue();
    }

    private void Put(string key, string file, SaveValueKind kind, object? reference, bool b = false, int i = 0, float x = 0f)
    {
        if (key == null)
        {
            Log.Error($"Save \"{file}\": a value was saved with no key; ignored.");
            return;
        }

        var f = Touch(file);
        if (f == null)
        {
            return;
        }

        f.GetOrAdd(key).Set(kind, reference, b, i, x);
        f.Exists = true;
        MarkDirty(f);
    }

    private SaveEntry? Lookup(string key, string file, SaveValueKind wanted)
    {
        var f = Touch(file);
        var e = key == null ? null : f?.Find(key);
        if (e == null || e.Kind == wanted)
        {
            return e;
        }

        Log.Error($"Save \"{file}\": key \"{key}\" holds {SaveFileFormat.TypeName(e.Kind)}, not {SaveFileFormat.TypeName(wanted)}; using the default.");
        return null;
    }

    private void MarkDirty(SaveFile f)
    {
        f.Dirty = true;
        if (Runtime is { IsShutDown: true })
        {
            // Nothing will flush after shutdown.
            Write(f);
            return;
        }

        if (!f.Queued)
        {
            f.Queued = true;
            queue.Add(f);
        }
    }

    private void WriteQueued()
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Dirty)
            {
                Write(queue[i]);
            }
        }

        ClearQueue();
    }

    private void ClearQueue()
    {
        for (var i = 0; i < queue.Count; i++)
        {
            queue[i].Queued = false;
        }

        queue.Clear();
    }

    /// <summary>The file's memory copy, read from disk on first use; null (logged once) for a name that is not a plain file name.</summary>
    private SaveFile? Touch(string file)
    {
        if (file != null && files.TryGetValue(file, out var f))
        {
            return f;
        }

        if (!IsValidFileName(file))
        {
            if (refusedNames.Add(file ?? string.Empty))
            {
                Log.Error($"Save file name \"{file}\" is refused: it must be a plain file name without folders or \"..\".");
            }

            return null;
        }

        f = new SaveFile(file!, Path.Combine(SaveDirectory, file!));
        files.Add(file!, f);
        Read(f);
        return f;
    }

    private static bool IsValidFileName(string? file)
    {
        if (string.IsNullOrWhiteSpace(file) || file.Contains("..", StringComparison.Ordinal) || file.IndexOfAny(ForbiddenChars) >= 0)
        {
            return false;
        }

        // Names the store itself uses beside a save file.
        return !file.EndsWith(TemporarySuffix, StringComparison.Ordinal)
            && !file.EndsWith(BackupSuffix, StringComparison.Ordinal)
            && !file.Contains(CorruptInfix, StringComparison.Ordinal);
    }
}
