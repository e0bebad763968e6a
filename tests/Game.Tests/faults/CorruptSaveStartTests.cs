using System.Text;
using System.Text.RegularExpressions;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Storage;
using Gunlander.Game.save;
using Gunlander.Game.weapons;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.faults;

/// <summary>
/// The game on the shipped content starts its lobby on save files mutated at random (truncated, bytes flipped,
/// type tags swapped, values of the wrong type, huge arrays, oversized or garbage files): it never throws, logs
/// every file it could not use by its path, plays on, and a second start finds the files repaired.
/// </summary>
public sealed class CorruptSaveStartTests : IDisposable
{
    private const string Scene = "LobbyScene";
    private readonly string oSaves = Directory.CreateTempSubdirectory("gunlander-corrupt-saves-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(oSaves, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public enum EMutation
    {
        Truncate,
        FlipBytes,
        SwapTypeTag,
        Garbage,
        Empty,
        Oversized,
    }

    [Fact]
    public void A_clean_start_on_good_files_logs_no_error()
    {
        WriteGoodFiles(oSaves);
        var nErrors = StartAndPlay(out _);
        Assert.Equal(0, nErrors);
    }

    [Theory]
    [InlineData(EMutation.Truncate, 11)]
    [InlineData(EMutation.FlipBytes, 12)]
    [InlineData(EMutation.SwapTypeTag, 13)]
    [InlineData(EMutation.Garbage, 14)]
    [InlineData(EMutation.Empty, 15)]
    [InlineData(EMutation.Oversized, 16)]
    public void A_corrupt_file_is_logged_by_path_set_aside_and_repaired_while_the_game_plays_on(EMutation eMutation, int nSeed)
    {
        var oRandom = new Random(nSeed);
        WriteGoodFiles(oSaves);
        var oHit = new List<string>();
        foreach (var oFile in CSaveData.FILES)
        {
            // Every file of the seven for the whole-file damage, a random half for the byte-level ones.
            if (eMutation is EMutation.Garbage or EMutation.Empty or EMutation.Oversized || oRandom.Next(2) == 0 || oHit.Count == 0)
            {
                var oPath = Path.Combine(oSaves, oFile);
                File.WriteAllBytes(oPath, Mutate(File.ReadAllBytes(oPath), eMutation, oRandom));
                oHit.Add(oPath);
            }
        }

        StartAndPlay(out var oLines);
        foreach (var oPath in oHit)
        {
            // A flipped byte inside a value may still parse (6 → 7); every other damage must be caught.
            if (!Contains(oLines, oPath) && eMutation != EMutation.FlipBytes)
            {
                Assert.Fail(eMutation + ": nothing logged for " + oPath + "\n" + string.Join("\n", oLines));
            }
        }

        Assert.True(Contains(oLines, "is corrupt"), eMutation + ": no corrupt file reported:\n" + string.Join("\n", oLines));
        Assert.NotEmpty(Directory.GetFiles(oSaves, "*" + SaveStore.CorruptInfix + "*"));

        // The first start put good files back: the next one reads them without complaint.
        Assert.Equal(0, StartAndPlay(out var oSecond));
        Assert.False(Contains(oSecond, "is corrupt"));
    }

    [Fact]
    public void Values_of_the_wrong_type_fall_back_to_defaults_with_an_error_naming_file_and_key()
    {
        var oStore = new SaveStore(oSaves);
        oStore.Save(CSaveData.EFFECT_SOUND_MUTE.Key, "yes", CSaveData.FILE_SETTINGS);
        oStore.Save(CSaveData.BGM_SOUND_MUTE.Key, 3, CSaveData.FILE_SETTINGS);
        oStore.Save(CSaveData.PLAYER_MATERIALS.Key, new[] { 1, 2 }, CSaveData.FILE_PLAYER_MATERIALS);
        oStore.Save(CSaveData.CURRENT_HEALTH.Key, true, CSaveData.FILE_PLAYER);
        oStore.Flush();

        var nErrors = StartAndPlay(out var oLines);
        Assert.True(nErrors >= 1);
        Assert.True(Contains(oLines, "\"" + CSaveData.FILE_SETTINGS + "\": key \"" + CSaveData.EFFECT_SOUND_MUTE.Key + "\" holds string"), string.Join("\n", oLines));
        Assert.True(Contains(oLines, "\"" + CSaveData.FILE_PLAYER_MATERIALS + "\": key \"" + CSaveData.PLAYER_MATERIALS.Key + "\" holds intArray"), string.Join("\n", oLines));
        Assert.False(Contains(oLines, "is corrupt"));
    }

    [Fact]
    public void Huge_arrays_in_the_save_files_load_without_harm()
    {
        var oStore = new SaveStore(oSaves);
        var oHuge = new int[1_000_000];
        Array.Fill(oHuge, 7);
        oStore.Save(CSaveData.STAGE_ARRAY.Key, oHuge, CSaveData.FILE_STAGE);
        oStore.Save(CSaveData.BULLET_COUNT.Key, oHuge, CSaveData.FILE_WEAPON);
        oStore.Save(CSaveData.IS_MADE.Key, new bool[1_000_000], CSaveData.FILE_MAKE_WEAPON);
        oStore.Flush();

        StartAndPlay(out var oLines);
        Assert.False(Contains(oLines, "is corrupt"), string.Join("\n", oLines));
        // The lobby ends the run: the stage order is saved as none, and the bullet counts are the two slots of the
        // base gun it hands out.
        var oAfter = new SaveStore(oSaves);
        Assert.Null(oAfter.LoadIntArray(CSaveData.STAGE_ARRAY.Key, CSaveData.FILE_STAGE));
        Assert.Equal(CWeaponManager.nWeaponMaxCount, oAfter.LoadIntArray(CSaveData.BULLET_COUNT.Key, CSaveData.FILE_WEAPON)!.Length);
    }

    /// <summary>Starts the lobby on the shipped content and these saves, plays a second, shuts down; returns the errors logged.</summary>
    private int StartAndPlay(out List<string> oLines)
    {
        using var capture = Log.Capture();
        using (var oHost = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves }))
        {
            Assert.True(oHost.Runtime.LoadSceneNow(Scene));
            oHost.Run(60);
            Assert.Equal(Scene, oHost.Runtime.ActiveSceneName);
            Assert.NotNull(CSceneManager.CurrentSceneManager);
            ReadEveryKey(oHost.Runtime.GetSystem<SaveStore>()!);
            oHost.Run(2);
        }

