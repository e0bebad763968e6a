/*
 * Compile-time constants only, with no state and no code to run: the compiler copies each value
 * into the places that use it, so another assembly built against this one keeps the old value
 * until it is rebuilt. Most of the strings are keys matched by text at run time. Layer names are
 * turned into masks by KLayerMask, tags are compared with CompareTag on contact, and sound paths
 * are handed to CSoundManager. A misspelt or renamed key therefore still compiles and shows only
 * when the lookup runs, so change a value together with the content that carries the name.
 */
namespace Gunlander.Game.core;

/// <summary>
/// The game's shared constants: design resolution, item and money keys, physics layer and tag names, sound
/// paths and the names of the well-known scene objects. Read these by name instead of repeating the literal.
/// Layers and tags are separate name spaces: several names exist as both.
/// </summary>
public static class KDefine
{
    // Screen
    public const int SCREEN_WIDTH = 1280;
    /// <summary>
    /// Both sizes are integers, so SCREEN_WIDTH / SCREEN_HEIGHT gives 1; convert one to float first
    /// to get the 16:9 ratio, about 1.78.
    /// </summary>
    public const int SCREEN_HEIGHT = 720;

    /// <summary>How long the picture holds on a kill, in real seconds: a beat of impact that leaves the game's own time alone.</summary>
    public const float KILL_FREEZE_SECONDS = 0.05f;

    // Item keys
    public const string ITEM_HEART = "Health";
    public const string ITEM_SHIELD = "Shield";
    public const string ITEM_BULLETS = "Bullets";
    public const string ITEM_BOX = "ItemBox";
    public const string ITEM_GUN1 = "TestGun1";
    public const string ITEM_GUN2 = "TestGun2";
    public const string ITEM_GUN3 = "TestGun3";

    // Layers
    public const string LAYER_PLAYER = "Player";
    /// <summary>
    /// KLayerMask.Enemy() builds its mask from this layer alone. TAG_ENEMY has the same text but is
    /// set separately on an object, so changing one constant leaves the other as it was.
    /// </summary>
    public const string LAYER_ENEMY = "Enemy";
    /// <summary>
    /// Part of both KLayerMask.Floor() and KLayerMask.Solid(), so a change here affects what a body
    /// stands on as well as what blocks it from the side.
    /// </summary>
    public const string LAYER_WALL = "Wall";
    public const string LAYER_PLAYERBULLET = "PlayerBullet";
    public const string LAYER_ENEMYBULLET = "EnemyBullet";
    /// <summary>
    /// KLayerMask.EnemyShot() joins this layer with LAYER_ENEMYBULLET and LAYER_COLLISIONBULLET; a
    /// query on LAYER_ENEMYBULLET alone misses the other two.
    /// </summary>
    public const string LAYER_DESTROYMISSILE = "DestroyMissile";
    public const string LAYER_COLLISIONBULLET = "CollisionBullet";
    public const string LAYER_SPLINTER = "Splinter";
    public const string LAYER_UI = "UI";
    public const string LAYER_EXP = "Exp";
    /// <summary>
    /// Used by three masks: KLayerMask.Floor(), Solid() and Ground().
    /// </summary>
    public const string LAYER_GROUND = "Ground";
    /// <summary>
    /// In KLayerMask.Floor() but not in Solid(): a query with the first mask finds a one-way
    /// platform, one with the second passes through it.
    /// </summary>
    public const string LAYER_PLATFORM = "Platform";

    // Money keys
    public const string MONEY_COIN = "Coin";
    public const string MONEY_DIA = "Dia";

    // Template name
    public const string PREFAB_TEMP = "TEMP";

