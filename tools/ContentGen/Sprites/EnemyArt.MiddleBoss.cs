using Gunlander.ContentGen.Imaging;
using static Gunlander.ContentGen.Imaging.Palette;

namespace Gunlander.ContentGen.Sprites;

/// <summary>
/// The three middle bosses, drawn at twice the size of the enemies they are built from (64×64 frames, facing left):
/// each carries its own colour of lights, so a player tells them from their smaller kin at a glance.
/// </summary>
internal static partial class EnemyArt
{
    private const int M = 64;

    public static IEnumerable<SpriteSheet> MiddleBossSheets()
    {
        yield return Hmbo01();
        yield return Gpgmbo01();
        yield return Mb02();
    }

    /// <summary>
    /// HMBO01, the missile fortress: the burst tower's dome doubled, with a launcher pod on each shoulder and violet
    /// lights. Feet at the bottom; its shots leave from the core, 2 units up ("AttackPivot").
    /// attack1 the eight-way flash, attack2 the spiral charge, attack3 a pod lighting, attack4 both pods raised.
    /// </summary>
    private static SpriteSheet Hmbo01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/HMBO01", M, M, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Fortress(0, 0), Fortress(1, 0), Fortress(0, 0), Fortress(1, 1)]), 260);
        sheet.AddAnimation("attack1", Left([Fortress(2, 0), Fortress(3, 0), Fortress(4, 0), Fortress(5, 0, ring: 1), Fortress(1, 0, ring: 2), Fortress(0, 0)]), 110);
        sheet.AddAnimation("attack2", Left([Fortress(2, 0), Fortress(4, 0), Fortress(5, 0, ring: 1), Fortress(5, 0, ring: 2), Fortress(4, 0, ring: 1), Fortress(0, 0)]), 110);
        sheet.AddAnimation("attack3", Left([Fortress(1, 1), Fortress(1, 2), Fortress(2, 3), Fortress(2, 3), Fortress(1, 1), Fortress(0, 0)]), 120);
        sheet.AddAnimation("attack4", Left([Fortress(1, 1), Fortress(2, 2), Fortress(3, 3), Fortress(3, 3), Fortress(3, 3), Fortress(2, 2), Fortress(1, 1), Fortress(0, 0)]), 130);
        var death = new List<Canvas>();
        foreach (var f in TowerDeath())
        {
            death.Add(InViolet(f.Scaled(2)));
        }

