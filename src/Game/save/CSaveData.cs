using System.Globalization;

using Gunlander.Game.player;

namespace Gunlander.Game.save;

/// <summary>
/// The persistent layout of the game: the seven save files, every key with its type and first value, and who
/// writes and reads it. Every save and load in the game names its key through this class. Money is never saved;
/// it lives only in the money manager for the application run.
/// </summary>
public static class CSaveData
{
    // Files
    public const string FILE_SETTINGS = "Settings.sav";
    public const string FILE_PLAYER = "Player.sav";
    public const string FILE_STAGE = "Stage.sav";
    public const string FILE_WEAPON = "Weapon.sav";
    public const string FILE_WEAPON_LIST = "WeaponList.sav";
    public const string FILE_MAKE_WEAPON = "MakeWeapon.sav";
    public const string FILE_PLAYER_MATERIALS = "PlayerMaterials.sav";

    public static readonly IReadOnlyList<string> FILES =
    [
        FILE_SETTINGS, FILE_PLAYER, FILE_STAGE, FILE_WEAPON, FILE_WEAPON_LIST, FILE_MAKE_WEAPON, FILE_PLAYER_MATERIALS,
    ];

    // Values with a meaning of their own
    public const int CHAPTER_COUNT = 4;
    public const int MIDDLE_BOSS_COUNT = 3;

    /// <summary>"CurrentIndex" after a lobby start.</summary>
    public const int LOBBY_CURRENT_INDEX = -1;

    /// <summary>"CurrentIndex" after a chapter clear.</summary>
    public const int CLEARED_CURRENT_INDEX = 0;

    /// <summary>"MiddleBossStageIndex" with no position: a resumed run places the middle boss at half the stage count.</summary>
    public const int NO_MIDDLE_BOSS_STAGE_INDEX = -1;

    /// <summary>A "BulletCount" entry of an empty weapon slot.</summary>
    public const int EMPTY_SLOT_BULLET_COUNT = -1;

    /// <summary>The starting gun the lobby uses while "BaseGun" is missing.</summary>
    public const string DEFAULT_BASE_GUN = "DDAKGUN";

    /// <summary>"CurrentWeaponIndex" written on the first run.</summary>
    public const int FIRST_RUN_WEAPON_INDEX = 0;

    /// <summary>Health, maximum health and shield written at every lobby start (one health unit is half a heart).</summary>
    public const float LOBBY_CURRENT_HEALTH = 6f;
    public const float LOBBY_MAX_HEALTH = 6f;
    public const int LOBBY_SHIELD = 0;

    /// <summary>
    /// The most health units and shield units a save may hold: the heart row has twenty icons, two units each, and
    /// these keep hearts and shields within it together.
    /// </summary>
    public const float HEALTH_LIMIT = 20f;
    public const int SHIELD_LIMIT = 20;

    /// <summary>The most of one material the stock holds.</summary>
    public const int MATERIAL_LIMIT = 99;

    /// <summary>The weapon slots: "CurrentWeaponIndex" names one of them.</summary>
    public const int WEAPON_SLOT_COUNT = 2;

    // "Settings.sav": audio settings
    public static readonly SaveKey<bool> EFFECT_SOUND_MUTE = new(FILE_SETTINGS, "EffectSoundMute")
    {
        FirstValue = false,
        FirstValueNote = "written by the sound manager at start-up when missing",
        WrittenBy = ["sound manager start-up (when missing)", "pause popup sound toggle"],
        ReadBy = ["sound manager start-up"],
    };

    public static readonly SaveKey<bool> BGM_SOUND_MUTE = new(FILE_SETTINGS, "BGMSoundMute")
    {
        FirstValue = false,
        FirstValueNote = "written by the sound manager at start-up when missing",
        WrittenBy = ["sound manager start-up (when missing)", "pause popup music toggle"],
        ReadBy = ["sound manager start-up"],
    };

