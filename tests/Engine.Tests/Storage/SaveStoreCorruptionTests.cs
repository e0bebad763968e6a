/*
 * Damages save files on disk in many ways and checks that a new SaveStore on the same folder
 * recovers instead of throwing. A test writes bad bytes to Target, opens a store and reads from
 * it, then looks at the log, the corrupt copy set aside and what the store writes next. Cases
 * where nothing can be restored share AssertRecoveredEmpty, while the backup case needs two
 * earlier flushes so that a backup exists. xUnit builds a new instance for each case, so each
 * starts with an empty folder.
 */
using System.Text;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Storage;

namespace Gunlander.Engine.Tests.Storage;

public sealed class SaveStoreCorruptionTests : IDisposable
{
    /// <summary>
    /// This constant hides the System.IO.File class inside the test class, which is why file calls
    /// below are written out in full.
    /// </summary>
    private const string File = "PlayerMaterials.sav";
    /// <summary>
    /// The smallest file these tests treat as good: one int, a = 1. Several corrupt texts are this
    /// one plus something extra, so its format and version must stay acceptable to the store.
    /// </summary>
    private const string Valid = "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1}]}";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Target => folder.File(File);

    /// <summary>
    /// Finds copies by prefix only, because whatever follows the infix in the name is left to the
    /// store. The ordinal comparison keeps culture rules out of the match.
    /// </summary>
    private string[] CorruptCopies() => Array.FindAll(folder.Names(), n => n.StartsWith(File + SaveStore.CorruptInfix, StringComparison.Ordinal));

