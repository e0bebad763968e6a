/*
 * Pins the save layout that CSaveData declares: file names, key order, value types, first values
 * and named constants. A hand-written table is compared index by index with ALL_KEYS, and a
 * reflection test then checks from the other side that the key fields and the control bindings are
 * all in that list. Weapon slot keys are made per number and stand outside the table, so they have
 * tests of their own. Only declarations are examined, so no store or fixture is needed.
 */
using System.Reflection;
using Gunlander.Game.save;

namespace Gunlander.Game.Tests.save;

public sealed class CSaveDataTests
{
    /// <summary>
    /// HasFirst is kept apart from First because a first value may itself be a type's default:
    /// EffectSoundMute has the first value false, while Language has none and leaves First null.
    /// AllowsNone marks the keys for which null is a legal stored value.
    /// </summary>
    private sealed record ExpectedKey(
        string File, string Key, ESaveValueType Type, bool AllowsNone, int ArrayLength, bool HasFirst, object? First);

    // The save layout's tables, file by file and key by key in their order.
    private static readonly ExpectedKey[] Layout =
    [
        new("Settings.sav", "EffectSoundMute", ESaveValueType.E_BOOL, false, 0, true, false),
        new("Settings.sav", "BGMSoundMute", ESaveValueType.E_BOOL, false, 0, true, false),
        new("Settings.sav", "Language", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "MusicVolume", ESaveValueType.E_FLOAT, false, 0, false, null),
        new("Settings.sav", "EffectVolume", ESaveValueType.E_FLOAT, false, 0, false, null),
        new("Settings.sav", "OnScreenControls", ESaveValueType.E_INT, false, 0, false, null),
        new("Settings.sav", "FullScreen", ESaveValueType.E_BOOL, false, 0, false, null),
        new("Settings.sav", "WindowWidth", ESaveValueType.E_INT, false, 0, false, null),
        new("Settings.sav", "WindowHeight", ESaveValueType.E_INT, false, 0, false, null),
        new("Settings.sav", "Key.MoveLeft", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.MoveRight", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.Jump", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.Dash", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.Fire", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.Swap", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.Interact", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Key.Pause", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.MoveLeft", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.MoveRight", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.Jump", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.Dash", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.Fire", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.Swap", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.Interact", ESaveValueType.E_STRING, false, 0, false, null),
        new("Settings.sav", "Pad.Pause", ESaveValueType.E_STRING, false, 0, false, null),
        new("Player.sav", "CurrentHealth", ESaveValueType.E_FLOAT, false, 0, true, 6f),
        new("Player.sav", "MaxHealth", ESaveValueType.E_FLOAT, false, 0, true, 6f),
        new("Player.sav", "Shield", ESaveValueType.E_INT, false, 0, true, 0),
        new("Stage.sav", "ChapterClearArray", ESaveValueType.E_BOOL_ARRAY, false, 4, true, new[] { true, false, false, false }),
        new("Stage.sav", "IsContinue", ESaveValueType.E_BOOL, false, 0, false, null),
        new("Stage.sav", "IsRevive", ESaveValueType.E_BOOL, false, 0, false, null),
        new("Stage.sav", "StageArray", ESaveValueType.E_INT_ARRAY, true, 0, false, null),
        new("Stage.sav", "CurrentIndex", ESaveValueType.E_INT, false, 0, false, null),
        new("Stage.sav", "MiddleBossIndexList", ESaveValueType.E_INT_ARRAY, true, 3, false, null),
        new("Stage.sav", "MiddleBossStageIndex", ESaveValueType.E_INT, false, 0, false, null),
        new("Stage.sav", "ShopStageIndexList", ESaveValueType.E_INT_ARRAY, true, 0, false, null),
        new("Weapon.sav", "CurrentWeaponIndex", ESaveValueType.E_INT, false, 0, false, null),
        new("Weapon.sav", "BulletCount", ESaveValueType.E_INT_ARRAY, false, 0, false, null),
        new("Weapon.sav", "BaseGun", ESaveValueType.E_STRING, false, 0, false, null),
        // Sized to the recipe asset, not fixed: the first values are those of the three shipped recipes.
        new("MakeWeapon.sav", "bIsMade", ESaveValueType.E_BOOL_ARRAY, false, 0, true, new[] { true, false, false }),
        new("MakeWeapon.sav", "bIsOpened", ESaveValueType.E_BOOL_ARRAY, false, 0, true, new[] { true, false, false }),
        new("PlayerMaterials.sav", "PlayerMaterials", ESaveValueType.E_MATERIAL, false, 0, true, new STMaterial()),
    ];

