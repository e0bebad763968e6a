/*
 * Runs traps in a headless host at 0.02 s per frame and judges them by what they do to health,
 * active objects and spawned bullets. Victim supplies a body that loses countable health, and Make
 * places a shipped trap template. The tests create their host or fixture first, then place the
 * objects and run a set number of frames. Those frame counts are chosen to land on either side of
 * a timed event, so changing a trap's timing or the frame length means working them out again.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class TrapTests
{
    /// <summary>
    /// The body keeps the player's layer whatever tag is passed, so two victims with different tags
    /// differ in nothing else. With 1000 health it survives each test, and the loss can be read as
    /// a number of hits.
    /// </summary>
    private static CLivingEntity Victim(Vector2 at, string oTag = KDefine.TAG_PLAYER)
    {
        var oBody = StageWorld.Player(at);
        oBody.Tag = oTag;
        var oEntity = oBody.AddComponent<CLivingEntity>();
        oEntity.fMaxHealth = oEntity.fCurrentHealth = 1000f;
        return oEntity;
    }

    private static SceneObject Make(string oPath, Vector2 at) =>
        Objects.Instantiate(Resources.Load<Template>(oPath)!, new Vector3(at, 0f), Quaternion.Identity);

    [Theory]
    [InlineData(KDefine.TAG_PLAYER)]
    [InlineData(KDefine.TAG_ENEMY)]
    public void A_contact_trap_hurts_whatever_stays_in_it_once_per_physics_step(string oTag)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Make("Prefabs/Trap/Spike", Vector2.Zero);
        var oInside = Victim(new Vector2(0f, 0.3f), oTag);
        var oOutside = Victim(new Vector2(5f, 0f), oTag);

        host.Run(10);

        // Ten steps at one damage each leave 990; the range allows one step more or less for when
        // contact begins.
        Assert.InRange(oInside.fCurrentHealth, 989f, 991f);
        Assert.Equal(1000f, oOutside.fCurrentHealth);
    }

    [Fact]
    public void A_laser_trap_shows_its_harmless_wire_down_to_the_floor_just_before_the_beam_and_never_with_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // The block is centred at y -4.5 and is 1 high, so its top is at -4, which the end of the
        // wire is compared with below.
        Gunlander.Game.Tests.weapons.PatternWorld.Block(KDefine.LAYER_GROUND, KDefine.TAG_TILE, new Vector3(0f, -4.5f, 0f), new Vector2(10f, 1f));
        var oTrap = Make("Prefabs/Trap/LaserTrap", Vector2.Zero);
        var oLaser = oTrap.Transform.Find("Laser")!.SceneObject;
        var oWarning = oTrap.Transform.Find("Warning")!.SceneObject;
        // With no box collider on it, the wire is expected to be display only.
        Assert.Null(oWarning.GetComponent<BoxCollider2D>());
        var nWarned = 0;
        var bWarnedBeforeBeam = false;
        // Starts true so that a beam already on in the first frame is not mistaken for one that
        // has just switched on.
        var bWasOn = true;
        for (var step = 0; step < 400; step++)
        {
            host.Run(1);
            Assert.False(oLaser.ActiveSelf && oWarning.ActiveSelf, $"step {step}: the wire shows with the beam");
            if (oWarning.ActiveSelf)
            {
                nWarned++;
                var oLine = oWarning.GetComponent<Gunlander.Engine.Effects.LineRenderer>()!;
                Assert.Equal(2, oLine.PositionCount);
                // Point 1 is the wire's far end and must stop close to the floor's top at -4.
                Assert.InRange(oLine.GetWorldPosition(1).Y, -4.1f, -3.4f);
                Assert.InRange(oLine.StartWidth, 0.01f, 0.15f);
            }

            if (oLaser.ActiveSelf && !bWasOn)
            {
                // Looked at only in the step where the beam goes from off to on, so a warning must
                // have been seen before such a switch.
                bWarnedBeforeBeam |= nWarned > 0;
            }

            bWasOn = oLaser.ActiveSelf;
        }

        // 8 s of a 3.5 s cycle: two warnings of 0.6 s (30 steps each) at least.
        Assert.True(bWarnedBeforeBeam);
        Assert.InRange(nWarned, 55, 95);
    }

    [Fact]
    public void A_shot_trap_fires_to_its_left_first_after_its_start_delay_then_once_per_shot_delay()
    {
        // The turret and bullet are small stand-alone templates, but the animation is the shipped
        // one, so the firing moment tested is the one the game uses.
        var oController = File.ReadAllText(Path.Combine(ContentLocator.Find(), "Animations/Trap/ShotTrap.json"));
        using var fixture = new GameFixture(
            ("Animations/Trap/ShotTrap.json", oController),
            ("Prefabs/Bullet/EnemyBullet.json", """
                { "name": "EnemyBullet", "components": [ { "type": "RigidBody2D", "fields": { "gravityScale": 0 } }, { "type": "CircleCollider2D", "fields": { "isTrigger": true, "radius": 0.1 } } ] }
                """),
            ("Prefabs/Trap/Turret.json", """
                { "name": "Turret", "components": [ { "type": "Animator", "fields": { "Controller": "Animations/Trap/ShotTrap" } },
                    { "type": "ShotTrap", "fields": { "fBulletSpeed": 4, "fShotDelay": 2, "fstartDelay": 1 } } ],
                  "children": [ { "name": "ShotPivot", "transform": { "position": [-0.6, 0] } } ] }
                """));
        fixture.Host.FrameTime = 0.02f;
        var oTrap = Objects.Instantiate(fixture.Store.Load<Template>("Prefabs/Trap/Turret")!, new Vector3(3f, 2f, 0f), Quaternion.Identity);
        var oPool = Gunlander.Game.weapons.projectiles.CRangedObjectManager.Instance;

        // Fired bullets become children of the manager's object, so its child count serves as the
        // number of shots.
        int Shots() => oPool.Transform.ChildCount;

        // Start delay 1 s, then the firing frame at 0.6 of a 2 s cycle: 2.2 s, 4.2 s, 6.2 s.
        fixture.Host.Run(105);
        // 105 frames are 2.1 s, just before the shot at 2.2 s; ten more make 2.3 s, just after it.
        Assert.Equal(0, Shots());
        fixture.Host.Run(10);
        Assert.Equal(1, Shots());
        var oBullet = oPool.Transform.GetChild(0).SceneObject;
        var oVelocity = oBullet.GetComponent<RigidBody2D>()!.Velocity;
        Assert.Equal(-4f, oVelocity.X, 3);
        Assert.Equal(0f, oVelocity.Y, 3);
        // The pivot sits at x 3 - 0.6 = 2.4, so the bullet must have started there or further
        // left, not at the trap's centre.
        Assert.True(oBullet.Transform.Position.X < 2.5f);

        fixture.Host.Run(90);
        // 205 frames in all are 4.1 s, before the second shot at 4.2 s; the next fifteen reach 4.4
        // s.
        Assert.Equal(1, Shots());
        fixture.Host.Run(15);
        Assert.Equal(2, Shots());
        Assert.NotNull(oTrap);
    }

    [Fact]
    public void A_laser_trap_reaches_the_floor_blinks_and_hurts_the_player_entering_it_while_on()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oFloor = new SceneObject("Floor") { Layer = LayerMask.NameToLayer(KDefine.LAYER_GROUND), Tag = KDefine.TAG_TILE };
        oFloor.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        var oTrap = Make("Prefabs/Trap/LaserTrap", new Vector2(0f, 6.4f));
        var oBeam = oTrap.Transform.Find("Laser")!;
        host.Run(3);

        // From y 6 down to the floor's top at 0.5.
        Assert.Equal(5.5f, oBeam.LocalScale.Y, 2);
        Assert.True(oBeam.SceneObject.ActiveSelf);

        var oPlayer = Victim(new Vector2(0f, 1.5f));
        var oEnemy = Victim(new Vector2(0f, 3f), KDefine.TAG_ENEMY);
        host.Run(5);
        // One point is lost over five frames inside the beam, so the laser hurts once on entry and
        // not in each step as the spike does.
        Assert.Equal(999f, oPlayer.fCurrentHealth);
        Assert.Equal(1000f, oEnemy.fCurrentHealth);

        // On for 2 s, off for 1.5 s; a player walking in while it is off is not hurt.
        host.Run(100);
        // 3 + 5 + 100 frames are 2.16 s, just past the 2 s the beam stays on.
        Assert.False(oBeam.SceneObject.ActiveSelf);
        var oLate = Victim(new Vector2(0.2f, 2f));
        host.Run(20);
        Assert.Equal(1000f, oLate.fCurrentHealth);
        host.Run(60);
        Assert.True(oBeam.SceneObject.ActiveSelf);
        // 188 frames are 3.76 s, past the full 3.5 s cycle. The beam has come back on over a
        // player standing still in it, and that counts as one entry.
        Assert.Equal(999f, oLate.fCurrentHealth);
    }
}
