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
    /// rename. Throwing here stands for a crash between the two: the temporary file stays, as it would.
    /// </summary>
    internal Action<string>? BeforeCommit { get; set; }

    /// <summary>Test seam: wraps the stream a temporary file is written through (a full disk fails its writes).</summary>
    internal Func<Stream, Stream>? WrapTemporary { get; set; }

    /// <summary>Test seam: opens a save file or backup for reading (a permission failure throws here).</summary>
    internal Func<string, Stream>? OpenForRead { get; set; }

    private void Read(SaveFile f)
    {
        // Left by a write that never reached its rename; the save file itself is still the last good one.
        ClearWayFor(f, f.Path + TemporarySuffix, "an unfinished write");

        var backup = f.Path + BackupSuffix;
        var entries = new List<SaveEntry>();
        var kind = SavePathProbe.Probe(f.Path);
        if (kind == SaveFileKind.Missing)
        {
            // Nothing the store does leaves the main file missing beside its backup: someone removed it. Without
            // this the run would start over and the next save would replace the backup too.
            if (TryReadBackup(backup, entries, out var why))
            {
                f.Replace(entries);
                f.Exists = true;
                MarkDirty(f);
                Log.Warning($"Save file \"{f.Path}\" is missing; restored its backup \"{backup}\".");
            }
            else if (SavePathProbe.Probe(backup) != SaveFileKind.Missing)
            {
                Log.Warning($"Save file \"{f.Path}\" is missing and its backup is unusable ({why}); it starts empty.");
            }

            return;
        }

        string reason;
        if (kind != SaveFileKind.Regular)
        {
            reason = kind == SaveFileKind.Directory ? "a folder, not a file" : "not a regular file (a FIFO or a device)";
        }
        else
        {
            var result = TryReadFile(f.Path, entries, out reason);
            if (result == ReadResult.Read)
            {
                f.Replace(entries);
                f.Exists = true;
                return;
            }

            if (result == ReadResult.Denied)
            {
                // The file may be whole: keep it as it is, and never write over it in this run.
                f.Exists = true;
                f.ReadOnly = true;
                Log.Error($"Save file \"{f.Path}\" cannot be read: permission denied ({reason}). It is left untouched and this run keeps its changes to it in memory only.");
                return;
            }
        }

        var aside = MoveAside(f.Path);
        var movedText = aside != null ? $"moved it to \"{aside}\"" : "could not move it aside";
        var state = kind == SaveFileKind.Regular ? "is corrupt" : "is unusable";
        if (TryReadBackup(backup, entries, out var backupReason))
        {
            f.Replace(entries);
            Log.Error($"Save file \"{f.Path}\" {state} ({reason}); {movedText} and restored the backup \"{backup}\".");
        }
        else
        {
            Log.Error($"Save file \"{f.Path}\" {state} ({reason}); {movedText}; backup unusable ({backupReason}), so it starts empty.");
        }

        // Put a good file back in place at the end of the frame.
        f.Exists = true;
        MarkDirty(f);
    }

    private ReadResult TryReadFile(string path, List<SaveEntry> entries, out string reason)
    {
        byte[] data;
        try
        {
            using var stream = OpenForRead?.Invoke(path) ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                reason = $"{stream.Length} bytes, more than the {MaxFileBytes} a save file may hold";
                return ReadResult.Corrupt;
            }

            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        catch (UnauthorizedAccessException e)
        {
            reason = e.Message;
            return ReadResult.Denied;
        }
        catch (IOException e)
        {
            reason = "unreadable: " + e.Message;
            return ReadResult.Corrupt;
        }

        return SaveFileFormat.TryParse(data, entries, out reason) ? ReadResult.Read : ReadResult.Corrupt;
    }

    private bool TryReadBackup(string backup, List<SaveEntry> entries, out string reason)
    {
        switch (SavePathProbe.Probe(backup))
        {
            case SaveFileKind.Missing:
                reason = "there is no backup";
                return false;
            case SaveFileKind.Regular:
                return TryReadFile(backup, entries, out reason) == ReadResult.Read;
            default:
                reason = "the backup is not a regular file";
                return false;
        }
    }

    /// <summary>Moves a file, folder, FIFO or device away under a dated name; none (logged) when it cannot be moved.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = path + CorruptInfix + stamp;
        for (var n = 1; SavePathProbe.Probe(aside) != SaveFileKind.Missing; n++)
        {
            aside = path + CorruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            if (SavePathProbe.Probe(path) == SaveFileKind.Directory)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move \"{path}\" aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Makes sure nothing is at <paramref name="path"/> (the temporary file or the backup of <paramref name="f"/>): a
    /// file is deleted (a regular backup is kept: the write replaces it), a folder, FIFO or device is moved aside.
    /// False (logged) when the way stays blocked.
    /// </summary>
    private static bool ClearWayFor(SaveFile f, string path, string what)
    {
        var kind = SavePathProbe.Probe(path);
        var isBackup = path.EndsWith(BackupSuffix, StringComparison.Ordinal);
        if (kind == SaveFileKind.Missing || (isBackup && kind == SaveFileKind.Regular))
        {
            return true;
        }

        if (kind == SaveFileKind.Regular)
        {
            try
            {
                File.Delete(path);
                Log.Warning($"Save \"{f.Name}\": removed {what} \"{path}\".");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Save \"{f.Name}\": could not remove \"{path}\": {e.Message}");
                return false;
            }
        }

        var aside = MoveAside(path);
        if (aside == null)
        {
            return false;
        }

        Log.Warning($"Save \"{f.Name}\": {(kind == SaveFileKind.Directory ? "a folder" : "a FIFO or device")} was in the way at \"{path}\"; moved it to \"{aside}\".");
        return true;
    }

    /// <summary>
    /// Writes one file atomically. On failure the file stays dirty; it is tried again on its next save, on
    /// pause and at shutdown. A failed write leaves no temporary file behind.
    /// </summary>
    private void Write(SaveFile f)
    {
        if (f.ReadOnly)
        {
            // Its reading was refused; writing would replace a file that may be whole. Logged when it was read.
            f.Dirty = false;
            return;
        }

        var temporary = f.Path + TemporarySuffix;
        var crashed = false;
        try
        {
            var bytes = SaveFileFormat.Write(f.Entries);
            if (bytes.Length > MaxFileBytes)
            {
                Log.Error($"Save file \"{f.Path}\" would be {bytes.Length} bytes, more than the {MaxFileBytes} a save file may hold; not written.");
                return;
            }

            Directory.CreateDirectory(SaveDirectory);
            if (!ClearWayFor(f, temporary, "a leftover write") || !ClearWayFor(f, f.Path + BackupSuffix, "a leftover backup"))
            {
                Log.Error($"Could not write save file \"{f.Path}\": the way for its temporary file or backup is blocked.");
                return;
            }

            if (SavePathProbe.Probe(f.Path) is SaveFileKind.Directory or SaveFileKind.Special)
            {
                var aside = MoveAside(f.Path);
                Log.Warning($"Save \"{f.Name}\": \"{f.Path}\" was not a regular file; moved it to \"{aside}\".");
            }

            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var stream = WrapTemporary?.Invoke(file) ?? file)
            {
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }

            crashed = true;
            BeforeCommit?.Invoke(f.Path);
            crashed = false;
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
            var cause = e is UnauthorizedAccessException ? "permission denied: " : string.Empty;
            Log.Error($"Could not write save file \"{f.Path}\": {cause}{e.Message}");
            if (!crashed)
            {
                RemoveFailedWrite(temporary);
            }
        }
    }

    /// <summary>A half-written temporary file would hold disk space the other files' saves need.</summary>
    private static void RemoveFailedWrite(string temporary)
    {
        try
        {
            if (SavePathProbe.Probe(temporary) == SaveFileKind.Regular)
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the failed write \"{temporary}\": {e.Message}");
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

    private enum ReadResult
    {
        Read,
        Corrupt,
        Denied,
    }
}