    [Fact]
    public void Files_are_the_seven_save_files()
    {
        // Order counts in this comparison. WeaponList.sav belongs here although the table has no
        // row for it, since its keys depend on the slot number.
        Assert.Equal(
            ["Settings.sav", "Player.sav", "Stage.sav", "Weapon.sav", "WeaponList.sav", "MakeWeapon.sav", "PlayerMaterials.sav"],
            CSaveData.FILES);
    }

    [Fact]
    public void Every_key_has_its_file_type_and_first_value_in_table_order()
    {
        // Checked before the loop so that both lists can share one index, and so that a key added
        // to CSaveData without a row here fails at once.
        Assert.Equal(Layout.Length, CSaveData.ALL_KEYS.Count);
        for (var i = 0; i < Layout.Length; i++)
        {
            var oExpected = Layout[i];
            var oKey = CSaveData.ALL_KEYS[i];
            // One test walks the whole table, so the failure messages have to name the row.
            var oWhere = oExpected.File + " " + oExpected.Key;
            Assert.Equal((oExpected.File, oExpected.Key), (oKey.File, oKey.Key));
            Assert.True(oExpected.Type == oKey.ValueType, oWhere + " type " + oKey.ValueType);
            Assert.True(oExpected.AllowsNone == oKey.AllowsNone, oWhere + " none");
            Assert.True(oExpected.ArrayLength == oKey.ArrayLength, oWhere + " length");
            Assert.True(oExpected.HasFirst == oKey.HasFirstValue, oWhere + " first value");
            // Arrays are compared by their elements. A row without a first value has First null,
            // so the key must hand back null as well.
            Assert.Equal(oExpected.First, oKey.CreateBoxedFirstValue());
            Assert.NotEmpty(oKey.WrittenBy);
            Assert.NotEmpty(oKey.ReadBy);
            // The note is demanded only of keys that have a first value, where it must not be
            // empty.
            if (oKey.HasFirstValue)
            {
                Assert.NotEqual(string.Empty, oKey.FirstValueNote);
            }
        }
    }

    [Fact]
    public void The_key_list_holds_every_key_field_once()
    {
        // Counts the keys reached from their sources, fields and bindings, to be compared with the
        // length of the list at the end.
        var nFields = 0;
        foreach (var oField in typeof(CSaveData).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The fields are static, so no instance is passed. Public fields that hold something
            // other than a save key are passed over.
            if (oField.GetValue(null) is ISaveKey oKey)
            {
                nFields++;
                Assert.Contains(oKey, CSaveData.ALL_KEYS);
            }
        }

        // Besides the fields: a keyboard and a gamepad binding key per rebindable control.
        foreach (var eAction in Enum.GetValues<Gunlander.Game.player.EBindAction>())
        {
            Assert.Contains(CSaveData.KeyBinding(eAction), CSaveData.ALL_KEYS);
            Assert.Contains(CSaveData.PadBinding(eAction), CSaveData.ALL_KEYS);
            nFields += 2;
        }

        // Equal counts close the gap left by Contains: an entry in the list that no field or
        // binding accounts for would make the list longer. The table's 42 rows are 16 bindings (8
        // keyboard, 8 gamepad) and 26 others.
        Assert.Equal(CSaveData.ALL_KEYS.Count, nFields);
        // A key is identified by file and name together, so one name may occur in two files. Add
        // returns false on the second sight of a pair, which would also upset the count above.
        var oSeen = new HashSet<(string, string)>();
        foreach (var oKey in CSaveData.ALL_KEYS)
        {
            Assert.True(oSeen.Add((oKey.File, oKey.Key)), oKey.File + " " + oKey.Key + " twice");
            Assert.Contains(oKey.File, CSaveData.FILES);
        }
    }

