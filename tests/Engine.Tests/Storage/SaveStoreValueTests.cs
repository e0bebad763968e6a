/*
 * Checks what SaveStore keeps for each kind of value and how it treats keys, defaults and file
 * names. Most tests save through one store, call Restart to flush it and open a second store on
 * the same folder, then compare what the second one loads. Where behaviour in memory matters as
 * well, the first store is asked too. Tests of refused or mismatched access capture the log, since
 * the error count is part of the expected result.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Storage;

namespace Gunlander.Engine.Tests.Storage;

public sealed class SaveStoreValueTests : IDisposable
{
    private const string File = "Player.sav";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A store that has written everything and a second one reading the same folder, as after a restart.</summary>
    private SaveStore Restart(SaveStore store)
    {
        store.Flush();
        return new SaveStore(folder.Path);
    }

    /// <summary>
    /// The texts aim at the escaping: quotes, line breaks, backslashes, control characters
    /// including U+0000, characters outside the basic plane, and a string that looks like an entry
    /// of the save file itself.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        string.Empty,
        "plain",
        "\"quoted\" and 'single'",
        "line one\nline two\r\nline three",
        "tab\tback\\slash/forward",
        "\u0000\u0001\u001f control",
        "한글 텍스트: 총을 들고 달려라",
        "emoji 🔫 and </script> <b>&amp;",
        "{\"key\":\"fake\",\"type\":\"int\",\"value\":1}",
        new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_round_trip_through_disk(string value)
    {
        var store = new SaveStore(folder.Path);
        store.Save("s", value, File);
        // Read once from memory and once from disk, so a failure shows whether storing or writing
        // lost the text.
        Assert.Equal(value, store.LoadString("s", File));
        Assert.Equal(value, Restart(store).LoadString("s", File));
    }

    /// <summary>
    /// NaN and the infinities have no JSON number form, so the store needs another way to write
    /// them. The list also holds negative zero, the smallest subnormal (float.Epsilon) and the
    /// smallest normal float, 1.17549435E-38.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 6f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, 1.17549435E-38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Fact]
    public void A_broken_utf16_string_does_not_stop_the_file_from_being_written()
    {
        var store = new SaveStore(folder.Path);
        using var log = Log.Capture();
        // A lone surrogate has no UTF-8 encoding. The test leaves open what the string turns into
        // and asks just that it loads as something, that nothing is logged and that the other
        // value in the file survives.
        store.Save("broken", "lone \ud800 surrogate", File);
        store.Save("other", 1, File);
        var after = Restart(store);
        Assert.Equal(0, log.Errors);
        Assert.Equal(1, after.LoadInt("other", File));
        Assert.NotNull(after.LoadString("broken", File));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = new SaveStore(folder.Path);
        store.Save("f", value, File);
        // The default 123 is not among the tested values, so a key that was lost cannot pass as a
        // match.
        var loaded = Restart(store).LoadFloat("f", File, defaultValue: 123f);
        // Compares bits because 0 and -0 are equal as floats, and a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_round_trip(int value)
    {
        var store = new SaveStore(folder.Path);
        store.Save("i", value, File);
        // As with the floats, the default 7 is none of the inputs, so 0 has to come from the file.
        Assert.Equal(value, Restart(store).LoadInt("i", File, defaultValue: 7));
    }

    [Fact]
    public void Bools_arrays_and_records_round_trip()
    {
        var store = new SaveStore(folder.Path);
        // The values include zero, a negative and int.MaxValue, and the six names allow the field
        // order to be checked at both ends further down.
        var record = new SaveRecord(("material1", 0), ("material2", 5), ("material3", -2), ("material4", int.MaxValue), ("material5", 1), ("material6", 9));
        store.Save("t", true, File);
        store.Save("f", false, File);
        store.Save("ints", new[] { 3, -1, int.MinValue, 0 }, File);
        store.Save("bools", new[] { true, false, false, true }, File);
        store.Save("record", record, File);

        var after = Restart(store);
        Assert.True(after.LoadBool("t", File));
        // Stored false against a default of true: a missing key would return true and fail.
        Assert.False(after.LoadBool("f", File, defaultValue: true));
        Assert.Equal(new[] { 3, -1, int.MinValue, 0 }, after.LoadIntArray("ints", File));
        Assert.Equal(new[] { true, false, false, true }, after.LoadBoolArray("bools", File));
        var loaded = after.LoadRecord("record", File);
        Assert.NotNull(loaded);
        Assert.True(record.ContentEquals(loaded), loaded!.ToString());
        Assert.Equal("material1", loaded.NameAt(0));
        Assert.Equal("material6", loaded.NameAt(5));
        Assert.Equal(SaveValueKind.Record, after.KindOf("record", File));
    }

    [Fact]
    public void An_array_saved_as_none_loads_as_null_and_an_empty_one_as_empty()
    {
        var store = new SaveStore(folder.Path);
        store.Save("noneInts", (int[]?)null, File);
        store.Save("emptyInts", Array.Empty<int>(), File);
        store.Save("noneBools", (bool[]?)null, File);
        store.Save("emptyBools", Array.Empty<bool>(), File);

        // Runs the same checks on the live store and on the one read from disk, since null and
        // empty must stay apart in both.
        foreach (var s in new[] { store, Restart(store) })
        {
            Assert.True(s.KeyExists("noneInts", File));
            // The key exists, so its stored null wins over the default [1]. The default is used
            // only for an absent key, as with missing below, which returns [9].
            Assert.Null(s.LoadIntArray("noneInts", File, defaultValue: new[] { 1 }));
            Assert.Equal(Array.Empty<int>(), s.LoadIntArray("emptyInts", File));
            Assert.Null(s.LoadBoolArray("noneBools", File, defaultValue: new[] { true }));
            Assert.Equal(Array.Empty<bool>(), s.LoadBoolArray("emptyBools", File));
            Assert.Equal(new[] { 9 }, s.LoadIntArray("missing", File, defaultValue: new[] { 9 }));
        }
    }

    [Fact]
    public void Saved_and_loaded_arrays_and_records_are_copies()
    {
        var store = new SaveStore(folder.Path);
        var ints = new[] { 1, 2 };
        var record = new SaveRecord(("material1", 1));
        store.Save("ints", ints, File);
        store.Save("record", record, File);
        // Changes the caller's array and record after saving, then changes the loaded ones. If the
        // store shared either side, the later loads would show 99 or a second record field.
        ints[0] = 99;
        record.Set("material1", 99);
        store.LoadIntArray("ints", File)![1] = 99;
        store.LoadRecord("record", File)!.Set("material2", 5);

        Assert.Equal(new[] { 1, 2 }, store.LoadIntArray("ints", File));
        var stored = store.LoadRecord("record", File)!;
        // Still one field, because material2 was added to a loaded copy and never saved.
        Assert.Equal(1, stored.Count);
        Assert.Equal(1, stored["material1"]);
    }

    [Fact]
    public void Keys_keep_insertion_order_replace_keeps_place_delete_removes()
    {
        var store = new SaveStore(folder.Path);
        store.Save("2", "b", File);
        store.Save("0", "a", File);
        store.Save("1", "c", File);
        // Saving 0 again replaces the string with an int but keeps its place, giving 2, 0, 1.
        store.Save("0", 5, File);
        Assert.Equal(new[] { "2", "0", "1" }, store.Keys(File));

        // Deleting 2 leaves 0, 1, and saving it again appends it at the end: 0, 1, 2. The absent
        // key in between must change nothing.
        store.DeleteKey("2", File);
        store.DeleteKey("absent", File);
        store.Save("2", "again", File);
        Assert.Equal(new[] { "0", "1", "2" }, store.Keys(File));
        Assert.False(store.KeyExists("absent", File));

        var after = Restart(store);
        Assert.Equal(new[] { "0", "1", "2" }, after.Keys(File));
        Assert.Equal(5, after.LoadInt("0", File));
        Assert.Equal(SaveValueKind.Int, after.KindOf("0", File));
        var buffer = new List<string> { "x" };
        // GetKeys appends to the caller's list without clearing it, and returns the number of keys
        // added: 3, although the buffer then holds 4 items.
        Assert.Equal(3, after.GetKeys(File, buffer));
        Assert.Equal(new[] { "x", "0", "1", "2" }, buffer);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        // The two spellings are separate entries, and a third spelling matches neither.
        var store = new SaveStore(folder.Path);
        store.Save("Shield", 1, File);
        store.Save("shield", 2, File);
        Assert.Equal(1, store.LoadInt("Shield", File));
        Assert.Equal(2, store.LoadInt("shield", File));
        Assert.False(store.KeyExists("SHIELD", File));
    }

    [Theory]
    [InlineData(SaveValueKind.Bool)]
    [InlineData(SaveValueKind.Int)]
    [InlineData(SaveValueKind.Float)]
    [InlineData(SaveValueKind.String)]
    [InlineData(SaveValueKind.IntArray)]
    [InlineData(SaveValueKind.BoolArray)]
    [InlineData(SaveValueKind.Record)]
    public void Loading_as_another_type_logs_and_returns_the_default(SaveValueKind asked)
    {
        var store = new SaveStore(folder.Path);

        // Stored as something other than what is asked for.
        if (asked == SaveValueKind.Float)
        {
            store.Save("k", 3, File);
        }
        else
        {
            store.Save("k", 2.5f, File);
        }

        // Capture starts after the save, so the single error counted below belongs to the load.
        using var log = Log.Capture();
        var defaultInts = new[] { 4 };
        var defaultBools = new[] { true };
        var defaultRecord = new SaveRecord(("material1", 8));
        switch (asked)
        {
            case SaveValueKind.Bool: Assert.True(store.LoadBool("k", File, true)); break;
            case SaveValueKind.Int: Assert.Equal(-7, store.LoadInt("k", File, -7)); break;
            case SaveValueKind.Float: Assert.Equal(1.5f, store.LoadFloat("k", File, 1.5f)); break;
            case SaveValueKind.String: Assert.Equal("d", store.LoadString("k", File, "d")); break;
            // For arrays and records the default comes back as the very same object, not a copy,
            // unlike a value held by the store. A caller that changes the result also changes its
            // own default.
            case SaveValueKind.IntArray: Assert.Same(defaultInts, store.LoadIntArray("k", File, defaultInts)); break;
            case SaveValueKind.BoolArray: Assert.Same(defaultBools, store.LoadBoolArray("k", File, defaultBools)); break;
            case SaveValueKind.Record: Assert.Same(defaultRecord, store.LoadRecord("k", File, defaultRecord)); break;
        }

        Assert.Equal(1, log.Errors);
        // The message must name both the key, in quotes, and the file, so that a mismatch can be
        // found from the log alone.
        Assert.True(log.Contains("\"k\"", LogLevel.Error));
        Assert.True(log.Contains(File, LogLevel.Error));

        // The stored value is untouched.
        Assert.True(store.KeyExists("k", File));
    }

    [Fact]
    public void A_missing_key_returns_the_default_quietly()
    {
        var store = new SaveStore(folder.Path);
        using var log = Log.Capture();
        Assert.Equal(6f, store.LoadFloat("CurrentHealth", File, 6f));
        // This file was never saved at all, and that is as quiet as a missing key: no log line of
        // any level.
        Assert.Null(store.LoadString("BaseGun", "Weapon.sav"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void File_exists_only_once_something_was_saved_to_it()
    {
        var store = new SaveStore(folder.Path);
        Assert.False(store.FileExists("WeaponList.sav"));
        // Deleting from a file that was never saved must not create it or mark it dirty, or the
        // next flush would write an empty file.
        store.DeleteKey("0", "WeaponList.sav");
        Assert.False(store.FileExists("WeaponList.sav"));
        Assert.Equal(0, store.DirtyFileCount);

        store.Save("0", "DDAKGUN", "WeaponList.sav");
        Assert.True(store.FileExists("WeaponList.sav"));
        store.DeleteKey("0", "WeaponList.sav");
        // The only key was deleted before the first flush, yet the file is written without keys
        // and still exists after the restart.
        Assert.True(Restart(store).FileExists("WeaponList.sav"));
    }

    /// <summary>
    /// Each name must be refused on every platform, so backslashes and drive prefixes count as bad
    /// even where the file system would allow them.
    /// </summary>
    [Theory]
    [InlineData("../Player.sav")]
    [InlineData("..")]
    [InlineData("sub/Player.sav")]
    [InlineData("sub\\Player.sav")]
    [InlineData("/etc/passwd")]
    [InlineData("C:Player.sav")]
    [InlineData("")]
    [InlineData("Player.sav.bak")]
    [InlineData("Player.sav.tmp")]
    public void File_names_that_leave_the_folder_or_clash_with_the_stores_own_are_refused(string name)
    {
        var store = new SaveStore(folder.Path);
        using var log = Log.Capture();
        store.Save("k", 1, name);
        // Refused names act like missing ones: loads give the default, the checks give false and
        // the key list is empty, with nothing thrown.
        Assert.Equal(0, store.LoadInt("k", name));
        Assert.False(store.KeyExists("k", name));
        Assert.False(store.FileExists(name));
        Assert.Empty(store.Keys(name));
        store.Flush();

        // Five calls used the bad name but one error is logged, so the store reports a name once
        // and not on each call.
        Assert.Equal(1, log.Errors);
        // Names lists files only, so directories are checked separately in case a name such as
        // sub/Player.sav created one.
        Assert.Empty(folder.Names());
        Assert.Empty(Directory.GetDirectories(folder.Path));
    }

    [Fact]
    public void The_file_is_readable_text_with_a_type_per_value_in_key_order()
    {
        var store = new SaveStore(folder.Path);
        store.Save("Name", "총", File);
        store.Save("StageArray", (int[]?)null, File);
        store.Save("CurrentHealth", 6f, File);
        store.Flush();

        var text = System.IO.File.ReadAllText(folder.File(File));
        Assert.Contains("\"version\": 1", text, StringComparison.Ordinal);
        Assert.Contains("{\"key\":\"Name\",\"type\":\"string\",\"value\":\"총\"}", text, StringComparison.Ordinal);
        Assert.Contains("{\"key\":\"StageArray\",\"type\":\"intArray\",\"value\":null}", text, StringComparison.Ordinal);
        // Name stands before CurrentHealth although it sorts after it, so the order is that of
        // saving and not alphabetical.
        Assert.True(text.IndexOf("\"Name\"", StringComparison.Ordinal) < text.IndexOf("\"CurrentHealth\"", StringComparison.Ordinal));
    }
}
