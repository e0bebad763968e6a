/*
 * Exercises CSaveStore on real save files through a GameFixture that each test creates before its
 * first store call. Values are saved under the keys of CSaveData and read back, in several tests
 * only after Reopen, so that they have to come from disk. The keys in ALL_KEYS are known only as
 * ISaveKey, while Save and Load are generic, so SaveBoxed and LoadBoxed bridge the two and
 * SampleValue supplies data for keys without a first value.
 */
using Gunlander.Engine.Storage;
using Gunlander.Game.audio;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.save;

public sealed class CSaveStoreTests
{
    /// <summary>
    /// Yields indices rather than keys, as plain numbers make simple theory rows. Each key then
    /// runs and fails as its own case.
    /// </summary>
    public static TheoryData<int> KeyIndices()
    {
        var oData = new TheoryData<int>();
        for (var i = 0; i < CSaveData.ALL_KEYS.Count; i++)
        {
            oData.Add(i);
        }

        return oData;
    }

    [Fact]
    public void A_first_launch_writes_only_the_two_mute_flags_and_every_other_key_is_absent()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        // Loading the scene is what gets the two flags written; the test saves nothing itself.
        fixture.Load("Stage");
        using var reopened = fixture.Reopen();

        Assert.Equal(["EffectSoundMute", "BGMSoundMute"], CSaveStore.Keys(CSaveData.FILE_SETTINGS));
        // The default passed in is true, so a result of false can only be the stored value. A
        // missing key would give true back.
        Assert.False(CSaveStore.Load(CSaveData.EFFECT_SOUND_MUTE, true));
        Assert.False(CSaveStore.Load(CSaveData.BGM_SOUND_MUTE, true));
        foreach (var oFile in CSaveData.FILES)
        {
            Assert.Equal(oFile == CSaveData.FILE_SETTINGS, CSaveStore.FileExists(oFile));
        }

        foreach (var oKey in CSaveData.ALL_KEYS)
        {
            // The language, levels, pads, window and bindings are written only when the player changes them.
            Assert.Equal(ReferenceEquals(oKey, CSaveData.EFFECT_SOUND_MUTE) || ReferenceEquals(oKey, CSaveData.BGM_SOUND_MUTE), CSaveStore.HasKey(oKey));
        }

