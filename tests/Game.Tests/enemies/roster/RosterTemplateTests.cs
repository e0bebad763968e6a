/*
 * Takes each shipped enemy from the pool by its code, lets it run briefly and checks that it is
 * complete. The theory's rows pair a code with the AI and body types expected on it, which are
 * looked up at run time by type. Log capture surrounds both loading and running, so content
 * problems that are only logged fail the test too.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.enemies.roster;

/// <summary>Every shipped enemy template comes out of the enemy pool whole: its pair of components, sensor, sheet and states.</summary>
public sealed class RosterTemplateTests
{
    /// <summary>
    /// The last value is the expected IsFlight, which is true for AP01 only; AH03 is expected to be
    /// false.
    /// </summary>
    [Theory]
    [InlineData("AP01", typeof(CALAP01EnemyAI), typeof(CALAP01EnemyController), true)]
    [InlineData("GH01", typeof(CALGH01EnemyAI), typeof(CALGH01EnemyController), false)]
    [InlineData("GH02", typeof(CALGH02EnemyAI), typeof(CALGH02EnemyController), false)]
    [InlineData("AH03", typeof(CALAH03EnemyAI), typeof(CALAH03EnemyController), false)]
    [InlineData("GP01", typeof(CALGP01EnemyAI), typeof(CALGP01EnemyController), false)]
    [InlineData("GPG01", typeof(CALGPG01EnemyAI), typeof(CALGPG01EnemyController), false)]
    [InlineData("GPS01", typeof(CALGPS01EnemyAI), typeof(CALGPS01EnemyController), false)]
    [InlineData("GHB01", typeof(CALGHB01EnemyAI), typeof(CALGHB01EnemyController), false)]
    [InlineData("GPB01", typeof(CALGPB01EnemyAI), typeof(CALGPB01EnemyController), false)]
    public void Each_template_loads_wires_and_builds_its_tree_without_errors(string code, Type aiType, Type bodyType, bool bIsFlight)
    {
        using var kit = new EnemyKit(seed: 1);
        // Capture has to start before the enemy is requested, or messages logged while its
        // template loads would be missed.
        using var capture = Log.Capture();
        var enemy = CEnemyManager.Instance.GetEnemyObject(code)!;
        // The short run lets the components start, so the tree, the sprite and the animation state
        // are there to be checked.
        kit.RunSeconds(0.3f);

        Assert.Equal(0, capture.Errors);
        Assert.True(capture.Warnings == 0, string.Join("\n", capture.Lines));
        Assert.Equal(code, enemy.Name);
        // A missing component passes this cast as null and only fails at the first member used
        // below.
        var ai = (CEnemyAIController)enemy.GetComponent(aiType)!;
        var body = (CBaseEnemyController)enemy.GetComponent(bodyType)!;
        Assert.NotNull(ai.RootAI);
        Assert.Equal(bIsFlight, ai.IsFlight);
        // The body must hold the AI found on the same object, not merely one of the right type.
        Assert.Same(ai, body.EnemyAI);
        Assert.NotNull(body.EnemySight);
        Assert.True(body.fMaxHealth > 0f);
        Assert.NotNull(enemy.GetComponent<CStatusEffect>());
        Assert.NotNull(enemy.GetComponent<SpriteRenderer>()!.Sprite);
        var animator = enemy.GetComponent<Animator>()!;
        Assert.True(animator.IsInState(code + "_Idle") || animator.IsInState(code + "_Walk"), "in its idle or move state");
    }
}
