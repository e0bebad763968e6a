/*
 * Compares the fields of KDefine, read by reflection, with a hand-kept table of names and values.
 * The theory takes one table row at a time and checks type and value, so a wrong constant is
 * reported by its name. The fact then looks from the other side, at the whole class, and catches
 * fields that the table lacks, a changed order or a field that can be written. To add a constant,
 * put its row at the same position in the table as in the class and raise the expected count.
 */
using System.Reflection;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

/// <summary>
/// Names are unique in the table but values are not: "Player" is both a layer and a tag, and two
/// earthquake sounds share one path. Rows must therefore be matched by name, never by value.
/// </summary>
public sealed class KDefineTests
{
    // Transcribed from the constants table, in declaration order; the class is checked against it.
    private static readonly (string Name, object Value)[] Expected =
    [
        ("SCREEN_WIDTH", 1280),
        ("SCREEN_HEIGHT", 720),
        ("ITEM_HEART", "Health"),
        ("ITEM_SHIELD", "Shield"),
        ("ITEM_BULLETS", "Bullets"),
        ("ITEM_BOX", "ItemBox"),
        ("ITEM_GUN1", "TestGun1"),
        ("ITEM_GUN2", "TestGun2"),
        ("ITEM_GUN3", "TestGun3"),
        ("LAYER_PLAYER", "Player"),
        ("LAYER_ENEMY", "Enemy"),
        ("LAYER_WALL", "Wall"),
        ("LAYER_PLAYERBULLET", "PlayerBullet"),
        ("LAYER_ENEMYBULLET", "EnemyBullet"),
        ("LAYER_DESTROYMISSILE", "DestroyMissile"),
        ("LAYER_COLLISIONBULLET", "CollisionBullet"),
        ("LAYER_SPLINTER", "Splinter"),
        ("LAYER_UI", "UI"),
        ("LAYER_EXP", "Exp"),
        ("LAYER_GROUND", "Ground"),
        ("LAYER_PLATFORM", "Platform"),
        ("MONEY_COIN", "Coin"),
        ("MONEY_DIA", "Dia"),
        ("PREFAB_TEMP", "TEMP"),
        ("SFP_PLAYERWALK", "Sound/SoundEffect/SE_Footstep(6)"),
        ("SFP_PLAYERJUMP2", "Sound/SoundEffect/SE_Jump(2)"),
        ("SFP_PLAYERROLL", "Sound/SoundEffect/SE_BodyRoll(3)"),
        ("SFP_SHOTAUTOWEAPON", "Sound/SoundEffect/SE_Shot(3)"),
        ("SFP_SHOTREVOLVER", "Sound/SoundEffect/GunshotRevolver_BW.57411"),
        ("SFP_SHOTSHOTGUN", "Sound/SoundEffect/SE_Shot(2)"),
        ("SFP_SHOTSHURIKEN", "Sound/SoundEffect/shuriken"),
        ("SFP_SHOTFLAMEGUN", "Sound/SoundEffect/Flamethrower05"),
        ("SFP_SHOTPUNCHTOY", "Sound/SoundEffect/Card_Game_Play_Punch_Metal_02"),
        ("SFP_GETCOIN", "Sound/SoundEffect/SE_Item(6)"),
        ("SFP_GETHEART", "Sound/SoundEffect/SE_Item(4)"),
        ("SFP_SHOTMINIGUN", "Sound/SoundEffect/98331_pgi_minigun"),
        ("SFP_SNIPERRIFLE", "Sound/SoundEffect/sniper-rifle-shot-bolt-reload"),
        ("SFP_SHOTHOMING", "Sound/SoundEffect/SE_Missile(2)"),
        ("SFP_SHOTLASERGUN", "Sound/SoundEffect/LaserGun"),
        ("SFP_SHOTRAILGUN", "Sound/SoundEffect/Laser Gun Blaster"),
        ("SFP_SHOTICICLE", "Sound/SoundEffect/Ice Spell 11"),
        ("SFP_SHOTSTING", "Sound/SoundEffect/BambooDartGunHollo"),
        ("SFP_ENEMYBLOCK", "Sound/SoundEffect/SE_Block(2)"),
        ("SFP_ENEMYMISSILE", "Sound/SoundEffect/SE_Missile"),
        ("SFP_ENEMYSHOT", "Sound/SoundEffect/SE_Laser_S"),
        ("SFP_ENEMY8DIRSHOT", "Sound/SoundEffect/SE_Monster_Rocket(2)"),
        ("SFP_ENEMYGUIDEDMISSILE", "Sound/SoundEffect/SE_Missile(3)"),
        ("SFP_ENEMYGROUNDATTACK", "Sound/SoundEffect/SE_Monster_Attack"),
        ("SFP_ENEMYGUARDBOSSMOVE", "Sound/SoundEffect/SE_Monster(2)"),
        ("SFP_ENEMYLASER_L", "Sound/SoundEffect/SE_Laser_L(3)"),
        ("SFP_ENEMYSPAWN", "Sound/SoundEffect/SE_Monster"),
        ("SFP_ENEMYLASER_LONG", "Sound/SoundEffect/SE_Laser_L(5)"),
        ("SFP_FILLGAUGE", "Sound/SoundEffect/UI_Score(4)"),
        ("SFP_ENEMYHIT", "Sound/SoundEffect/SE_Hit(5)"),
        ("SFP_PLAYERDEATH", "Sound/SoundEffect/SE_RetroGameOver"),
        ("SFP_ENEMYICEHIT", "Sound/SoundEffect/Frozen_Ice_Hit_1"),
        ("SFP_ENEMYEARTHQUAKE2", "Sound/SoundEffect/SE_Punch(9)"),
        ("SFP_ENEMYROCKROLLING", "Sound/SoundEffect/RockFall 6097_86"),
        ("SFP_ENEMYROCKCREATE", "Sound/SoundEffect/Mountain_Audio_Sound(1)"),
        ("SFP_ENEMYROCKFALL", "Sound/SoundEffect/BigRockFall6"),
        ("SFP_ENEMYROCKWALLCOLLISION", "Sound/SoundEffect/SE_Punch(6)"),
        ("SFP_POPUPOPEN3", "Sound/SoundEffect/UI_Popop_Open(3)"),
        ("SFP_POPUPCLOSE3", "Sound/SoundEffect/UI_Popop_Close(3)"),
        ("SFP_UIFAIL", "Sound/SoundEffect/UI_fail(3)"),
        ("SFP_UICLICK1", "Sound/SoundEffect/UI_Click"),
        ("SFP_UICLICK2", "Sound/SoundEffect/UI_Click(2)"),
        ("SFP_UICLICK3", "Sound/SoundEffect/UI_Click(3)"),
        ("SFP_ENEMYLASER_S", "Sound/SoundEffect/SE_Laser_S(3)"),
        ("SFP_ENEMYEARTHQUAKE", "Sound/SoundEffect/SE_Punch(9)"),
        ("SFP_ENEMYROCKET", "Sound/SoundEffect/SE_Monster_Rocket"),
        ("SFP_ENEMYDEATH1", "Sound/SoundEffect/SE_Monster_Die"),
        ("SFP_ENEMYDEATH", "Sound/SoundEffect/SE_Monster_Die(2)"),
        ("SFP_BURST_SHOT2", "Sound/SoundEffect/SE_3_Shot(2)"),
        ("SFP_RELOAD", "Sound/SoundEffect/SE_Reload"),
        ("SFP_SHOTFAIL", "Sound/SoundEffect/SE_ShotFail(3)"),
        ("SFP_HISS", "Sound/SoundEffect/SE_Hiss"),
        ("SFP_WARNING_BEEP", "Sound/SoundEffect/SE_Warning_beep"),
        ("SFP_PRESS_BUTTON", "Sound/SoundEffect/SE_PressButton"),
        ("SFP_DAMAGED", "Sound/SoundEffect/SE_Damaged"),
        ("SFP_JUMP", "Sound/SoundEffect/SE_Game Jump"),
        ("SFP_UFO_SOUND1", "Sound/SoundEffect/Open Magic Door"),
        ("SFP_UFO_SOUND2", "Sound/SoundEffect/SE_UFO_Rises"),
        ("SFP_UFO_SOUND3", "Sound/SoundEffect/SpaceshipByResonantSpaceshipTon SFT054101"),
        ("SFP_DOOR_OPEN", "Sound/SoundEffect/Space_Door_Open"),
        ("SFP_DOOR_CLOSE", "Sound/SoundEffect/Space_Door_Close"),
        ("SFP_CHAPTER1BGM", "Sound/BGM/BGM_Spaceship_Loop"),
        ("SFP_CHAPTER2BGM", "Sound/BGM/BGM_Isolation_Planet_Loop"),
        ("SFP_CHAPTER3BGM", "Sound/BGM/BGM_Danger_Military_Base_Loop"),
        ("SFP_OPENING_BGM", "Sound/BGM/Village Green"),
        ("SFP_LOBBY_BGM", "Sound/BGM/Space_Travel"),
        ("SFP_INTRO_BGM", "Sound/BGM/BGM_Intro"),
        ("SFP_ENDING_BGM", "Sound/BGM/Feel-Good 80s Summer Hit - Ident version"),
        ("SFP_OUTTRO", "Sound/BGM/main_track"),
        ("SFP_BossBGM", "Sound/BGM/Track"),
        ("TAG_PLAYER", "Player"),
        ("TAG_ENEMY", "Enemy"),
        ("TAG_PLATFORM", "Platform"),
        ("TAG_TILE", "Tile"),
        ("TAG_RIGHTDIRECTION", "RightDirection"),
        ("TAG_LEFTDIRECTION", "LeftDirection"),
        ("TAG_PUSHABLE", "Pushable"),
        ("TAG_INTERACTITEM", "InteractItem"),
        ("TAG_PLAYERBULLET", "PlayerBullet"),
        ("NAME_UI_CAMERA", "UI Camera"),
        ("NAME_MAIN_CAMERA", "Main Camera"),
        ("NAME_SCENE_MANAGER", "SceneManager"),
        ("NAME_OBJECT_ROOT", "Object Root"),
        ("NAME_UI_ROOT", "Canvas"),
        ("MAX_NUM_DUPLICATE_EFFECT_SOUND", 5),
    ];

