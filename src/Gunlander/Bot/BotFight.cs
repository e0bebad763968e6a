using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.enemies;
using Gunlander.Game.weapons;

namespace Gunlander.Bot;

/// <summary>
/// The fight mode, at a firing place: turned to the target, hopping when it is above the band the gun shoots in,
/// backing off one too close, leaning into the recoil; and the trigger, held while an enemy is in the line of fire
/// (in every mode: the gun keeps firing at whatever comes level on the way).
/// </summary>
internal sealed class BotFight
{
    /// <summary>Nearer than this, an enemy's shots arrive a frame or two after they appear: step back from it.</summary>
    public const float BackOffDistance = 3.5f;
    // Stepping back four frames in six: the gun keeps firing in between.
    private const int BackOffCycleFrames = 6;
    private const int BackOffStepFrames = 4;
    private const float HoldSlack = 0.3f;
    private const int JumpShotEveryFrames = 40;
    // The band the muzzle finds targets in (narrower in the air, where the muzzle sweeps up and down and most of a
    // magazine would go over their heads).
    private const float GroundBand = 1.4f;
    private const float AirBand = 0.8f;
    private const float RangeSlack = 0.5f;
    // One pressed up against the muzzle is missed: the shot starts past it.
    private const float MuzzleDeadZone = 0.5f;

    private readonly Collider2D[] hits;
    private readonly BotView view;
    private readonly BotEnemies enemies;
    private readonly int enemyMask;
    private readonly int solidMask;
    private readonly float muzzleHeight = BotBody.Player.MuzzleHeight;

    public BotFight(Collider2D[] hits, BotView view, BotEnemies enemies)
    {
        this.hits = hits;
        this.view = view;
        this.enemies = enemies;
        enemyMask = KLayerMask.Enemy();
        solidMask = KLayerMask.Solid();
    }

    /// <summary>The move at the firing place of <paramref name="goal"/>, shooting its target.</summary>
    public BotMove Hold(BotGoal goal)
    {
        var feet = view.Feet;
        var movement = view.Movement!;
        var ex = enemies.X(goal.Target);
        var want = ex > feet.X ? 1 : -1;
        if (movement.bIsFacingRight != want > 0)
        {
            return new BotMove(want, false);
        }

        if (goal.JumpShot)
        {
            // Below it: hop now and then, the gun fires as the muzzle passes its height.
            return new BotMove(0, view.OnGround && view.Frame % JumpShotEveryFrames == 0);
        }

        if (MathF.Abs(ex - feet.X) < BackOffDistance && view.FloorBehind(feet, -want) && view.Frame % BackOffCycleFrames < BackOffStepFrames)
        {
            // Too close: its shots from here arrive a frame or two after they appear, too fast to dodge, and ours
            // may start inside it and be lost; step back while the floor goes on.
            return new BotMove(-want, false);
        }

        var pilot = view.Pilot;
        if ((pilot.Grid.CentreX(pilot.Graph.X(goal.Node)) - feet.X) * want > HoldSlack)
        {
            // Each shot pushes the player back: lean into it, or the firing place slides off its ledge.
            return new BotMove(want, false);
        }

        return BotMove.Still;
    }

    /// <summary>
    /// Whether a living enemy stands in the band the gun finds targets in (level with the muzzle, ahead of it) with
    /// no wall between them.
    /// </summary>
    public bool InLineOfFire()
    {
        var p = view.Feet;
        var movement = view.Movement!;
        var gun = CWeaponManager.Instance.GetCurrentWeapon();
        var muzzle = gun != null && gun ? gun.Transform.Position : new Vector3(p.X, p.Y + muzzleHeight, 0f);
        var side = movement.bIsFacingRight ? 1f : -1f;
        var band = movement.isGrounded ? GroundBand : AirBand;
        var range = BotArsenal.FireRange() + RangeSlack;
        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(muzzle.X + (side * range / 2f), muzzle.Y), new Vector2(range, band), 0f, hits, enemyMask);
        for (var i = 0; i < n; i++)
        {
            var enemy = hits[i].SceneObject.GetComponent<CBaseEnemyController>();
            if (enemy == null || enemy.IsDead)
            {
                continue;
            }

            var ex = hits[i].Transform.Position.X;
            var reach = (ex - muzzle.X) * side;
            if (reach > MuzzleDeadZone && !Physics2D.Raycast(new Vector2(muzzle.X, muzzle.Y), new Vector2(side, 0f), reach, solidMask))
            {
                return true;
            }
        }

        return false;
    }
}
