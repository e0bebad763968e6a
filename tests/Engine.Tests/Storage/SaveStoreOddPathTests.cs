using System.Diagnostics;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Storage;

namespace Gunlander.Engine.Tests.Storage;

/// <summary>
/// What the store finds on disk is not always what it wrote: a main file gone with its backup beside it, a FIFO or a
/// folder where a file belongs, a disk that fills up in the middle of a write, a file it may not read.
/// </summary>
public sealed class SaveStoreOddPathTests : IDisposable
{
    private const string File = "Stage.sav";
    private static readonly TimeSpan NoHang = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Target => folder.File(File);

    private string Backup => Target + SaveStore.BackupSuffix;

    private string Temporary => Target + SaveStore.TemporarySuffix;

    /// <summary>A save file holding "CurrentIndex" = <paramref name="index"/>, written by a store of its own.</summary>
    private static string FileWith(int index)
    {
        using var scratch = new TempFolder();
        var store = new SaveStore(scratch.Path);
        store.Save("CurrentIndex", index, File);
        store.Flush();
        return System.IO.File.ReadAllText(scratch.File(File));
    }

    private int ReadBack(string path)
    {
        using var copy = new TempFolder();
        System.IO.File.Copy(path, copy.File(File));
        return new SaveStore(copy.Path).LoadInt("CurrentIndex", File, int.MinValue);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a thread of its own and fails the test (instead of hanging it) when it
    /// blocks; <paramref name="log"/> holds what it logged there.
    /// </summary>
    private static T WithinTime<T>(Func<T> action, out LogCapture log)
    {
        var task = Task.Run(() =>
        {
            using var capture = Log.Capture();
            return (action(), capture);
        });
        Assert.True(task.Wait(NoHang), "the store blocked on a path that is not a regular file");
        log = task.Result.capture;
        return task.Result.Item1;
    }

    private static void FlushWithinTime(SaveStore store, out LogCapture log) => WithinTime(
        () =>
        {
            store.Flush();
            return 0;
        },
        out log);

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.Equal(SaveFileKind.Special, SavePathProbe.Probe(path));
    }

    public enum Odd
    {
        Missing,
        Fifo,
        Folder,
        Corrupt,
    }

    public static TheoryData<Odd, bool, int> OddMains => new()
    {
        // what is at the main path, whether a good backup (index 7) is beside it, the index the store reads
        { Odd.Missing, true, 7 },
        { Odd.Fifo, true, 7 },
        { Odd.Fifo, false, int.MinValue },
        { Odd.Folder, true, 7 },
        { Odd.Folder, false, int.MinValue },
        { Odd.Corrupt, true, 7 },
    };

    [Theory]
    [MemberData(nameof(OddMains))]
    public void An_odd_or_missing_main_file_never_blocks_and_a_good_backup_comes_back(Odd main, bool backup, int expected)
    {
        if (backup)
        {
            System.IO.File.WriteAllText(Backup, FileWith(7));
        }

        switch (main)
        {
            case Odd.Fifo: MakeFifo(Target); break;
            case Odd.Folder: Directory.CreateDirectory(Path.Combine(Target, "inside")); break;
            case Odd.Corrupt: System.IO.File.WriteAllText(Target, "{"); break;
        }

        var store = new SaveStore(folder.Path);
        Assert.Equal(expected, WithinTime(() => store.LoadInt("CurrentIndex", File, int.MinValue), out var log));
        Assert.True(log.Contains(Target), "the store said nothing about the odd main file");
        if (main == Odd.Missing)
        {
            Assert.True(log.Contains("restored its backup", LogLevel.Warning));
        }
        else
        {
            // The odd thing is kept aside, never deleted: a folder keeps what was in it.
            var aside = Array.Find(Directory.GetFileSystemEntries(folder.Path), p => p.Contains(SaveStore.CorruptInfix, StringComparison.Ordinal));
            Assert.NotNull(aside);
            if (main == Odd.Folder)
            {
                Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
            }
        }

        // The next frame's write puts a regular file back, and a later write still keeps a backup of the old run.
        FlushWithinTime(store, out _);
        Assert.Equal(SaveFileKind.Regular, SavePathProbe.Probe(Target));
        Assert.Equal(expected, ReadBack(Target));
        store.Save("CurrentIndex", 8, File);
        store.Flush();
        Assert.Equal(8, ReadBack(Target));
        if (backup)
        {
            Assert.Equal(7, ReadBack(Backup));
        }
    }