    /// <summary>
    /// Turns the table into theory rows, so that each constant becomes a test case of its own and
    /// one mismatch does not hide the next. It is public and static because MemberData reads it by
    /// name.
    /// </summary>
    public static TheoryData<string, object> ExpectedConstants()
    {
        var data = new TheoryData<string, object>();
        foreach (var (name, value) in Expected)
        {
            // The value travels as object, since the table mixes int and string; the boxed value
            // keeps its real type for the check that follows.
            data.Add(name, value);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ExpectedConstants))]
    public void Constant_has_its_type_and_value(string name, object expected)
    {
        // Only public static fields are searched, so a constant that was made private or turned
        // into a property comes back as null and fails on the next line.
        var field = typeof(KDefine).GetField(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(field);
        // Type is checked apart from value. A constant of 1280 declared as long fails here,
        // because the table holds an int.
        Assert.Equal(expected.GetType(), field.FieldType);
        // The fields are static, so no instance is passed to GetValue.
        Assert.Equal(expected, field.GetValue(null));
    }

    [Fact]
    public void Holds_exactly_the_109_constants_in_declaration_order()
    {
        // Non-public fields are included on purpose: a private static helper field added to
        // KDefine would show up here as an extra name and fail the test.
        var fields = typeof(KDefine).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        var names = new string[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            // IsLiteral is true for const and IsInitOnly for static readonly. Either is accepted,
            // so a constant may move from one form to the other, but a plain static field is
            // refused.
            Assert.True(fields[i].IsPublic && (fields[i].IsLiteral || fields[i].IsInitOnly), fields[i].Name + " must be public and read-only");
            names[i] = fields[i].Name;
        }

        // Takes just the names from the table, in row order, to set against the names read from
        // the class. Values are left to the theory.
        var expectedNames = new string[Expected.Length];
        for (var i = 0; i < Expected.Length; i++)
        {
            expectedNames[i] = Expected[i].Name;
        }

        // The fixed count catches a constant that was removed from the class and the table
        // together, which the comparison of names alone would let through.
        Assert.Equal(109, Expected.Length);
        // Arrays are compared element by element, so this covers missing, extra and renamed fields
        // as well as a changed order. Swapping two declarations in KDefine fails here although no
        // value has changed.
        Assert.Equal(expectedNames, names);
    }
}