    // "Settings.sav": the desktop player's levels and choices; each is missing until first changed, and the
    // default (full levels, automatic pads, the bindings file, a 1280 × 720 window) holds until then.
    public static readonly SaveKey<float> MUSIC_VOLUME = new(FILE_SETTINGS, "MusicVolume")
    {
        WrittenBy = ["settings popup music slider"],
        ReadBy = ["game settings start-up"],
    };

    public static readonly SaveKey<float> EFFECT_VOLUME = new(FILE_SETTINGS, "EffectVolume")
    {
        WrittenBy = ["settings popup effects slider"],
        ReadBy = ["game settings start-up"],
    };

    /// <summary>0 automatic (shown after a touch, hidden again by keyboard or pad play), 1 always, 2 never.</summary>
    public static readonly SaveKey<int> ON_SCREEN_CONTROLS = new(FILE_SETTINGS, "OnScreenControls")
    {
        WrittenBy = ["settings popup on-screen controls choice"],
        ReadBy = ["game settings start-up"],
    };

    public static readonly SaveKey<bool> FULL_SCREEN = new(FILE_SETTINGS, "FullScreen")
    {
        WrittenBy = ["settings popup window choice", "quitting (the window's state, F11 included)"],
        ReadBy = ["game settings start-up"],
    };

    public static readonly SaveKey<int> WINDOW_WIDTH = new(FILE_SETTINGS, "WindowWidth")
    {
        WrittenBy = ["quitting from a window"],
        ReadBy = ["game settings start-up"],
    };

    public static readonly SaveKey<int> WINDOW_HEIGHT = new(FILE_SETTINGS, "WindowHeight")
    {
        WrittenBy = ["quitting from a window"],
        ReadBy = ["game settings start-up"],
    };

    // "Settings.sav": one keyboard and one gamepad binding per rebindable control, comma-separated names
    // ("Key.Jump" = "Space", "Pad.Jump" = "South"); see CKeyBindings.
    private static readonly SaveKey<string>[] KeyBindings = NewBindings("Key.");
    private static readonly SaveKey<string>[] PadBindings = NewBindings("Pad.");

    // "Settings.sav": the language of the texts ("ko" or "en"); missing until the player picks one, so the system
    // locale chooses until then.
    public static readonly SaveKey<string> LANGUAGE = new(FILE_SETTINGS, "Language")
    {
        WrittenBy = ["settings popup language control"],
        ReadBy = ["localisation manager creation (the system locale when missing)"],
    };

    // "Player.sav": the player's health between scenes
    public static readonly SaveKey<float> CURRENT_HEALTH = new(FILE_PLAYER, "CurrentHealth")
    {
        FirstValue = 6f,
        Limits = (0, HEALTH_LIMIT),
        FirstValueNote = "the player component's starting health when the player is created and the key is missing; 6 when the health display is synchronised and the key is missing",
        WrittenBy = ["player creation (when missing)", "damage", "healing", "revive (the maximum)", "display synchronisation (when missing)", "lobby start (6)"],
        ReadBy = ["player creation", "display synchronisation", "lobby start (0 means the player died: wake-up opening)"],
    };

    public static readonly SaveKey<float> MAX_HEALTH = new(FILE_PLAYER, "MaxHealth")
    {
        FirstValue = 6f,
        Limits = (1, HEALTH_LIMIT),
        FirstValueNote = "the player component's maximum health when the player is created and the key is missing; 6 on display synchronisation",
        WrittenBy = ["player creation (when missing)", "maximum-health bonus", "display synchronisation (when missing)", "lobby start (6)"],
        ReadBy = ["player creation", "display synchronisation"],
    };

    public static readonly SaveKey<int> SHIELD = new(FILE_PLAYER, "Shield")
    {
        FirstValue = 0,
        Limits = (0, SHIELD_LIMIT),
        FirstValueNote = "the player component's shield count when the player is created and \"CurrentHealth\" is missing; 0 when the health display is synchronised and the key is missing",
        WrittenBy = ["player creation (when missing)", "shield gain", "damage", "game end (0)", "display synchronisation (0 when missing)", "lobby start (0)"],
        ReadBy = ["player creation", "display synchronisation", "title screen (existence only)"],
    };