    [Fact]
    public void A_missing_main_file_beside_a_fifo_backup_starts_empty_without_blocking()
    {
        MakeFifo(Backup);
        var store = new SaveStore(folder.Path);
        Assert.False(WithinTime(() => store.KeyExists("CurrentIndex", File), out var log));
        Assert.True(log.Contains("not a regular file", LogLevel.Warning));
    }

    public static TheoryData<string, bool> InTheWay => new()
    {
        // suffix of the path a folder or FIFO blocks, whether it is a FIFO (else a folder)
        { SaveStore.TemporarySuffix, false },
        { SaveStore.TemporarySuffix, true },
        { SaveStore.BackupSuffix, false },
        { SaveStore.BackupSuffix, true },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_folder_or_fifo_in_the_way_of_the_temporary_file_or_backup_is_moved_aside_and_the_write_goes_on(string suffix, bool fifo)
    {
        var store = new SaveStore(folder.Path);
        store.Save("CurrentIndex", 1, File);
        store.Flush();

        var blocked = Target + suffix;
        if (System.IO.File.Exists(blocked))
        {
            System.IO.File.Delete(blocked);
        }

        if (fifo)
        {
            MakeFifo(blocked);
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        }

        store.Save("CurrentIndex", 2, File);
        FlushWithinTime(store, out var log);

        Assert.Equal(0, log.Errors);
        Assert.True(log.Contains("in the way", LogLevel.Warning));
        Assert.Equal(0, store.DirtyFileCount);
        Assert.Equal(2, ReadBack(Target));
        Assert.Equal(1, ReadBack(Backup));
        Assert.False(System.IO.File.Exists(Temporary) || Directory.Exists(Temporary));
    }

    [Fact]
    public void A_full_disk_leaves_no_temporary_file_and_the_last_good_file_whole()
    {
        var store = new SaveStore(folder.Path);
        store.Save("CurrentIndex", 1, File);
        store.Flush();

        store.WrapTemporary = s => new FullDiskStream(s, roomBytes: 20);
        using (var log = Log.Capture())
        {
            store.Save("CurrentIndex", 2, File);
            store.Save("Payload", new int[2000], File);
            store.Flush();
            Assert.True(log.Contains("No space left on device", LogLevel.Error));
            Assert.False(log.Contains("corrupt"));
        }

        Assert.False(System.IO.File.Exists(Temporary), "the half-written temporary file was left to fill the disk");
        Assert.Equal(1, ReadBack(Target));
        Assert.Equal(1, store.DirtyFileCount);

        // Room again: the dirty file goes out whole on the next flush.
        store.WrapTemporary = null;
        store.Flush();
        Assert.Equal(2, ReadBack(Target));
        Assert.Equal(0, store.DirtyFileCount);
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_reported_as_a_permission_failure_and_left_untouched()
    {
        var text = FileWith(5);
        System.IO.File.WriteAllText(Target, text);
        using var log = Log.Capture();
        var store = new SaveStore(folder.Path)
        {
            // Tests run as root, which reads every file: the refusal comes through the seam.
            OpenForRead = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied."),
        };

        Assert.False(store.KeyExists("CurrentIndex", File));
        Assert.True(log.Contains("permission denied", LogLevel.Error));
        Assert.False(log.Contains("corrupt"));

        // Saves stay in memory: the file that may be whole is not replaced, moved aside or backed up over.
        store.Save("CurrentIndex", 9, File);
        Assert.Equal(9, store.LoadInt("CurrentIndex", File));
        store.Flush();
        Assert.Equal(text, System.IO.File.ReadAllText(Target));
        Assert.Equal([File], folder.Names());
    }

    /// <summary>A stream that takes <c>roomBytes</c> bytes and then fails as a full disk does.</summary>
    private sealed class FullDiskStream(Stream inner, int roomBytes) : Stream
    {
        private int room = roomBytes;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var n = Math.Min(room, buffer.Length);
            inner.Write(buffer[..n]);
            room -= n;
            if (n < buffer.Length)
            {
                inner.Flush();
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
