using System.Numerics;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>A trigger zone resting on static tiles may sleep; enter and exit must still fire when anything moves.</summary>
public sealed class SleepingTriggerTests
{
    [Fact]
    public void A_resting_trigger_sleeps_keeps_its_tile_contact_and_still_sees_bodies_and_its_own_moves()
    {
        using var k = new PhysicsKit();
        k.TileBlock("Floor", new Vector2(-10, 0), 20, 2);
        var zone = k.Obj("Zone", new Vector2(0, 2.2f));
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 1f);
        box.IsTrigger = true;
        var log = zone.AddComponent<ContactRecorder>();
        k.Steps(120);

        Assert.Equal(1, log.Count("TriggerEnter", "Floor"));
        Assert.False(box.Host!.Awake, "a trigger at rest should be allowed to sleep");
        var stays = log.Count("TriggerStay", "Floor");
        k.Steps(10);
        Assert.True(log.Count("TriggerStay", "Floor") > stays, "stay goes on while it sleeps");
        Assert.Equal(0, log.Count("TriggerExit", "Floor"));

        // A body falls into the sleeping zone and rests on the floor inside it; then it is moved out.
        var (faller, _, _) = k.DynamicBox("Faller", new Vector2(0, 6), new Vector2(0.5f, 0.5f));
        k.Steps(100);
        Assert.Equal(1, log.Count("TriggerEnter", "Faller"));
        faller.Position = new Vector2(6, 2.5f);
        k.Steps(5);
        Assert.Equal(1, log.Count("TriggerExit", "Faller"));

        // The zone sleeps again, then its transform moves onto the resting body: enter, and exit when it moves away.
        k.Steps(120);
        Assert.False(box.Host!.Awake);
        zone.Transform.Position = new Vector3(6, 2.2f, 0);
        k.Steps(3);
        Assert.Equal(2, log.Count("TriggerEnter", "Faller"));
        zone.Transform.Position = new Vector3(-6, 2.2f, 0);
        k.Steps(3);
        Assert.Equal(2, log.Count("TriggerExit", "Faller"));
        Assert.Equal(0, log.Count("TriggerExit", "Floor"));
    }
}