        sheet.AddAnimation("death", Left(death), 140);
        return sheet;
    }

    /// <summary>charge as the tower's; pods 0 dark, 1 lit, 2 opened, 3 firing.</summary>
    private static Canvas Fortress(int charge, int pods, int ring = 0)
    {
        var c = InViolet(Tower(charge).Scaled(2));
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? 8 : 44;
            var y = pods >= 2 ? 14 : 16;
            c.Fill(x, y, 12, 14, Slate);
            c.Frame(x, y, 12, 14, Steel);
            c.HLine(x + 1, x + 10, y + 1, Grey);
            for (var k = 0; k < 3; k++)
            {
                c.Fill(x + 2 + (k * 3), y + 4, 2, 4, pods == 0 ? Night : pods == 3 ? Yellow : Orchid);
            }

            c.Fill(x + 3, y + 14, 6, 6, Navy);
            if (pods == 3)
            {
                c.Dither(x + 1, y - 4, 10, 3, Amber, side);
            }
        }

        c.Outline();
        if (ring > 0)
        {
            c.Ring(32, 30, ring == 1 ? 22 : 28, 2, ring == 1 ? Pink : Orchid);
        }

        return c;
    }

    /// <summary>
    /// GPGMBO01, the guard captain: the shield trooper doubled with gold trim. "guard" raises the shield (ground
    /// strikes rise under the player while it holds), "charge" runs behind the shield, "attack" fires the shotgun.
    /// </summary>
    private static SpriteSheet Gpgmbo01()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/GPGMBO01", M, M, 0.5, 0.0) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Captain(Trooper(0, 0, 0)), Captain(Trooper(1, 0, 0)), Captain(Trooper(1, 0, 0, eye: 1)), Captain(Trooper(0, 0, 0, eye: 1))]), 240);
        int[] front = [2, 0, -2, 0];
        int[] lift = [0, 1, 0, 0];
        var charge = new List<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            charge.Add(Captain(Trooper(i % 2, front[i], -front[i], lift[i], lift[(i + 2) % 4], eye: 2, guard: 1)));
        }

        sheet.AddAnimation("charge", Left(charge), 100);
        sheet.AddAnimation("guard", Left([Captain(Trooper(1, 1, -1, eye: 2, guard: 1)), Captain(Trooper(1, 1, -1, eye: 2, guard: 2)), Captain(Trooper(1, 1, -1, eye: 2, guard: 3)), Captain(Trooper(1, 1, -1, eye: 2, guard: 2))]), 180);
        sheet.AddAnimation("attack", Left([Captain(Trooper(0, 1, -1, eye: 2, fist: 1)), Captain(Trooper(-1, 1, -1, eye: 2, fist: 2)), Captain(Trooper(1, 2, -1, eye: 2, fist: 3), muzzle: true), Captain(Trooper(1, 2, -1, eye: 1, fist: 4)), Captain(Trooper(0, 1, -1, eye: 1))]), 120);
        var death = new List<Canvas>();
        foreach (var f in TrooperDeath())
        {
            death.Add(Captain(f));
        }

        sheet.AddAnimation("death", Left(death), 140);
        return sheet;
    }

    private static Canvas Captain(Canvas trooper, bool muzzle = false)
    {
        var c = trooper.Scaled(2);
        c.Swap(Amber, Yellow);
        c.Swap(Red, Orange);
        if (muzzle)
        {
            // Drawn facing right before the mirror: the muzzle flash in front.
            c.Disc(58, 34, 4, Yellow);
            c.Disc(58, 34, 2, White);
        }

        return c;
    }

    /// <summary>
    /// MB02, the sky warden: the patrol drone doubled with cyan lights. "attack1" charges the laser grid, "attack2"
    /// rises, drops onto the player and bursts. Pivot at the centre (it flies).
    /// </summary>
    private static SpriteSheet Mb02()
    {
        var sheet = new SpriteSheet("Sprites/Enemy/MB02", M, M, 0.5, 0.5) { Columns = 8 };
        sheet.AddAnimation("idle", Left([Warden(Drone(0, 0)), Warden(Drone(0, 1)), Warden(Drone(-1, 0)), Warden(Drone(-1, 1))]), 90);
        sheet.AddAnimation("attack1", Left([Warden(Drone(0, 0, eye: 2)), Warden(Drone(0, 1, eye: 2, flash: 1)), Warden(Drone(0, 0, eye: 2, flash: 2)), Warden(Drone(0, 1, eye: 2, flash: 2)), Warden(Drone(0, 0, eye: 1))]), 200);
        sheet.AddAnimation("attack2", Left([Warden(Drone(1, 0, tilt: 1)), Warden(Drone(2, 1, tilt: 1)), Warden(Drone(0, 0, eye: 2)), Warden(Drone(0, 1, eye: 2, flash: 2)), Warden(Drone(0, 0, eye: 1, flash: 1, recoil: 1)), Warden(Drone(0, 1))]), 120);
        var death = new List<Canvas>();
        foreach (var f in DroneDeath())
        {
            death.Add(Warden(f));
        }

        sheet.AddAnimation("death", Left(death), 120);
        return sheet;
    }

    private static Canvas Warden(Canvas drone)
    {
        var c = drone.Scaled(2);
        c.Swap(Red, Cyan);
        c.Swap(Coral, Ice);
        c.Swap(Wine, Blue);
        return c;
    }

    private static Canvas InViolet(Canvas c)
    {
        c.Swap(Red, Violet);
        c.Swap(Coral, Orchid);
        c.Swap(Wine, Plum);
        return c;
    }
}
