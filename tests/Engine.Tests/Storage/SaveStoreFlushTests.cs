/*
 * Checks when SaveStore writes to disk while it runs inside a headless host. Values go in through
 * the Saves facade, the host is stepped, paused or shut down, and the result is read by a second
 * SaveStore on the same folder, so memory held by the first cannot hide a missing write. The
 * BeforeCommit hook counts writes or makes them fail. ReadBack serves where one particular file,
 * save or backup, must be read on its own.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Storage;

namespace Gunlander.Engine.Tests.Storage;

public sealed class SaveStoreFlushTests : IDisposable
{
    private const string File = "Stage.sav";
    private readonly TempFolder folder;
    private readonly HeadlessHost host;

    public SaveStoreFlushTests()
    {
        // A folder that does not exist yet: the store must create it on the first write.
        folder = new TempFolder();
        SaveDir = Path.Combine(folder.Path, "saves");
        host = new HeadlessHost(new HostServices { SaveDirectory = SaveDir });
    }

    private string SaveDir { get; }

    private string Target => Path.Combine(SaveDir, File);

    /// <summary>
    /// Looked up from the runtime on each use, also after Shutdown, where one test still saves
    /// through it.
    /// </summary>
    private SaveStore Store => host.Runtime.GetSystem<SaveStore>()!;

    public void Dispose()
    {
        // The host goes first, since it may still write saves into the folder that the next line
        // deletes.
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_host_registers_a_store_in_the_save_dir_that_the_facade_reaches()
    {
        Assert.Equal(Path.GetFullPath(SaveDir), Store.SaveDirectory);
        Saves.Save("IsContinue", true, File);
        Assert.True(Saves.KeyExists("IsContinue", File));
        Assert.True(Saves.LoadBool("IsContinue", File));
        Assert.Equal(new[] { "IsContinue" }, Saves.Keys(File));
    }

    [Fact]
    public void Saves_reach_disk_at_the_end_of_the_frame_not_before()
    {
        Saves.Save("CurrentIndex", -1, File);
        Saves.Save("StageArray", (int[]?)null, File);
        // The missing folder proves that neither save has touched the disk. Both went to the same
        // file, so the dirty count is 1 and not 2.
        Assert.False(Directory.Exists(SaveDir));
        Assert.Equal(1, Store.DirtyFileCount);

        host.Step();

        Assert.True(System.IO.File.Exists(Target));
        Assert.Equal(0, Store.DirtyFileCount);
        var reread = new SaveStore(SaveDir);
        Assert.Equal(-1, reread.LoadInt("CurrentIndex", File));
        // An array saved as null still leaves its key in the file, which differs from never having
        // been saved.
        Assert.True(reread.KeyExists("StageArray", File));
        Assert.False(System.IO.File.Exists(Target + SaveStore.TemporarySuffix));
    }

    [Fact]
    public void Pause_writes_at_once_and_focus_regained_does_not()
    {
        Saves.Save("CurrentIndex", 3, File);
        // No frame is stepped in this test, so a file on disk can come only from the pause
        // notification itself.
        host.Runtime.NotifyApplicationPause(false);
        Assert.False(System.IO.File.Exists(Target));

        host.Runtime.NotifyApplicationPause(true);
        Assert.Equal(3, new SaveStore(SaveDir).LoadInt("CurrentIndex", File));
    }

    [Fact]
    public void Shutdown_writes_what_is_dirty_and_a_save_after_shutdown_is_written_at_once()
    {
        Saves.Save("CurrentIndex", 4, File);
        host.Runtime.Shutdown();
        Assert.Equal(4, new SaveStore(SaveDir).LoadInt("CurrentIndex", File));

        // No later frame will flush this value, so the store has to write it within Save or it
        // would be lost.
        Store.Save("CurrentIndex", 5, File);
        Assert.Equal(5, new SaveStore(SaveDir).LoadInt("CurrentIndex", File));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        Saves.Save("CurrentIndex", 1, File);
        host.Step();
        // The first write has no earlier file to keep, so a backup appears only with the second:
        // the backup then holds 1 and the save file 2.
        Assert.False(System.IO.File.Exists(Target + SaveStore.BackupSuffix));

        Saves.Save("CurrentIndex", 2, File);
        host.Step();
        Assert.Equal(1, ReadBack(Target + SaveStore.BackupSuffix));
        Assert.Equal(2, ReadBack(Target));
    }

    [Fact]
    public void Frames_with_nothing_dirty_write_nothing_and_allocate_nothing()
    {
        var writes = 0;
        // The hook runs once per file written, so two dirty files in one frame count as 2.
        Store.BeforeCommit = _ => writes++;
        Saves.Save("CurrentIndex", 1, File);
        Saves.Save("x", 1, "Other.sav");
        host.Step();
        Assert.Equal(2, writes);

        host.Run(5);
        Assert.Equal(2, writes);

        // Reads come from memory and do not dirty anything.
        Assert.Equal(1, Saves.LoadInt("CurrentIndex", File));
        // One call outside the measurement takes any first-call cost, so the window sees just the
        // steady state.
        Store.AfterFrame();
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Store.AfterFrame();
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(2, writes);
    }

    [Fact]
    public void Replacing_a_scalar_allocates_nothing()
    {
        Saves.Save("CurrentIndex", 0, File);
        var store = Store;
        // This unmeasured pass creates both keys and runs the code once, leaving pure replacement
        // of existing values for the measured one.
        SaveAndLoad(store, 100);
        var sum = 0;
        var bytes = AllocationProbe.QuietestWindow(() => sum = SaveAndLoad(store, 100));
        Assert.Equal(0, bytes);
        // The sum is 0 + 1 + ... + 99 = 4950, which shows that each load saw the save just before
        // it. The lambda assigns the sum instead of adding to it, so running it more than once
        // gives the same result.
        Assert.Equal(4950, sum);

        static int SaveAndLoad(SaveStore store, int count)
        {
            var sum = 0;
            for (var i = 0; i < count; i++)
            {
                store.Save("CurrentIndex", i, File);
                store.Save("Dead", true, File);
                sum += store.LoadInt("CurrentIndex", File);
            }

            return sum;
        }
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_last_good_file_and_the_next_start_recovers()
    {
        Saves.Save("CurrentIndex", 1, File);
        host.Step();

        // Throwing from the hook stops the write after the temporary file is complete but before
        // it replaces the save file.
        Store.BeforeCommit = _ => throw new IOException("power cut");
        Saves.Save("CurrentIndex", 2, File);
        using (var log = Log.Capture())
        {
            host.Step();
            Assert.True(log.Contains(Target, LogLevel.Error));
        }

        // The new contents are complete in the temporary file, the save file is still the old one.
        Assert.True(System.IO.File.Exists(Target + SaveStore.TemporarySuffix));
        Assert.Equal(1, ReadBack(Target));
        // The file stays dirty after the failure; otherwise the value 2 would never be written.
        Assert.Equal(1, Store.DirtyFileCount);

        // Next start: the stale temporary file is dropped and the last good file read.
        using (var log = Log.Capture())
        {
            var next = new SaveStore(SaveDir);
            Assert.Equal(1, next.LoadInt("CurrentIndex", File));
            Assert.Equal(0, log.Errors);
        }

        Assert.False(System.IO.File.Exists(Target + SaveStore.TemporarySuffix));

        // The running game keeps its value and writes it once the disk works again.
        Store.BeforeCommit = null;
        // A pause is used because a plain frame does not try a failed write again without a new
        // save.
        host.Runtime.NotifyApplicationPause(true);
        Assert.Equal(2, ReadBack(Target));
    }

    [Fact]
    public void A_failed_write_is_retried_on_the_next_save_not_every_frame()
    {
        var attempts = 0;
        Store.BeforeCommit = _ =>
        {
            attempts++;
            throw new IOException("disk full");
        };
        using var log = Log.Capture();
        Saves.Save("CurrentIndex", 1, File);
        host.Run(10);
        // Ten frames give one attempt, so a full disk does not cost a write and a log line per
        // frame. The second save allows one more attempt, and each attempt logs one error.
        Assert.Equal(1, attempts);

        Saves.Save("CurrentIndex", 2, File);
        host.Step();
        Assert.Equal(2, attempts);
        Assert.Equal(2, log.Errors);
    }

    /// <summary>
    /// Copies the file alone into a new folder under the normal save name, so a backup can be read
    /// like a save file and the store finds no other file to fall back on. If the key is missing
    /// the result is int.MinValue, which no test expects.
    /// </summary>
    private static int ReadBack(string path)
    {
        var copyDir = Path.Combine(Path.GetDirectoryName(path)!, "readback-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copyDir);
        System.IO.File.Copy(path, Path.Combine(copyDir, File));
        var value = new SaveStore(copyDir).LoadInt("CurrentIndex", File, defaultValue: int.MinValue);
        Directory.Delete(copyDir, recursive: true);
        return value;
    }
}