    // Sound paths
    public const string SFP_PLAYERWALK = "Sound/SoundEffect/SE_Footstep(6)";
    /// <summary>
    /// The number in brackets is part of the asset's name, not a count or a format argument.
    /// SFP_JUMP names a different clip.
    /// </summary>
    public const string SFP_PLAYERJUMP2 = "Sound/SoundEffect/SE_Jump(2)";
    public const string SFP_PLAYERROLL = "Sound/SoundEffect/SE_BodyRoll(3)";
    public const string SFP_SHOTAUTOWEAPON = "Sound/SoundEffect/SE_Shot(3)";
    /// <summary>
    /// The dot and digits belong to the name. Path helpers that strip or replace an extension would
    /// take ".57411" for one and break the key.
    /// </summary>
    public const string SFP_SHOTREVOLVER = "Sound/SoundEffect/GunshotRevolver_BW.57411";
    public const string SFP_SHOTSHOTGUN = "Sound/SoundEffect/SE_Shot(2)";
    public const string SFP_SHOTSHURIKEN = "Sound/SoundEffect/shuriken";
    public const string SFP_SHOTFLAMEGUN = "Sound/SoundEffect/Flamethrower05";
    public const string SFP_SHOTPUNCHTOY = "Sound/SoundEffect/Card_Game_Play_Punch_Metal_02";
    /// <summary>
    /// CCoin plays this at volume 0.3 when the player touches a coin, after the coins are added and
    /// the object is handed back to the money manager.
    /// </summary>
    public const string SFP_GETCOIN = "Sound/SoundEffect/SE_Item(6)";
    public const string SFP_GETHEART = "Sound/SoundEffect/SE_Item(4)";
    public const string SFP_SHOTMINIGUN = "Sound/SoundEffect/98331_pgi_minigun";
    public const string SFP_SNIPERRIFLE = "Sound/SoundEffect/sniper-rifle-shot-bolt-reload";
    public const string SFP_SHOTHOMING = "Sound/SoundEffect/SE_Missile(2)";
    public const string SFP_SHOTLASERGUN = "Sound/SoundEffect/LaserGun";
    public const string SFP_SHOTRAILGUN = "Sound/SoundEffect/Laser Gun Blaster";
    public const string SFP_SHOTICICLE = "Sound/SoundEffect/Ice Spell 11";
    public const string SFP_SHOTSTING = "Sound/SoundEffect/BambooDartGunHollo";
    public const string SFP_ENEMYBLOCK = "Sound/SoundEffect/SE_Block(2)";
    public const string SFP_ENEMYMISSILE = "Sound/SoundEffect/SE_Missile";
    public const string SFP_ENEMYSHOT = "Sound/SoundEffect/SE_Laser_S";
    public const string SFP_ENEMY8DIRSHOT = "Sound/SoundEffect/SE_Monster_Rocket(2)";
    public const string SFP_ENEMYGUIDEDMISSILE = "Sound/SoundEffect/SE_Missile(3)";
    public const string SFP_ENEMYGROUNDATTACK = "Sound/SoundEffect/SE_Monster_Attack";
    public const string SFP_ENEMYGUARDBOSSMOVE = "Sound/SoundEffect/SE_Monster(2)";
    public const string SFP_ENEMYLASER_L = "Sound/SoundEffect/SE_Laser_L(3)";
    public const string SFP_ENEMYSPAWN = "Sound/SoundEffect/SE_Monster";
    public const string SFP_ENEMYLASER_LONG = "Sound/SoundEffect/SE_Laser_L(5)";
    public const string SFP_FILLGAUGE = "Sound/SoundEffect/UI_Score(4)";
    public const string SFP_ENEMYHIT = "Sound/SoundEffect/SE_Hit(5)";
    public const string SFP_PLAYERDEATH = "Sound/SoundEffect/SE_RetroGameOver";
    public const string SFP_ENEMYICEHIT = "Sound/SoundEffect/Frozen_Ice_Hit_1";
    /// <summary>
    /// Same path as SFP_ENEMYEARTHQUAKE, so anything keyed by path treats the two as one sound; to
    /// give them different clips, change only one of the values.
    /// </summary>
    public const string SFP_ENEMYEARTHQUAKE2 = "Sound/SoundEffect/SE_Punch(9)";
    public const string SFP_ENEMYROCKROLLING = "Sound/SoundEffect/RockFall 6097_86";
    public const string SFP_ENEMYROCKCREATE = "Sound/SoundEffect/Mountain_Audio_Sound(1)";
    public const string SFP_ENEMYROCKFALL = "Sound/SoundEffect/BigRockFall6";
    public const string SFP_ENEMYROCKWALLCOLLISION = "Sound/SoundEffect/SE_Punch(6)";
    public const string SFP_POPUPOPEN3 = "Sound/SoundEffect/UI_Popop_Open(3)";
    public const string SFP_POPUPCLOSE3 = "Sound/SoundEffect/UI_Popop_Close(3)";
    public const string SFP_UIFAIL = "Sound/SoundEffect/UI_fail(3)";
    public const string SFP_UICLICK1 = "Sound/SoundEffect/UI_Click";
    public const string SFP_UICLICK2 = "Sound/SoundEffect/UI_Click(2)";
    public const string SFP_UICLICK3 = "Sound/SoundEffect/UI_Click(3)";
    public const string SFP_ENEMYLASER_S = "Sound/SoundEffect/SE_Laser_S(3)";
    public const string SFP_ENEMYEARTHQUAKE = "Sound/SoundEffect/SE_Punch(9)";
    public const string SFP_ENEMYROCKET = "Sound/SoundEffect/SE_Monster_Rocket";
    public const string SFP_ENEMYDEATH1 = "Sound/SoundEffect/SE_Monster_Die";
    /// <summary>
    /// The number in a constant's name need not match the one in its path: this one ends in (2),
    /// while SFP_ENEMYDEATH1 has no suffix.
    /// </summary>
    public const string SFP_ENEMYDEATH = "Sound/SoundEffect/SE_Monster_Die(2)";
    public const string SFP_BURST_SHOT2 = "Sound/SoundEffect/SE_3_Shot(2)";
    public const string SFP_RELOAD = "Sound/SoundEffect/SE_Reload";
    public const string SFP_SHOTFAIL = "Sound/SoundEffect/SE_ShotFail(3)";
    public const string SFP_HISS = "Sound/SoundEffect/SE_Hiss";
    public const string SFP_WARNING_BEEP = "Sound/SoundEffect/SE_Warning_beep";
    public const string SFP_PRESS_BUTTON = "Sound/SoundEffect/SE_PressButton";
    public const string SFP_DAMAGED = "Sound/SoundEffect/SE_Damaged";
    public const string SFP_JUMP = "Sound/SoundEffect/SE_Game Jump";
    public const string SFP_UFO_SOUND1 = "Sound/SoundEffect/Open Magic Door";
    public const string SFP_UFO_SOUND2 = "Sound/SoundEffect/SE_UFO_Rises";
    public const string SFP_UFO_SOUND3 = "Sound/SoundEffect/SpaceshipByResonantSpaceshipTon SFT054101";
    public const string SFP_DOOR_OPEN = "Sound/SoundEffect/Space_Door_Open";
    public const string SFP_DOOR_CLOSE = "Sound/SoundEffect/Space_Door_Close";
    /// <summary>
    /// Music paths sit under Sound/BGM, effects under Sound/SoundEffect; the folder is part of the
    /// key.
    /// </summary>
    public const string SFP_CHAPTER1BGM = "Sound/BGM/BGM_Spaceship_Loop";
    public const string SFP_CHAPTER2BGM = "Sound/BGM/BGM_Isolation_Planet_Loop";
    public const string SFP_CHAPTER3BGM = "Sound/BGM/BGM_Danger_Military_Base_Loop";
    public const string SFP_OPENING_BGM = "Sound/BGM/Village Green";
    public const string SFP_LOBBY_BGM = "Sound/BGM/Space_Travel";
    public const string SFP_INTRO_BGM = "Sound/BGM/BGM_Intro";
    public const string SFP_ENDING_BGM = "Sound/BGM/Feel-Good 80s Summer Hit - Ident version";
    public const string SFP_OUTTRO = "Sound/BGM/main_track";
#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public const string SFP_BossBGM = "Sound/BGM/Track";
#pragma warning restore IDE1006

