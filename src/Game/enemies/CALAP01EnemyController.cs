using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.enemies;

/// <summary>
/// The drone's body: it glides along the direction its AI picked for the whole glide, and its attack animation
/// calls <see cref="Shot"/>, one bullet aimed at the player. No blast when it dies.
/// </summary>
public sealed class CALAP01EnemyController : CRangedEnemyController
{
    private static readonly Vector3 ShotOffset = new(0f, 0.2f, 0f);

    private IRandomMoveAI? randomAI;
    private Vector3 currentDir;

    /// <summary>The direction of the current glide.</summary>
    public Vector3 CurrentDir => currentDir;

    /// <summary>Animation event of the attack: one bullet at the player's chest while it has a target.</summary>
    public void Shot()
    {
        if (enemyAI?.Target == null)
        {
            return;
        }

        EnemyLinks.Patterns?.PlayerDirBulletAttack(Transform.Position + ShotOffset, fBulletSpeed);
    }

    public override void MoveForwardObject(Vector3 stDirection)
    {
        base.MoveForwardObject(stDirection);
        if (currentDir != stDirection)
        {
            currentDir = stDirection;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        EnemyLayers.IgnoreEnemyBullets();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        randomAI = (enemyObject ?? SceneObject).GetComponent<IRandomMoveAI>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        currentDir = Vector3.Zero;
        randomAI = null;
    }

    protected override void Update()
    {
        base.Update();
        if (randomAI is { IsMoving: true } && !IsDead)
        {
            base.MoveForwardObject(currentDir);
        }
    }
}