        oLines = new List<string>();
        foreach (var oEntry in capture.Lines)
        {
            oLines.Add(oEntry.Level + ": " + oEntry.Message);
        }

        return capture.Errors;
    }

    /// <summary>Reads every key the game knows with the type the game reads it as.</summary>
    private static void ReadEveryKey(SaveStore oStore)
    {
        foreach (var oKey in CSaveData.ALL_KEYS)
        {
            switch (oKey.ValueType)
            {
                case ESaveValueType.E_BOOL: oStore.LoadBool(oKey.Key, oKey.File); break;
                case ESaveValueType.E_INT: oStore.LoadInt(oKey.Key, oKey.File); break;
                case ESaveValueType.E_FLOAT: oStore.LoadFloat(oKey.Key, oKey.File); break;
                case ESaveValueType.E_STRING: oStore.LoadString(oKey.Key, oKey.File); break;
                case ESaveValueType.E_INT_ARRAY: oStore.LoadIntArray(oKey.Key, oKey.File); break;
                case ESaveValueType.E_BOOL_ARRAY: oStore.LoadBoolArray(oKey.Key, oKey.File); break;
                case ESaveValueType.E_MATERIAL: oStore.LoadRecord(oKey.Key, oKey.File); break;
            }
        }

        oStore.Keys(CSaveData.FILE_WEAPON_LIST);
    }

    /// <summary>All seven files with a value of the right type under every key.</summary>
    private static void WriteGoodFiles(string oDirectory)
    {
        var oStore = new SaveStore(oDirectory);
        foreach (var oKey in CSaveData.ALL_KEYS)
        {
            switch (oKey.ValueType)
            {
                case ESaveValueType.E_BOOL: oStore.Save(oKey.Key, false, oKey.File); break;
                case ESaveValueType.E_INT: oStore.Save(oKey.Key, 1, oKey.File); break;
                case ESaveValueType.E_FLOAT: oStore.Save(oKey.Key, 6f, oKey.File); break;
                // The only string key names a gun, and the lobby makes that gun: it must be one that exists.
                case ESaveValueType.E_STRING: oStore.Save(oKey.Key, CSaveData.DEFAULT_BASE_GUN, oKey.File); break;
                case ESaveValueType.E_INT_ARRAY: oStore.Save(oKey.Key, new[] { 1, 2, 3 }, oKey.File); break;
                case ESaveValueType.E_BOOL_ARRAY: oStore.Save(oKey.Key, new[] { true, false }, oKey.File); break;
                case ESaveValueType.E_MATERIAL: oStore.Save(oKey.Key, new SaveRecord(("material1", 1), ("material2", 2)), oKey.File); break;
            }
        }

        oStore.Save("0", CSaveData.DEFAULT_BASE_GUN, CSaveData.FILE_WEAPON_LIST);
        oStore.Flush();
    }

    private static byte[] Mutate(byte[] oGood, EMutation eMutation, Random oRandom)
    {
        switch (eMutation)
        {
            case EMutation.Truncate:
                return oGood.AsSpan(0, oRandom.Next(oGood.Length - 2)).ToArray();
            case EMutation.FlipBytes:
            {
                var oBytes = (byte[])oGood.Clone();
                for (var i = oRandom.Next(1, 4); i > 0; i--)
                {
                    oBytes[oRandom.Next(oBytes.Length)] ^= (byte)oRandom.Next(1, 256);
                }

                return oBytes;
            }

            case EMutation.SwapTypeTag:
            {
                // A well-formed file whose tags no longer match their values.
                var oText = Regex.Replace(Encoding.UTF8.GetString(oGood), "\"type\":\"(\\w+)\"", m => "\"type\":\"" + SwappedType(m.Groups[1].Value) + "\"");
                return Encoding.UTF8.GetBytes(oText);
            }

            case EMutation.Garbage:
            {
                var oBytes = new byte[oRandom.Next(1, 4096)];
                oRandom.NextBytes(oBytes);
                return oBytes;
            }

            case EMutation.Empty:
                return [];
            default:
            {
                // Past the size a save file may have: refused unread.
                var oBytes = new byte[SaveStore.MaxFileBytes + 1];
                oGood.CopyTo(oBytes, 0);
                return oBytes;
            }
        }
    }

    private static string SwappedType(string oType) => oType switch
    {
        "bool" => "int",
        "int" => "string",
        "string" => "bool",
        "float" => "boolArray",
        "boolArray" => "float",
        "intArray" => "record",
        _ => "intArray",
    };

    private static bool Contains(List<string> oLines, string oText)
    {
        foreach (var oLine in oLines)
        {
            if (oLine.Contains(oText, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
