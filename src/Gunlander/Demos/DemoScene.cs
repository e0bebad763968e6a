/*
 * Builds a small showcase scene entirely from generated textures. Build sets up the camera first
 * and then creates the objects group by group through Add, which makes one object with a
 * configured sprite renderer. Movement and flashing come from DemoMover and DemoFlasher components
 * attached afterwards, and a DemoHud object adds the text. What covers what is decided by the
 * sorting layer and order passed to Add, since the objects are placed at z = 0.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Scenes;

namespace Gunlander.Demos;

/// <summary>
/// The start-up scene until the game's own scenes exist: code-drawn sprites that move and spin, with tints,
/// flips, sorting layers and orders, a flashing crate and a line of text with the frame counter.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        _ = scene;
        DemoStage.MainCamera(new Color(0.08f, 0.09f, 0.16f));

        var checker = Sprite.FromTexture(DemoTextures.Checker(64, 8, 0xFF2A3050u, 0xFF242840u));
        // Seven tiles, 4 units apart, with centres from x = -12 to 12.
        for (var x = -3; x <= 3; x++)
        {
            var floor = Add("Floor", checker, new Vector3(x * 4f, -4.5f, 0f), "Background", 0, Color.White);
            floor.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        }

        var disc = Sprite.FromTexture(DemoTextures.Disc(32, 0xFFFFD27Au, 0xFFFF9A3Cu));
        var sun = Add("Sun", disc, new Vector3(6.5f, 3f, 0f), "Background", 1, Color.White);
        sun.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        // Three overlapping crates: order in layer decides which is on top, whatever the creation order.
        var crate = Sprite.FromTexture(DemoTextures.Crate(16));
        var tints = new[] { new Color(1f, 0.45f, 0.45f), new Color(0.45f, 1f, 0.5f), new Color(0.45f, 0.6f, 1f) };
        // The first crate gets the highest order and ends up on top, the third lies between, and
        // the second is at the bottom.
        var orders = new[] { 2, 0, 1 };
        for (var i = 0; i < 3; i++)
        {
            var c = Add("Crate", crate, new Vector3(-6f + (i * 0.7f), -1.5f + (i * 0.5f), 0f), "Stage", orders[i], tints[i]);
            c.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        }

        var spinner = Add("Spinner", crate, new Vector3(-2f, 1.5f, 0f), "Stage", 0, new Color(1f, 0.8f, 0.4f));
        spinner.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        spinner.AddComponent<DemoMover>().Spin = 90f;
        var mover = spinner.GetComponent<DemoMover>()!;
        // DemoMover sets an absolute position around Center, so without this the spinner would
        // leave its spot and circle the origin.
        mover.Center = new Vector2(-2f, 1.5f);
        mover.Radius = new Vector2(0.5f, 0.3f);
        spinner.AddComponent<DemoFlasher>();

        var ship = Sprite.FromTexture(DemoTextures.Ship(24, 14));
        var shipTints = new[] { Color.White, new Color(1f, 0.6f, 0.9f), new Color(0.6f, 1f, 0.8f) };
        for (var i = 0; i < 3; i++)
        {
            // The zero position is only a placeholder, because DemoMover places the ship from
            // Center, Radius and Phase on its first update.
            var s = Add("Ship", ship, Vector3.Zero, i == 0 ? "Player" : "Enemy", i, shipTints[i]);
            s.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var m = s.AddComponent<DemoMover>();
            m.Center = new Vector2(1f, 0.5f - i);
            m.Radius = new Vector2(5f - i, 1.5f);
            m.Speed = 0.6f + (i * 0.25f);
            // Starts the ships 0, 2 and 4 radians along their paths, so they do not move in step.
            m.Phase = i * 2f;
            m.FaceMotion = true;
        }

        var bullet = Sprite.FromTexture(DemoTextures.Disc(8, 0xFFFFFFFFu, 0xFFFFE060u));
        for (var i = 0; i < 12; i++)
        {
            // Starts the bullets 1.9 units apart from x = -11 to 9.9, cycling through three
            // heights: -3.2, -2.85 and -2.5.
            var b = Add("Bullet", bullet, new Vector3(-11f + (i * 1.9f), -3.2f + ((i % 3) * 0.35f), 0f), "Bullet", 0, new Color(1f, 0.95f, 0.6f, 0.9f));
            // A non-zero LineSpeed makes DemoMover run straight and wrap from x = 11 to -11.
            // Speeds cycle through 6, 7, 8 and 9, so the spacing keeps changing.
            b.AddComponent<DemoMover>().LineSpeed = 6f + (i % 4);
        }

        // A half-transparent band in front of everything else in the world.
        var band = Add("Haze", checker, new Vector3(0f, -5.2f, 0f), "Foreground", 0, new Color(0.5f, 0.7f, 1f, 0.25f));
        band.Transform.LocalScale = new Vector3(6f, 0.2f, 1f);

        new SceneObject("Hud").AddComponent<DemoHud>();
    }

    private static SceneObject Add(string name, Sprite sprite, Vector3 position, string layer, int order, Color tint)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = tint;
        return o;
    }
}
