using System.Globalization;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Storage;

/// <summary>Reading, writing and recovering the files on disk.</summary>
public sealed partial class SaveStore
{
    /// <summary>Files larger than this are not read: they are treated as corrupt.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Suffix of the file a write goes to before it is renamed over the save file.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Suffix of the copy of the previous save file kept by every write.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Between a corrupt file's name and the UTC time it was moved aside.</summary>
    public const string CorruptInfix = ".corrupt-";

    private static readonly char[] ForbiddenChars = BuildForbiddenChars();

    /// <summary>
    /// Test seam: called with the save file's path once its temporary file is complete on disk and before the
    /// rename. Throwing here stands for a crash between the two.
    /// </summary>
    internal Action<string>? BeforeCommit { get; set; }

    private void Read(SaveFile f)
    {
        var temporary = f.Path + TemporarySuffix;
        try
        {
            // Left by a write that never reached its rename; the save file itself is still the last good one.
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
                Log.Warning($"Save \"{f.Name}\": removed an unfinished write \"{temporary}\".");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save \"{f.Name}\": could not remove \"{temporary}\": {e.Message}");
        }

        if (!File.Exists(f.Path))
        {
            return;
        }

        var entries = new List<SaveEntry>();
        if (TryReadFile(f.Path, entries, out var reason))
        {
            f.Replace(entries);
            f.Exists = true;
            return;
        }

        var aside = MoveAside(f.Path);
        var backup = f.Path + BackupSuffix;
        var movedText = aside != null ? $"moved it to \"{aside}\"" : "could not move it aside";
        var backupReason = "there is no backup";
        if (File.Exists(backup) && TryReadFile(backup, entries, out backupReason))
        {
            f.Replace(entries);
            Log.Error($"Save file \"{f.Path}\" is corrupt ({reason}); {movedText} and restored the backup \"{backup}\".");
        }
        else
        {
            Log.Error($"Save file \"{f.Path}\" is corrupt ({reason}); {movedText}; backup unusable ({backupReason}), so it starts empty.");
        }

        // Put a good file back in place at the end of the frame.
        f.Exists = true;
        MarkDirty(f);
    }

    private static bool TryReadFile(string path, List<SaveEntry> entries, out string reason)
    {
        byte[] data;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                reason = $"{stream.Length} bytes, more than the {MaxFileBytes} a save file may hold";
                return false;
            }

            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable: " + e.Message;
            return false;
        }

        return SaveFileFormat.TryParse(data, entries, out reason);
    }

    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = path + CorruptInfix + stamp;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = path + CorruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the corrupt save file \"{path}\" aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes one file atomically. On failure the file stays dirty; it is tried again on its next save, on
    /// pause and at shutdown.
    /// </summary>
    private void Write(SaveFile f)
    {
        var temporary = f.Path + TemporarySuffix;
        try
        {
            var bytes = SaveFileFormat.Write(f.Entries);
            if (bytes.Length > MaxFileBytes)
            {
                Log.Error($"Save file \"{f.Path}\" would be {bytes.Length} bytes, more than the {MaxFileBytes} a save file may hold; not written.");
                return;
            }

            Directory.CreateDirectory(SaveDirectory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeCommit?.Invoke(f.Path);
            if (File.Exists(f.Path))
            {
                // Keeps the old file as the backup and renames the new one over it in one step.
                File.Replace(temporary, f.Path, f.Path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, f.Path, overwrite: true);
            }

            f.Dirty = false;
        }
        catch (Exception e)
        {
            // A full disk, a read-only folder or a fault in between: the last good file is untouched.
            Log.Error($"Could not write save file \"{f.Path}\": {e.Message}");
        }
    }

    private static char[] BuildForbiddenChars()
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = new char[invalid.Length + 3];
        invalid.CopyTo(chars, 0);
        chars[^3] = '/';
        chars[^2] = '\\';
        chars[^1] = ':';
        return chars;
    }
}