    // "Stage.sav": chapter progress and the run in progress

    /// <summary>
    /// Entry n − 1 opens chapter n: entry 0 is set from the start, and the boss of chapter n sets entry n when it
    /// dies, which opens the next chapter (the chapter-three boss's entry 3 opens the hidden fourth chapter). Clearing
    /// the fourth chapter opens nothing more, so it is not recorded: the four entries are all there are.
    /// </summary>
    public static readonly SaveKey<bool[]> CHAPTER_CLEAR_ARRAY = new(FILE_STAGE, "ChapterClearArray")
    {
        ArrayLength = CHAPTER_COUNT,
        FirstValue = [true, false, false, false],
        FirstValueNote = "written by the first chapter scene that finds it missing",
        WrittenBy = ["chapter start (when missing)", "chapter-one boss death (entry 1)", "chapter-two boss death (entry 2)", "chapter-three boss death (entry 3)"],
        ReadBy = ["chapter start", "chapter selection (entry n - 1 true lets chapter n be entered)"],
    };

    public static readonly SaveKey<bool> IS_CONTINUE = new(FILE_STAGE, "IsContinue")
    {
        WrittenBy = ["lobby start (false)", "new run (true)", "run save (true)", "chapter clear (false)"],
        ReadBy = ["chapter start (true resumes the saved run)"],
    };

    /// <summary>
    /// The player's one continue per run has been used (the player's <c>bIsRevive</c>): kept with the run so a run
    /// closed on the game-over screen after its continue does not offer another when it resumes.
    /// </summary>
    public static readonly SaveKey<bool> IS_REVIVE = new(FILE_STAGE, "IsRevive")
    {
        WrittenBy = ["game-over popup (true on choosing the continue, false on the lobby button)", "revive ad closed without reward (false)", "lobby start (false)", "chapter clear (false)"],
        ReadBy = ["player creation (a resumed run keeps its used continue)"],
    };

    /// <summary>The run's stage order: entry i is the index of the stage played at position i.</summary>
    public static readonly SaveKey<int[]?> STAGE_ARRAY = new(FILE_STAGE, "StageArray")
    {
        AllowsNone = true,
        WrittenBy = ["lobby start (none)", "new run", "shop-position check", "run save", "chapter clear (none)"],
        ReadBy = ["resumed run", "lobby start and opening scene (existence only: a first run when missing)"],
    };

    /// <summary>The number of stages entered so far in this chapter: the position of the stage being played plus one.</summary>
    public static readonly SaveKey<int> CURRENT_INDEX = new(FILE_STAGE, "CurrentIndex")
    {
        WrittenBy = ["lobby start (-1)", "every stage change", "run save", "chapter clear (0)"],
        ReadBy = ["resumed run", "portal when the player leaves a stage"],
    };

    /// <summary>Entry n - 1 is chapter n's middle-boss variant: a permutation of {0, 1, 2} drawn once per playthrough.</summary>
    public static readonly SaveKey<int[]?> MIDDLE_BOSS_INDEX_LIST = new(FILE_STAGE, "MiddleBossIndexList")
    {
        AllowsNone = true,
        ArrayLength = MIDDLE_BOSS_COUNT,
        WrittenBy = ["lobby start (none)", "run save", "chapter clear with \"all\" (none)"],
        ReadBy = ["new run (reuses a stored, non-empty list)", "resumed run"],
    };

    /// <summary>The position of the middle-boss stage in the stage order.</summary>
    public static readonly SaveKey<int> MIDDLE_BOSS_STAGE_INDEX = new(FILE_STAGE, "MiddleBossStageIndex")
    {
        WrittenBy = ["run save", "chapter clear (-1)"],
        ReadBy = ["resumed run (-1 means half the stage count is used)"],
    };

