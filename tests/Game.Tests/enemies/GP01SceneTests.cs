/*
 * Runs the shipped GP01 enemy through whole frames of physics, AI and animation, and checks its
 * patrol, sight and shooting from the outside. Every test creates a Stage, which owns the kit and
 * places the floor, the player and the enemy; tests then add walls or move the player and run
 * frames. Shots normally land in the kit's fake patterns, where they are counted, except in the
 * last test, which removes that fake. Frames last 0.02 s, so frame counts translate directly into
 * game time.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies;

/// <summary>The shipped GP01 template in a small stage: a floor with ledges, a wall, and the player.</summary>
public sealed class GP01SceneTests
{
    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            // The kit comes first: it starts the game and copies the content that the template is
            // loaded from. The fixed seed keeps the AI's random choices repeatable.
            Kit = new EnemyKit(seed: 3);
            // Centred at -0.5 with height 1, the floor has its top at y = 0 and its ledges at x =
            // -4 and 4.
            Kit.AI.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(8f, 1f));
            // Far off the floor, so the enemy patrols undisturbed until a test moves the player. A
            // height of 0.8 is half the player's box, which puts its feet at y = 0.
            Player = Kit.AI.Player(new Vector2(40f, 0.8f));
            Enemy = CEnemyManager.Instance.GetEnemyObject("GP01")!;
            Enemy.Transform.Position = Vector3.Zero;
            Body = Enemy.GetComponent<CALGP01EnemyController>()!;
            Ai = Enemy.GetComponent<CALGP01EnemyAI>()!;
        }

        public EnemyKit Kit { get; }

        public SceneObject Player { get; }

        public SceneObject Enemy { get; }

        public CALGP01EnemyController Body { get; }

        public CALGP01EnemyAI Ai { get; }

        public Vector3 At => Enemy.Transform.Position;

        /// <summary>
        /// The X offset is taken from where the enemy stands now, while fY is an absolute height.
        /// The move goes through the rigid body, not the transform.
        /// </summary>
        public void PlacePlayer(float fDx, float fY = 0.8f) =>
            Player.GetComponent<RigidBody2D>()!.Position = new Vector2(At.X + fDx, fY);

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void The_template_its_controller_and_sheet_load_without_errors()
    {
        // Starts before the stage is built, so errors logged while the template loads are counted
        // too.
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using var stage = new Stage();
        stage.Kit.Run(2);
        Assert.Equal(0, capture.Errors);
        Assert.NotNull(stage.Body.gunAttackPivot);
        Assert.NotNull(stage.Body.EnemySight);
        Assert.NotNull(stage.Enemy.GetComponent<Gunlander.Game.weapons.CStatusEffect>());
        var animator = stage.Enemy.GetComponent<Gunlander.Engine.Animation.Animator>()!;
        Assert.True(animator.IsInState("GP01_Idle"));
        Assert.NotNull(stage.Enemy.GetComponent<Gunlander.Engine.Rendering.SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void It_patrols_its_floor_turning_at_the_ledges_without_falling()
    {
        using var stage = new Stage();
        // Three frames are 0.06 s, short of the 0.1 s delay; the next three reach 0.12 s and pass
        // it.
        stage.Kit.Run(3);
        Assert.Null(stage.Ai.RootAI); // built 0.1 s after activation
        stage.Kit.Run(3);
        Assert.NotNull(stage.Ai.RootAI);

        float fMinX = 0f, fMaxX = 0f, fMinY = 0f;
        var nTurns = 0;
        var bFacing = stage.Ai.FacingRight;
        // 1000 frames are 20 s of patrol. The extremes are tracked on each frame because the final
        // position alone could hide a fall or an overshoot.
        for (var i = 0; i < 1000; i++)
        {
            stage.Kit.Run(1);
            fMinX = MathF.Min(fMinX, stage.At.X);
            fMaxX = MathF.Max(fMaxX, stage.At.X);
            fMinY = MathF.Min(fMinY, stage.At.Y);
            if (stage.Ai.FacingRight != bFacing)
            {
                nTurns++;
                bFacing = stage.Ai.FacingRight;
            }
        }

        Assert.True(fMinX < -2f, "walked left to the ledge: " + fMinX);
        Assert.True(nTurns >= 1, "turned at a ledge");
        Assert.True(fMinX > -4f && fMaxX < 4f, "stayed on the floor: " + fMinX + " .. " + fMaxX);
        Assert.True(fMinY > -0.1f, "never fell: " + fMinY);
        Assert.Empty(stage.Kit.Patterns.Shots);
    }

    [Fact]
    public void It_turns_at_walls_on_either_side()
    {
        using var stage = new Stage();
        // Reaches from -15 to 15 and so covers the ledges at -4 and 4, leaving the walls as the
        // reason to turn.
        stage.Kit.AI.Block("LongFloor", "Ground", new Vector2(0f, -0.5f), new Vector2(30f, 1f));
        // Centred 3.25 out and 0.5 wide, the walls have their inner faces at x = -3 and 3, the
        // range checked at the end.
        stage.Kit.AI.Block("LeftWall", "Wall", new Vector2(-3.25f, 1.5f), new Vector2(0.5f, 4f));
        stage.Kit.AI.Block("RightWall", "Wall", new Vector2(3.25f, 1.5f), new Vector2(0.5f, 4f));
        var nRightTurns = 0;
        var nLeftTurns = 0;
        var bFacing = false;
        for (var i = 0; i < 1500; i++)
        {
            stage.Kit.Run(1);
            if (stage.Ai.FacingRight != bFacing)
            {
                bFacing = stage.Ai.FacingRight;
                if (bFacing)
                {
                    nRightTurns++;
                }
                else
                {
                    nLeftTurns++;
                }
            }
        }

        Assert.True(nRightTurns >= 1 && nLeftTurns >= 1, nRightTurns + " turns to the right, " + nLeftTurns + " to the left");
        Assert.InRange(stage.At.X, -3f, 3f);
    }

    [Fact]
    public void It_notices_the_player_turns_to_face_them_shoots_and_loses_them_behind_a_wall()
    {
        using var stage = new Stage();
        // 0.2 s is enough for the AI's tree to be built before the player appears.
        stage.Kit.Run(10);
        Assert.False(stage.Ai.FacingRight);

        // Behind it, inside the sensor's area: it turns around and fires one shot from its muzzle.
        stage.PlacePlayer(2f);
        stage.Kit.Run(4);
        Assert.True(stage.Body.EnemySight!.IsAttackRange);
        Assert.True(stage.Ai.FacingRight);
        Assert.Same(stage.Player, stage.Ai.Target);
        stage.Kit.RunSeconds(0.3f);
        var (stDirection, stFrom, fSpeed) = Assert.Single(stage.Kit.Patterns.Shots);
        Assert.Equal(Vector2.UnitX, stDirection);
        Assert.Equal(6f, fSpeed);
        // The muzzle offset is added on the right because the enemy has turned; its position is
        // read now, so it must not have walked since firing.
        Assert.Equal(stage.At.X + 0.75f, stFrom.X, 2);
        Assert.Equal(stage.At.Y + 0.9f, stFrom.Y, 2);

        // The attack animation ends the attack; after the cool-down it fires again at the player still there.
        stage.Kit.RunSeconds(0.4f);
        Assert.False(stage.Ai.IsAttack);
        Assert.True(stage.Ai.IsAttackDelay);
        stage.Kit.RunSeconds(1.8f);
        Assert.Equal(2, stage.Kit.Patterns.Shots.Count);

        // Behind a wall beyond the sensor's area: the player is lost and the patrol resumes.
        stage.Kit.AI.Block("Wall", "Wall", new Vector2(stage.At.X + 8f, 1.5f), new Vector2(0.5f, 4f));
        stage.PlacePlayer(10f);
        stage.Kit.RunSeconds(0.6f);
        Assert.False(stage.Body.EnemySight!.IsAttackRange);
        // Counted only once the player is lost, so any later shot fails the final check.
        var nShots = stage.Kit.Patterns.Shots.Count;
        var bMoved = false;
        for (var i = 0; i < 200; i++)
        {
            stage.Kit.Run(1);
            // Accumulated over 4 s, since the enemy need not be moving on the last frame.
            bMoved |= stage.Ai.IsMoving;
        }

        Assert.True(bMoved);
        Assert.Null(stage.Ai.Target);
        Assert.Equal(nShots, stage.Kit.Patterns.Shots.Count);
    }

    [Fact]
    public void Without_a_test_sink_the_shot_goes_through_the_scene_s_pattern_manager()
    {
        using var stage = new Stage();
        // Has to follow the stage's creation, because the kit's constructor installs the fake
        // sink.
        EnemyLinks.Patterns = null;
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        stage.Body.Shot();
        var oBullets = new List<Gunlander.Game.weapons.projectiles.CEnemyBullet>();
        stage.Enemy.Runtime.FindObjectsOfType(oBullets);
        Assert.Single(oBullets);
        Assert.True(capture.Errors == 0, string.Join("\n", capture.Lines));
    }
}
