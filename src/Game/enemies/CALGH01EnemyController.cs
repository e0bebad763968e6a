namespace Gunlander.Game.enemies;

/// <summary>
/// The missile turret's body: its attack animation calls <see cref="Shot"/>, one missile that arcs up and comes
/// down where the player stood, then flies on. Dies with a blast and a cry.
/// </summary>
public sealed class CALGH01EnemyController : CRangedEnemyController
{
    /// <summary>Animation event of the attack: one arcing missile while it has a target.</summary>
    public void Shot()
    {
        if (enemyAI?.Target == null)
        {
            return;
        }

        EnemyLinks.Patterns?.NormalMissile(Transform.Position);
    }

    public override void Die()
    {
        EnemyDeath.Blast(Transform, bIsCry: true);
        base.Die();
    }

    protected override void Awake()
    {
        base.Awake();
        EnemyLayers.IgnoreEnemyBullets();
    }
}
