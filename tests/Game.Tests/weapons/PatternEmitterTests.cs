/*
 * Presses the playground emitter's debug keys in turn and checks that enough live projectiles of
 * the expected template appear. PlayerFixture supplies the scene, the scripted keyboard and the
 * host. Between keys the field is emptied, so one pattern's projectiles cannot satisfy the check
 * of the next.
 */
using Gunlander.Game.Tests.player;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons;

public sealed class PatternEmitterTests
{
    /// <summary>
    /// Indexed by pattern number, so the rows must keep the emitter's order and cover
    /// PATTERN_COUNT. Counts are minimums.
    /// </summary>
    private static readonly (string Name, int Count)[] Expected =
    [
        ("EnemyBullet", 8), ("SpiralBullet", 8), ("BossBullet", 16), ("EnemyBullet", 1), ("EnemyBullet", 1),
        ("GH01_Missile", 1), ("HBO01_Missile", 1), ("FinalBossMissle", 1), ("C3_Missile", 1), ("CenterLaser", 1),
        ("GPG01_GroundAttack", 1), ("GPGBO_GroundAttack", 1), ("EnemyBullet", 1), ("C3MiniMobBullet", 1),
    ];

    [Fact]
    public void Each_debug_key_of_the_playground_emitter_fires_its_pattern()
    {
        using var fixture = new PlayerFixture();
        var oEmitter = Gunlander.Engine.Core.SceneObject.Find("PatternEmitter")!.GetComponent<CPatternTestEmitter>()!;
        Assert.NotNull(oEmitter);
        Assert.Same(fixture.Player, CEnemyPatternManager.Instance.PlayerObj);

        for (var i = 0; i < CPatternTestEmitter.PATTERN_COUNT; i++)
        {
            fixture.Script.Press(CPatternTestEmitter.KeyFor(i));
            fixture.Host.Step();
            fixture.Script.Release(CPatternTestEmitter.KeyFor(i));
            fixture.Host.Step();

            Assert.True(PatternWorld.Live(Expected[i].Name).Count >= Expected[i].Count, "pattern " + i + " (" + CPatternTestEmitter.KeyFor(i) + ") fired no " + Expected[i].Name);
            fixture.Host.Run(40);
            // EnemyBullet stands in four rows, so leftovers would hide a dead key. Whatever the
            // stage change leaves live is pushed back by hand.
            CRangedObjectManager.Instance.MoveStage();
            foreach (var oLeft in PatternWorld.Live(Expected[i].Name))
            {
                CRangedObjectManager.Instance.PushRangedObject(Expected[i].Name, oLeft);
            }
        }
    }
}