        // Looks at the directory itself, so the result does not rest on what the store reports.
        Assert.Equal(["Settings.sav"], Directory.GetFiles(fixture.SaveRoot, "*.sav").Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(KeyIndices))]
    public void Every_key_holds_its_first_value_after_it_is_written_and_read_back_from_disk(int nIndex)
    {
        var oKey = CSaveData.ALL_KEYS[nIndex];
        using var fixture = new GameFixture();
        // Keys without a first value borrow a sample. For a first value that equals its type's
        // default, such as false, the equality below proves little by itself, which is why HasKey
        // is checked too.
        var oValue = oKey.CreateBoxedFirstValue() ?? SampleValue(oKey.ValueType);
        SaveBoxed(oKey, oValue);
        Assert.True(CSaveStore.HasKey(oKey));

        using var reopened = fixture.Reopen();

        Assert.True(CSaveStore.HasKey(oKey));
        Assert.Equal(oValue, LoadBoxed(oKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_array_saved_as_none_loads_as_none_and_an_empty_array_as_empty(bool bReopen)
    {
        using var fixture = new GameFixture();
        // Null, empty and absent are three separate states, and a key saved as null still exists.
        CSaveStore.Save(CSaveData.STAGE_ARRAY, null);
        CSaveStore.Save(CSaveData.SHOP_STAGE_INDEX_LIST, []);
        CSaveStore.Save(CSaveData.MIDDLE_BOSS_INDEX_LIST, [2, 0, 1]);
        // With false the variable is null, which using accepts, and the same checks then run
        // against the store that is still open.
        using var reopened = bReopen ? fixture.Reopen() : null;

        Assert.True(CSaveStore.HasKey(CSaveData.STAGE_ARRAY));
        // The default [9] would come back if the key counted as missing, so null here proves that
        // the stored none was read.
        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY, [9]));
        Assert.Equal(Array.Empty<int>(), CSaveStore.Load(CSaveData.SHOP_STAGE_INDEX_LIST));
        Assert.Equal([2, 0, 1], CSaveStore.Load(CSaveData.MIDDLE_BOSS_INDEX_LIST)!);
    }

    [Fact]
    public void A_missing_key_loads_the_callers_default()
    {
        using var fixture = new GameFixture();
        Assert.False(CSaveStore.HasKey(CSaveData.BASE_GUN));
        Assert.Equal(CSaveData.DEFAULT_BASE_GUN, CSaveStore.Load(CSaveData.BASE_GUN, CSaveData.DEFAULT_BASE_GUN));
        // -5 is neither the int default 0 nor the -1 used as a marker elsewhere, so it can only be
        // the caller's own default.
        Assert.Equal(-5, CSaveStore.Load(CSaveData.CURRENT_INDEX, -5));
        Assert.Equal(new STMaterial(1), CSaveStore.Load(CSaveData.PLAYER_MATERIALS, new STMaterial(1)));
    }

    [Fact]
    public void The_material_record_is_stored_as_six_named_fields_in_order()
    {
        using var fixture = new GameFixture();
        var stStock = new STMaterial(1, 2, 3, 4, 5, 6);
        CSaveStore.Save(CSaveData.PLAYER_MATERIALS, stStock);

        // Goes past CSaveStore to the engine's store to see the raw record. The key comes before
        // the file in this call. Index 0 must be "material1" with 1, and so on to "material6" with
        // 6.
        var oRecord = fixture.Runtime.GetSystem<SaveStore>()!.LoadRecord("PlayerMaterials", "PlayerMaterials.sav")!;
        Assert.Equal(6, oRecord.Count);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal("material" + (i + 1), oRecord.NameAt(i));
            Assert.Equal(i + 1, oRecord.ValueAt(i));
        }

        Assert.Equal(stStock, CSaveStore.Load(CSaveData.PLAYER_MATERIALS));
        // A record holding only some of the fields is accepted, and the missing counts become
        // zero.
        Assert.Equal(new STMaterial(7), CSaveStore.FromRecord(new SaveRecord(("material1", 7))));
    }

    [Fact]
    public void The_writer_carries_the_run_sequences_to_the_store_and_weapon_slots_are_listed_and_deleted_by_key()
    {
        using var fixture = new GameFixture();
        CSaveStore.Save(CSaveData.WeaponSlot(0), "REVOLVER");
        CSaveStore.Save(CSaveData.WeaponSlot(1), "S.SHOTGUN");
        CRunRecord.SaveLobbyStart(CSaveStore.Writer);

        // The keys are listed in the order CRunRecord wrote them, those saved as null included.
        Assert.Equal(["StageArray", "MiddleBossIndexList", "CurrentIndex", "IsContinue", "IsRevive"], CSaveStore.Keys(CSaveData.FILE_STAGE));
        Assert.Null(CSaveStore.Load(CSaveData.STAGE_ARRAY));
        Assert.Equal(-1, CSaveStore.Load(CSaveData.CURRENT_INDEX));

        // Entries are deleted while the result of Keys is being walked, so Keys has to return a
        // list that deletion does not disturb.
        foreach (var oSlotKey in CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST))
        {
            Assert.True(CSaveData.TryParseWeaponSlot(oSlotKey, out var nSlot));
            CSaveStore.DeleteKey(CSaveData.WeaponSlot(nSlot));
        }

        CSaveStore.Save(CSaveData.WeaponSlot(0), "DDAKGUN");
        // Had slot 1 survived the loop, "1" would be listed here as well.
        Assert.Equal(["0"], CSaveStore.Keys(CSaveData.FILE_WEAPON_LIST));
        Assert.Equal("DDAKGUN", CSaveStore.Load(CSaveData.WeaponSlot(0)));
    }

    [Fact]
    public void Stored_mute_flags_are_read_back_by_the_sound_manager_at_start_up()
    {
        using var fixture = new GameFixture();
        // Opposite values for the two flags reveal a mix-up between them.
        CSaveStore.Save(CSaveData.EFFECT_SOUND_MUTE, true);
        CSaveStore.Save(CSaveData.BGM_SOUND_MUTE, false);
        using var reopened = fixture.Reopen();

        var oSound = CSoundManager.Instance;

        Assert.True(oSound.EffectMute);
        Assert.False(oSound.BackgroundMute);
        // Setting the property changes the manager, and SaveBGMSound is then called before the
        // stored flag is checked.
        oSound.BackgroundMute = true;
        oSound.SaveBGMSound();
        Assert.True(CSaveStore.Load(CSaveData.BGM_SOUND_MUTE));
    }

    /// <summary>
    /// Every sample differs from its type's default, so a lost value cannot pass for a saved one.
    /// The last arm serves E_MATERIAL.
    /// </summary>
    private static object SampleValue(ESaveValueType eType) => eType switch
    {
        ESaveValueType.E_BOOL => true,
        ESaveValueType.E_INT => 1,
        ESaveValueType.E_FLOAT => 2.5f,
        ESaveValueType.E_STRING => "REVOLVER",
        ESaveValueType.E_INT_ARRAY => new[] { 3, -1 },
        ESaveValueType.E_BOOL_ARRAY => new[] { false, true },
        _ => new STMaterial(1, 0, 0, 0, 0, 9),
    };

    /// <summary>
    /// Save needs its type argument at compile time, so the key's runtime type selects the call. A
    /// new kind of key needs an arm here and in LoadBoxed; until then its case throws with the
    /// key's name.
    /// </summary>
    private static void SaveBoxed(ISaveKey oKey, object oValue)
    {
        switch (oKey)
        {
            case SaveKey<bool> k: CSaveStore.Save(k, (bool)oValue); break;
            case SaveKey<int> k: CSaveStore.Save(k, (int)oValue); break;
            case SaveKey<float> k: CSaveStore.Save(k, (float)oValue); break;
            case SaveKey<string> k: CSaveStore.Save(k, (string)oValue); break;
            case SaveKey<int[]> k: CSaveStore.Save(k, (int[])oValue); break;
            case SaveKey<bool[]> k: CSaveStore.Save(k, (bool[])oValue); break;
            case SaveKey<STMaterial> k: CSaveStore.Save(k, (STMaterial)oValue); break;
            default: throw new InvalidOperationException(oKey.Key);
        }
    }

    private static object? LoadBoxed(ISaveKey oKey) => oKey switch
    {
        SaveKey<bool> k => CSaveStore.Load(k),
        SaveKey<int> k => CSaveStore.Load(k),
        SaveKey<float> k => CSaveStore.Load(k),
        SaveKey<string> k => CSaveStore.Load(k),
        SaveKey<int[]> k => CSaveStore.Load(k),
        SaveKey<bool[]> k => CSaveStore.Load(k),
        SaveKey<STMaterial> k => CSaveStore.Load(k),
        _ => throw new InvalidOperationException(oKey.Key),
    };
}
