using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons;

/// <summary>
/// Practice-scene emitter: each number key (1 … 9, 0) and F1, F2, F4, F6 fires one enemy fire pattern from this
/// object's position (F3 is the engine's overlay and F5 the player's rebirth). The patterns aim at the scene's player.
/// </summary>
public class CPatternTestEmitter : CComponent
{
    public const int PATTERN_COUNT = 14;
    public const string GROUND_WAVE = "GPG01_GroundAttack";
    public const string BOSS_GROUND_WAVE = "GPGBO_GroundAttack";
    public const string MINI_MOB_BULLET = "C3MiniMobBullet";
    public const float MINI_MOB_SPEED = 2f;
    public const int BOSS_SPIRAL_COUNT = 16;
    public const int SHOTGUN_BULLETS = 3;
    public const float SHOTGUN_ROTATION = 3f;
    public const float LASER_START = -170f;
    public const float LASER_END = -10f;
    public const int LASER_PATTERN = 3;
    public static readonly Vector3 BOSS_MISSILE_BEND = new(-2f, 4f, 0f);
    public static readonly Vector3 BOSS_MISSILE_END = new(-4f, 2f, 0f);

    private static readonly KeyCode[] PatternKeys =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7,
        KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.F1, KeyCode.F2, KeyCode.F4, KeyCode.F6,
    ];

    /// <summary>Speed of the straight, aimed and eight-direction bullets.</summary>
    public float fBulletSpeed = 5f;

    /// <summary>The key that fires pattern <paramref name="nPattern"/> (0 … <see cref="PATTERN_COUNT"/> − 1).</summary>
    public static KeyCode KeyFor(int nPattern) => PatternKeys[nPattern];

    /// <summary>
    /// Fires one pattern: 0 eight directions, 1 spiral, 2 boss spiral, 3 aimed bullet, 4 aimed shotgun, 5 aimed
    /// missile, 6 guided missile, 7 boss guided missile, 8 platform-breaking missile at the player, 9 laser sweep,
    /// 10 ground wave on the ground under the player, 11 danger marker and boss ground wave there, 12 straight bullet
    /// to the left, 13 mini-mob bullet to the left.
    /// </summary>
    public void Fire(int nPattern)
    {
        var oManager = CEnemyPatternManager.Instance;
        var stPos = Transform.Position;
        switch (nPattern)
        {
            case 0:
                oManager.EightDirAttack(stPos, fBulletSpeed);
                break;
            case 1:
                oManager.SpiralBullet(stPos);
                break;
            case 2:
                oManager.SpiralBullet(stPos, BOSS_SPIRAL_COUNT, CEnemyPatternManager.BULLET_BOSS);
                break;
            case 3:
                oManager.PlayerDirBulletAttack(stPos, fBulletSpeed);
                break;
            case 4:
                oManager.PlayerDirShotGun(stPos, fBulletSpeed, SHOTGUN_BULLETS, SHOTGUN_ROTATION, Transform.LocalScale.X < 0f ? 1f : -1f);
                break;
            case 5:
                oManager.NormalMissile(stPos);
                break;
            case 6:
                oManager.GuidedMissile(stPos);
                break;
            case 7:
                oManager.GuidedMissile(stPos, stPos + BOSS_MISSILE_BEND, stPos + BOSS_MISSILE_END, true);
                break;
            case 8:
                oManager.PlatformDestroyMissile(stPos, oManager.PlayerObj?.Transform.Position ?? stPos);
                break;
            case 9:
                oManager.LaserPattern(stPos, LASER_START, LASER_END, LASER_PATTERN);
                break;
            case 10:
                oManager.GroundAttack(oManager.MakeDangerPosition(), GROUND_WAVE);
                break;
            case 11:
                var stGround = oManager.MakeDangerPosition();
                oManager.MakeDangerObject(stGround, null);
                oManager.GroundAttack(stGround, BOSS_GROUND_WAVE);
                break;
            case 12:
                oManager.NormalBulletAttack(-Vector2.UnitX, stPos, fBulletSpeed);
                break;
            case 13:
                oManager.NormalBulletAttack(-Vector2.UnitX, stPos, MINI_MOB_SPEED, MINI_MOB_BULLET);
                break;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < PATTERN_COUNT; i++)
        {
            if (Input.GetKeyDown(PatternKeys[i]))
            {
                Fire(i);
            }
        }
    }
}
