/*
 * Checks how speed and attack buffs on enemies are applied, limited and undone. EnemyKit.Build
 * returns an enemy's body together with its AI: buffs and hits go in through the body, and the
 * resulting speed is read from the AI. The first two tests cover the base controller, and the last
 * two cover the raise that a TestBuffEnemyController gets from being hit. Deactivating the object
 * ends a life and resets its buffs.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Game.enemies;

namespace Gunlander.Game.Tests.enemies;

public sealed class EnemyBuffTests
{
    [Fact]
    public void The_speed_up_does_not_stack_and_the_freeze_ratio_scales_any_speed()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fSpeed: 2f);
        body.SpeedUp();
        body.SpeedUp();
        // One speed-up multiplies by 1.5: 2 becomes 3. If the second call stacked, the result
        // would be 4.5.
        Assert.Equal(3f, ai.Speed);
        Assert.True(body.bIsBuff);

        // The ratio applies to the current, buffed speed: 3 × 0.5 = 1.5. The return below goes to
        // the unbuffed 2, not to 3.
        body.SpeedModulate(0.5f);
        Assert.Equal(1.5f, ai.Speed);
        body.ReturnToOriginSpeed();
        Assert.Equal(2f, ai.Speed);
        Assert.False(body.bIsBuff);
    }

    [Fact]
    public void Deactivation_clears_every_buff_back_to_the_template_values()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<CBaseEnemyController>(Vector2.Zero, fSpeed: 2f);
        Assert.Equal(1f, body.OriginAttackSpeed);
        var animator = body.GetComponent<Animator>()!;

        // What the attack-speed buffer and the speed buffer do to their ally.
        ai.fAttackDelay *= 0.5f;
        ai.fIdleTime *= 0.5f;
        // The animator parameter and Animator.Speed, changed further down, are separate values,
        // and deactivation has to reset both.
        animator.SetFloat("AttackSpeed", 2f);
        body.fAtk = 9f;
        body.SpeedUp();
        animator.Speed = 0.5f;

        // Deactivation alone must undo the changes, because a pooled enemy is switched off and
        // later reused for a new life.
        body.SceneObject.SetActive(false);
        Assert.False(body.bIsBuff);
        Assert.Equal(1f, body.fAtk);
        Assert.Equal(1f, ai.fAttackDelay);
        Assert.Equal(1f, ai.fIdleTime);
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));
        Assert.Equal(1f, animator.Speed);

        body.SceneObject.SetActive(true);
        Assert.Equal(2f, ai.Speed);
    }

    [Fact]
    public void A_buffer_hit_twice_gets_its_speed_raise_once_and_always_flashes()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<TestBuffEnemyController>(Vector2.Zero, fSpeed: 2f);
        body.OnDamage(1f, Vector3.Zero, isGuard: true);
        Assert.True(body.IsImmortal); // the guard flag is ignored: the hit flashed
        // The flash makes the enemy immortal for a while. Waiting it out lets the second hit
        // count, which the health of 98 after two hits of 1 confirms.
        kit.RunSeconds(0.5f);
        body.OnDamage(1f, Vector3.Zero);
        // A single raise of 1.3 gives 2 × 1.3 = 2.6. A second one would give 3.38.
        Assert.Equal(2.6f, ai.Speed, 4);
        Assert.Equal(98f, body.fCurrentHealth);

        // A new life gets a new raise.
        body.SceneObject.SetActive(false);
        body.SceneObject.SetActive(true);
        body.OnDamage(1f, Vector3.Zero);
        // 2.6 again shows two things: the speed went back to 2 between the lives, and the
        // once-only mark was cleared with it.
        Assert.Equal(2.6f, ai.Speed, 4);
    }

    [Fact]
    public void A_buffed_buffer_is_not_raised_by_its_first_hit()
    {
        using var kit = new EnemyKit();
        var (body, ai) = kit.Build<TestBuffEnemyController>(Vector2.Zero, fSpeed: 2f);
        body.SpeedUp();
        body.OnDamage(1f, Vector3.Zero);
        // The speed stays at the buffed 2 × 1.5 = 3. A raise on top of it would give 3.9.
        Assert.Equal(3f, ai.Speed, 4);
    }
}