    /// <summary>The positions of the shop stages in the stage order.</summary>
    public static readonly SaveKey<int[]?> SHOP_STAGE_INDEX_LIST = new(FILE_STAGE, "ShopStageIndexList")
    {
        AllowsNone = true,
        WrittenBy = ["run save", "chapter clear (none)"],
        ReadBy = ["resumed run (none or empty: default positions)", "portal"],
    };

    // "Weapon.sav": the carried guns
    public static readonly SaveKey<int> CURRENT_WEAPON_INDEX = new(FILE_WEAPON, "CurrentWeaponIndex")
    {
        Limits = (0, WEAPON_SLOT_COUNT - 1),
        WrittenBy = ["adding a gun", "swapping", "every stage change", "lobby start", "first run (0)"],
        ReadBy = ["chapter start"],
    };

    /// <summary>One entry per weapon slot; <see cref="EMPTY_SLOT_BULLET_COUNT"/> marks an empty slot.</summary>
    public static readonly SaveKey<int[]> BULLET_COUNT = new(FILE_WEAPON, "BulletCount")
    {
        WrittenBy = ["adding a gun", "every stage change", "refill on chapter entry"],
        ReadBy = ["chapter start"],
    };

    public static readonly SaveKey<string> BASE_GUN = new(FILE_WEAPON, "BaseGun")
    {
        WrittenBy = ["weapon selection in the lobby", "lobby start"],
        ReadBy = ["lobby start (\"DDAKGUN\" when missing)"],
    };

    // "MakeWeapon.sav": gun crafting and unlocking
    /// <summary>One flag per entry of the recipe asset "MakingGunInfo" (its length follows the asset: three shipped).</summary>
    public static readonly SaveKey<bool[]> IS_MADE = new(FILE_MAKE_WEAPON, "bIsMade")
    {
        FirstValue = [true, false, false],
        FirstValueNote = "written by the crafting popup or the weapon-selection popup when missing: the first gun made, one flag per recipe",
        WrittenBy = ["crafting popup when a gun is made"],
        ReadBy = ["crafting popup", "weapon-selection popup"],
    };

    /// <summary>One flag per entry of the recipe asset, like <see cref="IS_MADE"/>.</summary>
    public static readonly SaveKey<bool[]> IS_OPENED = new(FILE_MAKE_WEAPON, "bIsOpened")
    {
        FirstValue = [true, false, false],
        FirstValueNote = "written by the weapon-selection popup when missing: the first gun opened, one flag per recipe",
        WrittenBy = ["weapon-selection popup when a gun is unlocked"],
        ReadBy = ["weapon-selection popup"],
    };

    // "PlayerMaterials.sav": crafting stock
    public static readonly SaveKey<STMaterial> PLAYER_MATERIALS = new(FILE_PLAYER_MATERIALS, "PlayerMaterials")
    {
        FirstValue = new STMaterial(0, 0, 0, 0, 0, 0),
        Limits = (0, MATERIAL_LIMIT),
        FirstValueNote = "written when the material manager is created and the key is missing",
        WrittenBy = ["every change of the stock (gain, spend, clear)"],
        ReadBy = ["material manager creation"],
    };

    // "WeaponList.sav": one key per weapon slot, named by the slot number; see WeaponSlot.
    private static readonly SaveKey<string>[] WeaponSlots = [NewWeaponSlot(0), NewWeaponSlot(1)];

