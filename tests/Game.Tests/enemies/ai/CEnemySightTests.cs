/*
 * Puts an enemy and its sensor into a physics scene and reads the two flags the sensor keeps:
 * IsAttackRange, from the trigger area, and IsdirectionChange, from the ground and wall rays.
 * Positions are chosen against the layout in EnemyRig, whose detection points lie to the left of
 * the enemy. The flags follow the scene after frames have run, so each change is followed by
 * kit.Run before they are read.
 */
using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

public class CEnemySightTests
{
    [Fact]
    public void The_sensor_finds_the_player_in_its_area_and_loses_it_behind_the_wall()
    {
        using var kit = new AIKit();
        kit.Block("Wall", "Wall", new Vector2(5f, 0.5f), new Vector2(0.5f, 4f));
        // The area is 6 wide and centred on the enemy, so it spans x from -3 to 3. The player
        // starts outside at -8 and is inside at -2.
        var (_, sight) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        var player = kit.Player(new Vector2(-8f, 0.5f));
        var body = player.GetComponent<RigidBody2D>()!;
        kit.Run(3);
        Assert.False(sight.IsAttackRange);

        body.Position = new Vector2(-2f, 0.5f);
        kit.Run(3);
        Assert.True(sight.IsAttackRange);

        body.Position = new Vector2(7f, 0.5f);
        kit.Run(3);
        Assert.False(sight.IsAttackRange);
    }

    [Fact]
    public void Only_a_collider_tagged_player_counts()
    {
        using var kit = new AIKit();
        var (_, sight) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        var stranger = kit.Player(new Vector2(-1f, 0.5f));
        // Retagged before the first frame and standing inside the area, so the tag is what keeps
        // this object from being seen.
        stranger.Tag = "Enemy";
        kit.Run(3);
        Assert.False(sight.IsAttackRange);
    }

    /// <summary>The ground point sits at x - 0.6, 0.1 above the floor's top; the wall point at x - 0.6.</summary>
    [Theory]
    [InlineData("Ground", 0f, false)]
    [InlineData("Platform", 0f, false)]
    [InlineData("Wall", 0f, true)]
    [InlineData("Ground", 0.9f, false)]
    [InlineData("Ground", 1.2f, true)]
    [InlineData(null, 0f, true)]
    public void Ground_ray_finds_floor_within_one_unit_or_the_enemy_turns(string? oFloorLayer, float fDrop, bool bTurn)
    {
        using var kit = new AIKit();
        if (oFloorLayer != null)
        {
            // Half the floor's height puts its top at -fDrop. The foot point is at y = 0.1, so a
            // drop of 0.9 leaves exactly 1.0 to the floor and still hits, while 1.2 leaves 1.3 and
            // misses.
            kit.Block("Floor", oFloorLayer, new Vector2(0f, -0.5f - fDrop), new Vector2(10f, 1f));
        }

        var (_, sight) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        kit.Run(2);
        Assert.Equal(bTurn, sight.IsdirectionChange);
    }

    [Theory]
    [InlineData(-1.0f, true)]
    [InlineData(-1.55f, true)]
    [InlineData(-1.7f, false)]
    [InlineData(1.0f, false)]
    public void Wall_ray_looks_one_unit_to_the_world_left(float fWallFace, bool bTurn)
    {
        using var kit = new AIKit();
        // Gives the ground ray a hit, so a turn can come from the wall ray alone.
        kit.Block("Floor", "Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));

        // A wall whose near face is at fWallFace: left of the enemy for negative values.
        var fCentre = fWallFace < 0f ? fWallFace - 0.25f : fWallFace + 0.25f;
        // The centre lies half the 0.5 thickness beyond the face: a face at -1.0 gives a wall from
        // -1.5 to -1.0. The ray runs from x = -0.6 to -1.6, so -1.55 is reached and -1.7 is not.
        kit.Block("Wall", "Wall", new Vector2(fCentre, 1.5f), new Vector2(0.5f, 3f));
        var (_, sight) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        kit.Run(2);
        Assert.Equal(bTurn, sight.IsdirectionChange);
    }

    [Fact]
    public void Disabling_the_sensor_clears_both_flags()
    {
        using var kit = new AIKit();
        var (_, sight) = EnemyRig.Build<TestGroundAI>(new Vector2(0f, 0.5f));
        // The player on top of the enemy raises the range flag and the missing floor raises the
        // turn flag, so both have something to clear.
        kit.Player(new Vector2(0f, 0.5f));
        kit.Run(2);
        Assert.True(sight.IsAttackRange);
        Assert.True(sight.IsdirectionChange);

        sight.Enabled = false;
        // Read without another frame: disabling resets the flags itself.
        Assert.False(sight.IsAttackRange);
        Assert.False(sight.IsdirectionChange);
    }
}