    /// <summary>
    /// Most entries break one rule of an otherwise good file, so a failing case points at the rule
    /// that was lost. The range cases sit just past the limit: 2147483648 is int.MaxValue + 1, and
    /// 1e39 is above the largest float, about 3.4e38. Repeated names are refused at each level: two
    /// values with key a, two value properties in one entry, and two m fields in one record.
    /// </summary>
    public static TheoryData<string> CorruptTexts => new()
    {
        string.Empty,
        "   \n",
        "{",
        "null",
        "[]",
        "{}",
        "\"just a string\"",
        "{\"format\":\"other\",\"version\":1,\"values\":[]}",
        "{\"format\":\"gunlander-save\",\"version\":2,\"values\":[]}",
        "{\"format\":\"gunlander-save\",\"version\":\"1\",\"values\":[]}",
        "{\"format\":\"gunlander-save\",\"version\":1}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":{}}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[],\"extra\":0}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[1]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"value\":1}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":5,\"type\":\"int\",\"value\":1}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"double\",\"value\":1}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1.5}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"int\",\"value\":2147483648}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"float\",\"value\":1e39}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"float\",\"value\":\"six\"}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"bool\",\"value\":1}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"string\",\"value\":[]}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"intArray\",\"value\":[1,true]}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"intArray\",\"value\":[[[[[[[[[[1]]]]]]]]]]}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"boolArray\",\"value\":[true,null]}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"record\",\"value\":{\"material1\":\"3\"}}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"record\",\"value\":{\"m\":1,\"m\":2}}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1},{\"key\":\"a\",\"type\":\"int\",\"value\":2}]}",
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1,\"value\":2}]}",
        Valid + " x",
        Valid + Valid,
        "// comment\n" + Valid,
        "{\"format\":\"gunlander-save\",\"version\":1,\"values\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1},]}",
    };

    [Theory]
    [MemberData(nameof(CorruptTexts))]
    public void Corrupt_text_without_a_backup_is_moved_aside_and_the_file_starts_empty(string text)
    {
        // WriteAllText writes UTF-8 without a byte order mark, so the bytes on disk equal the
        // GetBytes result that the helper compares with the copy set aside.
        System.IO.File.WriteAllText(Target, text);
        AssertRecoveredEmpty(Encoding.UTF8.GetBytes(text));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_corrupt()
    {
        // The character U+00FF becomes the two bytes C3 BF, the only non-ASCII bytes in the text.
        // Replacing BF with 28 leaves C3 without a continuation byte, so the JSON structure is
        // intact and only the encoding is wrong.
        var bytes = Encoding.UTF8.GetBytes(Valid.Replace("\"a\"", "\"\u00ff\"", StringComparison.Ordinal));
        var at = Array.IndexOf(bytes, (byte)0xC3);
        bytes[at + 1] = 0x28;
        System.IO.File.WriteAllBytes(Target, bytes);
        AssertRecoveredEmpty(bytes);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_corrupt_and_never_throws()
    {
        // One value of each of several kinds goes into the file, so the cuts fall inside numbers,
        // escaped quotes, multi-byte characters, arrays and a record.
        var store = new SaveStore(folder.Path);
        store.Save("CurrentHealth", 6f, File);
        store.Save("Name", "한글 \"q\"", File);
        store.Save("BulletCount", new[] { 30, -1, 12 }, File);
        store.Save("bIsMade", new[] { true, false, false }, File);
        store.Save("PlayerMaterials", new SaveRecord(("material1", 1), ("material2", 2)), File);
        store.Flush();
        var good = System.IO.File.ReadAllBytes(Target);

        // Only the final "}\n" makes the text whole: every shorter prefix must be refused.
        for (var length = 0; length < good.Length - 1; length++)
        {
            // A new folder per prefix keeps corrupt copies and backups of one round from affecting
            // the next.
            using var sub = new TempFolder();
            var path = sub.File(File);
            System.IO.File.WriteAllBytes(path, good.AsSpan(0, length).ToArray());
            using var log = Log.Capture();
            var reread = new SaveStore(sub.Path);
            Assert.Empty(reread.Keys(File));
            Assert.True(log.Contains(path, LogLevel.Error), $"prefix of {length} bytes was accepted");
        }
    }

    [Fact]
    public void Random_bytes_and_flipped_bytes_never_throw_and_leave_a_working_store()
    {
        // The fixed seed gives the same byte sequence on each run of the same runtime, so a
        // failing round can be repeated.
        var random = new Random(1234);
        var good = Encoding.UTF8.GetBytes(Valid);
        for (var round = 0; round < 400; round++)
        {
            byte[] bytes;
            // Even rounds use 0 to 255 random bytes; odd rounds overwrite one byte of the good
            // text, which gets deeper into the parser than pure noise.
            if (round % 2 == 0)
            {
                bytes = new byte[random.Next(0, 256)];
                random.NextBytes(bytes);
            }
            else
            {
                bytes = (byte[])good.Clone();
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            using var sub = new TempFolder();
            System.IO.File.WriteAllBytes(sub.File(File), bytes);
            using var log = Log.Capture();
            var store = new SaveStore(sub.Path);
            // The results are thrown away because a changed byte may still leave a good file, for
            // example when it turns the value 1 into 7. All that counts here is that reading does
            // not throw.
            _ = store.LoadInt("a", File);
            _ = store.Keys(File);
            store.Save("after", round, File);
            store.Flush();
            // The default of -1 cannot equal a round number, so a lost value fails even in round
            // 0.
            Assert.Equal(round, new SaveStore(sub.Path).LoadInt("after", File, -1));
        }
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_not_read()
    {
        using (var stream = new FileStream(Target, FileMode.Create))
        {
            // Setting the length makes the file one byte too long without building the contents in
            // memory. The using block must end before the store opens the file, or the handle
            // would still be held.
            stream.SetLength(SaveStore.MaxFileBytes + 1);
        }

        using var log = Log.Capture();
        var store = new SaveStore(folder.Path);
        Assert.Empty(store.Keys(File));
        Assert.True(log.Contains(Target, LogLevel.Error));
        Assert.Single(CorruptCopies());
    }

    [Fact]
    public void A_large_legal_array_loads()
    {
        var store = new SaveStore(folder.Path);
        var big = new int[500_000];
        // A non-zero last element shows that the array is read right to its end and not just given
        // the right length.
        big[^1] = 7;
        store.Save("big", big, File);
        store.Flush();
        Assert.Equal(big, new SaveStore(folder.Path).LoadIntArray("big", File));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_the_backup_restored()
    {
        // The first flush writes a = 1 and the second writes a = 2, keeping the first file as the
        // backup. After the save file is cut short, 1 is therefore the right answer and 2 is gone.
        var store = new SaveStore(folder.Path);
        store.Save("a", 1, File);
        store.Flush();
        store.Save("a", 2, File);
        store.Flush();
        System.IO.File.WriteAllText(Target, "{\"format\":\"gunlander-sa");

        using var log = Log.Capture();
        var reread = new SaveStore(folder.Path);
        Assert.Equal(1, reread.LoadInt("a", File));
        // Exactly one error is expected, so the same message has to name both the damaged file and
        // the backup.
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains(Target, LogLevel.Error));
        Assert.True(log.Contains("backup", LogLevel.Error));

        var aside = Assert.Single(CorruptCopies());
        Assert.Equal("{\"format\":\"gunlander-sa", System.IO.File.ReadAllText(folder.File(aside)));

        // The restored contents are put back in place by the next write.
        Assert.False(System.IO.File.Exists(Target));
        // Nothing was saved on this store, yet the flush must write: contents restored from a
        // backup count as unsaved changes.
        reread.Flush();
        Assert.Equal(1, new SaveStore(folder.Path).LoadInt("a", File));
    }

    [Fact]
    public void A_corrupt_file_with_a_corrupt_backup_starts_empty()
    {
        System.IO.File.WriteAllText(Target, "garbage");
        System.IO.File.WriteAllText(Target + SaveStore.BackupSuffix, "more garbage");
        // The helper's counts also hold here: one error covers both bad files, and one corrupt
        // copy exists, holding the bytes of the main file and not those of the backup.
        AssertRecoveredEmpty(Encoding.UTF8.GetBytes("garbage"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        System.IO.File.WriteAllBytes(Target, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);
        using var log = Log.Capture();
        Assert.Equal(1, new SaveStore(folder.Path).LoadInt("a", File));
        Assert.Equal(0, log.Errors);
    }

    /// <summary>
    /// Expects the caller to have written the corrupt bytes to Target already, with no usable
    /// backup beside it.
    /// </summary>
    private void AssertRecoveredEmpty(byte[] original)
    {
        using var log = Log.Capture();
        var store = new SaveStore(folder.Path);
        Assert.Empty(store.Keys(File));
        // The file still counts as existing although it was moved away and holds no keys, so
        // callers do not mistake it for one that was never saved.
        Assert.True(store.FileExists(File));
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains(Target, LogLevel.Error));

        var aside = Assert.Single(CorruptCopies());
        // Comparing bytes and not text proves the copy is the untouched file, even where it cannot
        // be decoded.
        Assert.Equal(original, System.IO.File.ReadAllBytes(folder.File(aside)));

        // The store goes on working and writes a good, empty file in its place.
        store.Save("b", true, File);
        store.Flush();
        var reread = new SaveStore(folder.Path);
        // Just b may come back; any other key would mean that part of the corrupt file had leaked
        // into the new one.
        Assert.Equal(new[] { "b" }, reread.Keys(File));
    }
}