    /// <summary>Every fixed key, file by file in the order above. The weapon-slot keys of "WeaponList.sav" are made by <see cref="WeaponSlot"/>.</summary>
    public static readonly IReadOnlyList<ISaveKey> ALL_KEYS =
    [
        EFFECT_SOUND_MUTE, BGM_SOUND_MUTE, LANGUAGE,
        MUSIC_VOLUME, EFFECT_VOLUME, ON_SCREEN_CONTROLS, FULL_SCREEN, WINDOW_WIDTH, WINDOW_HEIGHT,
        .. KeyBindings, .. PadBindings,
        CURRENT_HEALTH, MAX_HEALTH, SHIELD,
        CHAPTER_CLEAR_ARRAY, IS_CONTINUE, IS_REVIVE, STAGE_ARRAY, CURRENT_INDEX, MIDDLE_BOSS_INDEX_LIST, MIDDLE_BOSS_STAGE_INDEX, SHOP_STAGE_INDEX_LIST,
        CURRENT_WEAPON_INDEX, BULLET_COUNT, BASE_GUN,
        IS_MADE, IS_OPENED,
        PLAYER_MATERIALS,
    ];

    /// <summary>The "Settings.sav" key of an action's keyboard binding ("Key.MoveLeft", "Key.Jump", ...).</summary>
    public static SaveKey<string> KeyBinding(EBindAction eAction) => KeyBindings[(int)eAction];

    /// <summary>The "Settings.sav" key of an action's gamepad binding ("Pad.MoveLeft", "Pad.Jump", ...).</summary>
    public static SaveKey<string> PadBinding(EBindAction eAction) => PadBindings[(int)eAction];

    /// <summary>The name of an action in its binding keys: "MoveLeft", "Jump", ...</summary>
    public static string BindingName(EBindAction eAction) => eAction switch
    {
        EBindAction.E_MOVE_LEFT => "MoveLeft",
        EBindAction.E_MOVE_RIGHT => "MoveRight",
        EBindAction.E_JUMP => "Jump",
        EBindAction.E_DASH => "Dash",
        EBindAction.E_FIRE => "Fire",
        EBindAction.E_SWAP => "Swap",
        EBindAction.E_INTERACT => "Interact",
        _ => "Pause",
    };

    private static SaveKey<string>[] NewBindings(string oPrefix)
    {
        var oActions = Enum.GetValues<EBindAction>();
        var oKeys = new SaveKey<string>[oActions.Length];
        for (var i = 0; i < oActions.Length; i++)
        {
            oKeys[i] = new SaveKey<string>(FILE_SETTINGS, oPrefix + BindingName(oActions[i]))
            {
                WrittenBy = ["settings popup key bindings"],
                ReadBy = ["game settings start-up"],
            };
        }

        return oKeys;
    }

    /// <summary>
    /// The "WeaponList.sav" key of a weapon slot ("0", "1", ...), holding the gun key carried there. This is the
    /// only file whose keys are listed and deleted: the lobby deletes every slot key and then writes slot "0".
    /// </summary>
    public static SaveKey<string> WeaponSlot(int nSlot) =>
        (uint)nSlot < (uint)WeaponSlots.Length ? WeaponSlots[nSlot] : NewWeaponSlot(nSlot);

    /// <summary>Reads a "WeaponList.sav" key back as a slot number; false for any key that is not a plain decimal number.</summary>
    public static bool TryParseWeaponSlot(string oKey, out int nSlot)
    {
        nSlot = -1;
        if (oKey.Length == 0 || (oKey.Length > 1 && oKey[0] == '0'))
        {
            return false;
        }

        for (var i = 0; i < oKey.Length; i++)
        {
            if (oKey[i] < '0' || oKey[i] > '9')
            {
                return false;
            }
        }

        return int.TryParse(oKey, NumberStyles.None, CultureInfo.InvariantCulture, out nSlot);
    }

    private static SaveKey<string> NewWeaponSlot(int nSlot) => new(FILE_WEAPON_LIST, nSlot.ToString(CultureInfo.InvariantCulture))
    {
        WrittenBy = ["adding a gun", "every stage and chapter change", "lobby start (deletes the slot keys, then writes slot \"0\")"],
        ReadBy = ["chapter start (the guns are rebuilt from these keys)", "the file's existence marks that guns were ever saved"],
    };
}