    // Tags
    public const string TAG_PLAYER = "Player";
    public const string TAG_ENEMY = "Enemy";
    /// <summary>
    /// Same text as LAYER_PLATFORM, but CompareTag reads only the tag and the masks only the layer,
    /// so an object needs both set to answer both checks.
    /// </summary>
    public const string TAG_PLATFORM = "Platform";
    public const string TAG_TILE = "Tile";
    public const string TAG_RIGHTDIRECTION = "RightDirection";
    public const string TAG_LEFTDIRECTION = "LeftDirection";
    public const string TAG_PUSHABLE = "Pushable";
    public const string TAG_INTERACTITEM = "InteractItem";
    public const string TAG_PLAYERBULLET = "PlayerBullet";

    // Object names
    public const string NAME_UI_CAMERA = "UI Camera";
    public const string NAME_MAIN_CAMERA = "Main Camera";
    /// <summary>
    /// Function.LateCall quotes this name in its warning when there is no current scene controller
    /// and the delayed call is dropped.
    /// </summary>
    public const string NAME_SCENE_MANAGER = "SceneManager";
    public const string NAME_OBJECT_ROOT = "Object Root";
    /// <summary>
    /// The value is the object's name, "Canvas", not the constant's wording. Function.FindComponent
    /// looks up active objects only, so a lookup by this name finds nothing while the object is
    /// inactive.
    /// </summary>
    public const string NAME_UI_ROOT = "Canvas";

    // Limits
    public const int MAX_NUM_DUPLICATE_EFFECT_SOUND = 5;
}
