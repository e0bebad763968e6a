/*
 * Runs small physics scenes and checks which contact messages arrive, how often, with which
 * normals, and where bodies end up. Each test builds a PhysicsKit, places tile blocks, colliders
 * and unit-sized dynamic boxes, advances the world with Steps, then reads the ContactRecorder logs
 * by message and other object's name. Solid pairs give Collision messages and pairs with a trigger
 * give Trigger messages. Changes such as disabling, destroying or ignoring a collider are made
 * between steps, or from inside a callback, and take effect in the log only after further steps.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void BoxFallsOntoTileFloorAndRestsWithGroundingNormal()
    {
        using var k = new PhysicsKit();
        var floor = k.TileBlock("Floor", new Vector2(-5, 0), 10, 2);
        var (rb, _, log) = k.DynamicBox("Box", new Vector2(0, 5));
        k.Steps(150);

        // The 10 by 2 block of tiles is merged into one rectangle, so the box lands on a single
        // shape.
        Assert.Equal(1, floor.RectangleCount);
        // The floor's top is at 2 and the box's half height is 0.5, so it rests at 2.5.
        Assert.InRange(rb.Transform.Position.Y, 2.45f, 2.55f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(1, log.Count("CollisionEnter", "Floor"));
        Assert.True(log.Count("CollisionStay", "Floor") > 50);
        // A normal's Y above 0.7 means a surface tilted less than about 45 degrees, flat enough to
        // count as ground.
        Assert.True(log.LastNormalY("CollisionEnter", "Floor") > 0.7f);
        Assert.True(log.LastNormalY("CollisionStay", "Floor") > 0.7f);
        Assert.Equal(0, log.Count("CollisionExit", "Floor"));
    }

    [Fact]
    public void FloorSeesNormalPointingDownAtTheBox()
    {
        using var k = new PhysicsKit();
        var floor = k.TileBlock("Floor", new Vector2(-5, 0), 10, 1);
        var floorLog = floor.SceneObject.AddComponent<ContactRecorder>();
        k.DynamicBox("Box", new Vector2(0, 3));
        k.Steps(80);
        // Each side gets the normal pointing towards itself: the box sees up, the floor sees down.
        Assert.True(floorLog.LastNormalY("CollisionStay", "Box") < -0.7f);
    }

    [Fact]
    public void CeilingHitGivesDownwardNormal()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Ceiling", new Vector2(-5, 5), 10, 1);
        var (rb, _, log) = k.DynamicBox("Box", new Vector2(0, 2));
        // The box's top starts at 2.5 and the ceiling's underside is at 5, so the throw has to
        // carry it 2.5 units upwards.
        rb.Velocity = new Vector2(0, 12);
        k.Steps(30);

        Assert.Equal(1, log.Count("CollisionEnter", "Ceiling"));
        Assert.True(log.LastNormalY("CollisionEnter", "Ceiling") < -0.9f);
    }

    /// <summary>A bullet-like trigger crosses a static tile wall and then a dynamic body: one enter and one exit for each.</summary>
    [Theory]
    [InlineData("dynamic body, no gravity")]
    [InlineData("kinematic body")]
    [InlineData("no body, moved by its transform")]
    public void SensorReportsEnterOnceAndExitAgainstStaticTileAndDynamicBody(string drive)
    {
        using var k = new PhysicsKit();
        k.TileBlock("Wall", new Vector2(4, -2), 1, 4);
        var (target, _, targetLog) = k.DynamicBox("Target", new Vector2(10, 0));
        target.GravityScale = 0f;

        var bullet = k.Obj("Bullet", new Vector2(0, 0), "PlayerBullet");
        // At 15 units a second and 0.02 s a step the bullet moves 0.3 units per step, less than
        // the wall's width of 1, so it cannot jump over the wall. In 70 steps it covers 21 units,
        // well past the target at 10.
        var speed = 15f;
        RigidBody2D? rb = null;
        if (drive != "no body, moved by its transform")
        {
            rb = bullet.AddComponent<RigidBody2D>();
            rb.BodyType = drive == "kinematic body" ? RigidBodyType2D.Kinematic : RigidBodyType2D.Dynamic;
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(speed, 0);
        }
        else
        {
            // Moves the same 0.3 units per step as the two body variants, so the same expectations
            // hold.
            bullet.AddComponent<TransformMover>().Step = new Vector2(speed * 0.02f, 0);
        }

        var circle = bullet.AddComponent<CircleCollider2D>();
        circle.Radius = 0.2f;
        circle.IsTrigger = true;
        var log = bullet.AddComponent<ContactRecorder>();

        k.Steps(70);

        Assert.True(bullet.Transform.Position.X > 12f, $"bullet at {bullet.Transform.Position.X}");
        Assert.Equal(1, log.Count("TriggerEnter", "Wall"));
        Assert.Equal(1, log.Count("TriggerExit", "Wall"));
        Assert.Equal(1, log.Count("TriggerEnter", "Target"));
        Assert.Equal(1, log.Count("TriggerExit", "Target"));
        Assert.True(log.Count("TriggerStay", "Target") >= 1);
        Assert.Equal(1, targetLog.Count("TriggerEnter", "Bullet"));
        Assert.Equal(1, targetLog.Count("TriggerExit", "Bullet"));
        Assert.Equal(0, targetLog.Count("CollisionEnter", "Bullet"));
        // A trigger reports the overlap but must not push the target from its place.
        Assert.InRange(target.Transform.Position.X, 9.99f, 10.01f);
        var wallEnter = log.Log.FindIndex(e => e.Message == "TriggerEnter" && e.Other == "Wall");
        var targetEnter = log.Log.FindIndex(e => e.Message == "TriggerEnter" && e.Other == "Target");
        // The counts above prove that both entries exist, so neither index is -1 and the
        // comparison really shows the order of travel.
        Assert.True(wallEnter < targetEnter);
    }

    [Fact]
    public void StaticZoneReportsStaticTileUnderIt()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-5, 0), 10, 1);
        var zone = k.Obj("Zone", new Vector2(0, 1));
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // Centred at height 1, the zone spans 0 to 2 and overlaps the floor, which spans 0 to 1.
        // Neither object is given a body.
        box.Size = new Vector2(2, 2);
        var log = zone.AddComponent<ContactRecorder>();
        k.Steps(5);
        Assert.Equal(1, log.Count("TriggerEnter", "Floor"));
        // The step that enters sends no stay, so five steps make one enter and four stays.
        Assert.Equal(4, log.Count("TriggerStay", "Floor"));
    }

    /// <summary>A box dropped on a block: whether they meet follows the layer matrix in Physics.json.</summary>
    [Theory]
    [InlineData("Item", "Ground", true)]
    [InlineData("Item", "Enemy", false)]
    [InlineData("HomingItem", "Player", true)]
    [InlineData("HomingItem", "Ground", false)]
    [InlineData("UI", "Ground", false)]
    [InlineData("EnemySensor", "Player", true)]
    [InlineData("EnemySensor", "Ground", false)]
    [InlineData("EnemyBullet", "Platform", false)]
    [InlineData("Player", "Enemy", true)]
    public void LayerMatrixDecidesContacts(string fallingLayer, string blockLayer, bool meet)
    {
        using var k = new PhysicsKit();
        var block = k.Obj("Block", new Vector2(0, 0), blockLayer);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(6, 1);
        var (rb, _, log) = k.DynamicBox("Box", new Vector2(0, 2), layer: fallingLayer);
        k.Steps(60);

        Assert.Equal(meet ? 1 : 0, log.Count("CollisionEnter", "Block"));
        // The block's top is at 0.5, so a box that meets it rests near 1.0, while one that passes
        // through is far below 0.9 by now.
        Assert.Equal(meet, rb.Transform.Position.Y > 0.9f);
    }

    [Fact]
    public void IgnoreLayerCollisionAtRunTimeEndsContactsAndSuppressesTriggers()
    {
        using var k = new PhysicsKit();
        var player = PhysicsKit.Layer("Player");
        var enemy = PhysicsKit.Layer("Enemy");
        var block = k.Obj("Block", new Vector2(0, 0), "Enemy");
        block.AddComponent<BoxCollider2D>().Size = new Vector2(6, 1);
        var zone = k.Obj("Zone", new Vector2(0, -20), "Enemy");
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector2(10, 4);
        var (rb, _, log) = k.DynamicBox("Box", new Vector2(0, 2), layer: "Player");
        k.Steps(40);
        Assert.Equal(1, log.Count("CollisionEnter", "Block"));

        Physics2D.IgnoreLayerCollision(enemy, player);
        // Repeating the call with the layers swapped must leave the pair ignored, not toggle it
        // back.
        Physics2D.IgnoreLayerCollision(player, enemy);
        Assert.True(Physics2D.GetIgnoreLayerCollision(player, enemy));
        k.Steps(120);

        Assert.Equal(1, log.Count("CollisionExit", "Block"));
        // The zone spans -22 to -18. A box below -25 has passed right through it, so the missing
        // trigger message comes from the ignored layers and not from a box that never got there.
        Assert.True(rb.Transform.Position.Y < -25f, $"box at {rb.Transform.Position.Y}");
        Assert.Equal(0, log.Count("TriggerEnter", "Zone"));

        // One call clears the pair for both orders, as the query with the layers swapped confirms.
        Physics2D.IgnoreLayerCollision(enemy, player, false);
        Assert.False(Physics2D.GetIgnoreLayerCollision(player, enemy));
    }

    [Fact]
    public void IgnoreCollisionAffectsOnlyThatPair()
    {
        using var k = new PhysicsKit();
        var floor = k.Obj("Floor", new Vector2(0, 0));
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.Size = new Vector2(20, 1);
        var (ignored, ignoredBox, ignoredLog) = k.DynamicBox("Ignored", new Vector2(-3, 2));
        var (kept, _, keptLog) = k.DynamicBox("Kept", new Vector2(3, 2));
        Physics2D.IgnoreCollision(ignoredBox, floorBox);
        // Asked with the colliders in the opposite order to the call above, as the pair has no
        // direction.
        Assert.True(Physics2D.GetIgnoreCollision(floorBox, ignoredBox));
        k.Steps(60);

        Assert.Equal(0, ignoredLog.Count("CollisionEnter", "Floor"));
        Assert.True(ignored.Transform.Position.Y < -5f);
        Assert.Equal(1, keptLog.Count("CollisionEnter", "Floor"));
        // The floor's top at 0.5 plus the half height of 0.5 gives a rest at 1.0, so ignoring one
        // pair left the floor solid for the other box.
        Assert.InRange(kept.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void IgnoreCollisionOfTouchingPairEndsContactAndCanBeUndone()
    {
        using var k = new PhysicsKit();
        var floor = k.Obj("Floor", new Vector2(0, 0));
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.Size = new Vector2(20, 1);
        var (rb, box, log) = k.DynamicBox("Box", new Vector2(0, 2));
        k.Steps(40);
        Physics2D.IgnoreCollision(box, floorBox);
        k.Steps(10);
        Assert.Equal(1, log.Count("CollisionExit", "Floor"));
        // The box rested at 1.0, so anything under 0.9 means it has started to sink through the
        // floor.
        Assert.True(rb.Transform.Position.Y < 0.9f);
    }

    /// <summary>Ending a contact from either side raises the exit on the side that stays.</summary>
    [Theory]
    [InlineData("disable collider", false)]
    [InlineData("deactivate object", false)]
    [InlineData("destroy object", false)]
    [InlineData("disable collider", true)]
    [InlineData("deactivate object", true)]
    public void RemovingAColliderRaisesExit(string how, bool trigger)
    {
        using var k = new PhysicsKit();
        var floor = k.Obj("Floor", new Vector2(0, 0));
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.Size = new Vector2(20, 1);
        floorBox.IsTrigger = trigger;
        var floorLog = floor.AddComponent<ContactRecorder>();
        // The trigger zone spans -0.5 to 0.5, so a box at 0.4 overlaps it from the start. The
        // solid case drops the box from above instead.
        var (rb, _, log) = k.DynamicBox("Box", new Vector2(0, trigger ? 0.4f : 1.5f));
        if (trigger)
        {
            // Without gravity the box stays in the zone, so the overlap cannot end before the
            // floor is changed.
            rb.GravityScale = 0f;
        }

        k.Steps(30);
        var enter = trigger ? "TriggerEnter" : "CollisionEnter";
        var exit = trigger ? "TriggerExit" : "CollisionExit";
        Assert.Equal(1, log.Count(enter, "Floor"));

        switch (how)
        {
            case "disable collider":
                floorBox.Enabled = false;
                break;
            case "deactivate object":
                floor.SetActive(false);
                break;
            default:
                SceneObject.Destroy(floor);
                break;
        }

        k.Steps(3);
        Assert.Equal(1, log.Count(exit, "Floor"));
        // Disabling only the collider leaves the floor's object active, so its recorder hears the
        // exit too. A deactivated or destroyed object gets no message.
        Assert.Equal(how == "disable collider" ? 1 : 0, floorLog.Count(exit, "Box"));
        Assert.Equal(1, log.Count(enter, "Floor"));
        if (!trigger)
        {
            // A box left asleep when its support vanished would still have zero velocity, so this
            // shows that it was set falling.
            Assert.True(rb.Velocity.Y < -0.1f);
        }

        if (how == "disable collider")
        {
            // The box has had only three steps to move and still overlaps the floor, so the
            // returning collider starts a new contact with a second enter.
            floorBox.Enabled = true;
            k.Steps(3);
            Assert.Equal(2, log.Count(enter, "Floor"));
        }
    }

    /// <summary>Destroys a collider from inside its object's first enter message.</summary>
    private sealed class ColliderBreaker : Behaviour
    {
        public Collider2D? Victim { get; set; }

        public int Fired { get; private set; }

        /// <summary>
        /// Not an override and not called from this class: the engine finds the message method by
        /// its name.
        /// </summary>
        private void OnCollisionEnter2D(Collision2D c) => Break();

        private void OnTriggerEnter2D(Collider2D other) => Break();

        private void Break()
        {
            // Counts each enter but destroys only on the first, so a final count of 1 also proves
            // that no later enter reached this object.
            if (Fired++ == 0)
            {
                SceneObject.Destroy(Victim);
            }
        }
    }

    /// <summary>
    /// A contact callback may destroy a collider (the other one or its own) while the world is still reporting the
    /// step's contacts, with several steps in the frame: nothing throws or is logged, the collider leaves the world,
    /// the side that stays sees one exit, and no message names the destroyed collider after that.
    /// </summary>
    [Theory]
    [InlineData("other", false)]
    [InlineData("own", false)]
    [InlineData("other", true)]
    [InlineData("own", true)]
    public void A_contact_callback_can_destroy_a_collider(string whose, bool trigger)
    {
        // Capture starts before the kit is built, so the empty check at the end also covers setup
        // and the frames that follow.
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        using var k = new PhysicsKit();
        // A frame of 0.06 s holds three 0.02 s steps, so a collider destroyed in the first can be
        // followed by two more steps in the same frame.
        k.Host.FrameTime = 0.06f;
        var floor = k.Obj("Floor", new Vector2(0, 0));
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.Size = new Vector2(20, 1);
        floorBox.IsTrigger = trigger;
        var floorLog = floor.AddComponent<ContactRecorder>();
        var (rb, box, boxLog) = k.DynamicBox("Box", new Vector2(0, trigger ? 0.4f : 2f));
        if (trigger)
        {
            // The box floats inside the zone, so only the destruction can end the overlap.
            rb.GravityScale = 0f;
        }

        var breaker = box.SceneObject.AddComponent<ColliderBreaker>();
        breaker.Victim = whose == "own" ? box : floorBox;

        k.Steps(40);

        Assert.Equal(1, breaker.Fired);
        // The reference itself stays non-null after the destruction, so the liveness flag is what
        // has to be asked.
        Assert.False(breaker.Victim.IsAlive);
        var enter = trigger ? "TriggerEnter" : "CollisionEnter";
        var exit = trigger ? "TriggerExit" : "CollisionExit";
        // Picks the recorder on the side whose collider was not destroyed, and the name under
        // which it logged the destroyed one.
        var (survivorLog, gone) = whose == "own" ? (floorLog, "Box") : (boxLog, "Floor");
        Assert.Equal(1, survivorLog.Count(enter, gone));
        Assert.Equal(1, survivorLog.Count(exit, gone));
        // The exit count of 1 above guarantees a match, so the skip below starts right after that
        // exit.
        var lastExit = survivorLog.Log.FindLastIndex(e => e.Message == exit && e.Other == gone);
        Assert.DoesNotContain(survivorLog.Log.Skip(lastExit + 1), e => e.Other == gone);
        if (!trigger)
        {
            // Nothing holds the box up once either collider is gone.
            Assert.True(rb.Transform.Position.Y < -1f, $"the box rests at {rb.Transform.Position.Y}");
        }

        Assert.Empty(log.Lines);
    }

    /// <summary>Resting contacts keep sending stay messages every step without our wrapper allocating.</summary>
    [Fact]
    public void SteadyContactsAllocateNothingPerStep()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-10, 0), 20, 1);
        var logs = new List<ContactRecorder>();
        for (var i = 0; i < 8; i++)
        {
            // The boxes stand 2 apart and are 1 wide, so they touch the floor but not each other.
            logs.Add(k.DynamicBox("Box" + i, new Vector2(-8 + (i * 2), 1.5f)).Log);
        }

        // Lets the boxes land and settle first, so one-time work stays out of the measurement.
        k.Steps(100);
        foreach (var l in logs)
        {
            // Reserves room for the entries to come, because a recorder's list growing inside a
            // window would count as an allocation.
            l.Log.Capacity = 1024;
        }

        var stays = logs[0].Count("CollisionStay", "Floor");
        var bytes = AllocationProbe.QuietestWindow(() => k.Steps(100));
        // One stay per step must arrive in each 100-step window. This rules out a zero byte count
        // earned by sending no messages.
        Assert.Equal(stays + (100 * AllocationProbe.Windows), logs[0].Count("CollisionStay", "Floor"));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ShapeSizeChangesAtRunTime()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-5, 0), 10, 1);
        var (rb, box, _) = k.DynamicBox("Box", new Vector2(0, 3));
        k.Steps(60);
        Assert.InRange(rb.Transform.Position.Y, 1.45f, 1.55f);
        box.Size = new Vector2(1, 3);
        // The new shape's bottom lies at position + 0.5 - 1.5, one unit below the body. On a floor
        // whose top is at 1 the body must therefore rise from 1.5 to 2.0, pushed out of the
        // overlap that the resize created.
        box.Offset = new Vector2(0, 0.5f);
        k.Steps(60);
        Assert.InRange(rb.Transform.Position.Y, 1.95f, 2.05f);
    }
}