    [Fact]
    public void First_values_are_handed_out_as_copies()
    {
        var oClear = CSaveData.CHAPTER_CLEAR_ARRAY.CreateFirstValue()!;
        // Changes the array that was handed out. If CreateFirstValue returned a shared array, the
        // next call would give true, true, false, false and the starting progress would be altered
        // for later callers.
        oClear[1] = true;
        Assert.Equal([true, false, false, false], CSaveData.CHAPTER_CLEAR_ARRAY.CreateFirstValue()!);
        Assert.NotSame(CSaveData.IS_MADE.CreateFirstValue(), CSaveData.IS_MADE.CreateFirstValue());
    }

    /// <summary>
    /// Checks the round trip from number to key and back: slot 10 becomes the key "10", which
    /// parses to 10 again. The case of 10 shows that keys are not limited to one digit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(10, "10")]
    public void Weapon_slot_keys_are_the_slot_number_in_the_weapon_list_file(int nSlot, string oKeyName)
    {
        var oKey = CSaveData.WeaponSlot(nSlot);
        Assert.Equal("WeaponList.sav", oKey.File);
        Assert.Equal(oKeyName, oKey.Key);
        Assert.Equal(ESaveValueType.E_STRING, oKey.ValueType);
        Assert.False(oKey.HasFirstValue);
        Assert.True(CSaveData.TryParseWeaponSlot(oKey.Key, out var nParsed));
        Assert.Equal(nSlot, nParsed);
    }

    /// <summary>
    /// Only the exact text that WeaponSlot produces may parse. "01" would otherwise mean slot 1 as
    /// well, giving one slot two keys, and 99999999999 does not fit in an int (at most 2147483647),
    /// so it must return false and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("01")]
    [InlineData("-1")]
    [InlineData("+1")]
    [InlineData(" 1")]
    [InlineData("1a")]
    [InlineData("99999999999")]
    public void Keys_that_are_not_slot_numbers_are_rejected(string oKey)
    {
        Assert.False(CSaveData.TryParseWeaponSlot(oKey, out _));
    }

    [Fact]
    public void Named_values_of_the_run_and_weapon_keys()
    {
        // These numbers end up in save files, so changing one alters how existing saves are read.
        // -1 marks the lobby index, the missing middle boss stage and the empty slot, while a
        // cleared chapter uses index 0.
        Assert.Equal(-1, CSaveData.LOBBY_CURRENT_INDEX);
        Assert.Equal(0, CSaveData.CLEARED_CURRENT_INDEX);
        Assert.Equal(-1, CSaveData.NO_MIDDLE_BOSS_STAGE_INDEX);
        Assert.Equal(-1, CSaveData.EMPTY_SLOT_BULLET_COUNT);
        Assert.Equal("DDAKGUN", CSaveData.DEFAULT_BASE_GUN);
        Assert.Equal(0, CSaveData.FIRST_RUN_WEAPON_INDEX);
    }

    [Fact]
    public void A_value_type_the_store_cannot_hold_is_refused()
    {
        // Creating the key succeeds even for an unsupported type. The refusal comes on reading
        // ValueType, as a TypeInitializationException, which .NET raises when a static initializer
        // throws.
        var oKey = new SaveKey<double>("Settings.sav", "Volume");
        Assert.Throws<TypeInitializationException>(() => oKey.ValueType);
    }

    [Fact]
    public void Material_record_keeps_its_six_counts_in_order()
    {
        // Six different counts make any swapped pair of fields visible.
        var stMaterial = new STMaterial(1, 2, 3, 4, 5, 6);
        Assert.Equal(
            [1, 2, 3, 4, 5, 6],
            new[] { stMaterial.material1, stMaterial.material2, stMaterial.material3, stMaterial.material4, stMaterial.material5, stMaterial.material6 });
        // Equality goes by the counts, not by instance. Omitted arguments count as zero, so naming
        // only material3 as 2 equals passing 0, 0, 2.
        Assert.Equal(new STMaterial(), new STMaterial(0, 0, 0, 0, 0, 0));
        Assert.NotEqual(new STMaterial(0, 0, 0, 0, 0, 1), new STMaterial());
        Assert.Equal(new STMaterial(material3: 2), new STMaterial(0, 0, 2));
    }
}
