/*
 * Builds a playable physics test scene in code: a camera, a tiled map, a controllable player box,
 * four loose crates and a following virtual camera. Named objects under the stage place the
 * player, the crates and the camera bounds, so the map has to be built before they are looked up.
 * Player and crates come from one helper and differ in name, position, layer and tint; only the
 * player gets the movement behaviour.
 */
using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Scenes;
using Gunlander.Engine.Tiles;

namespace Gunlander.Demos;

/// <summary>
/// A box that walks and jumps on a Tiled map ("Maps/Demo/PhysicsDemo"), followed by the virtual camera inside the
/// map's camera range, with a few loose crates and the physics debug draw switched on.
/// </summary>
internal static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";
    private const string MapPath = "Maps/Demo/PhysicsDemo";

    public static void Build(Scene scene)
    {
        _ = scene;
        DemoStage.MainCamera(new Color(0.1f, 0.11f, 0.18f));

        var map = Resources.Load<TiledMap>(MapPath);
        if (map == null)
        {
            Log.Error($"{Name}: map '{MapPath}' did not load; the scene is empty.");
            return;
        }

        // The map builds when the stage wakes, so give it the map while the stage is still inactive.
        var stage = new SceneObject("Stage");
        stage.SetActive(false);
        stage.AddComponent<TiledMapInstance>().Map = map;
        stage.SetActive(true);

        var crate = Sprite.FromTexture(DemoTextures.Crate(16));
        // Looked up only after the stage is activated, since the map builds then; without a
        // "Start" object the player begins at (4, 4).
        var start = stage.Transform.Find("Start")?.Position ?? new Vector3(4f, 4f, 0f);
        var player = Box("Player", crate, start, "Player", new Color(1f, 0.75f, 0.3f));
        player.Tag = "Player";
        player.AddComponent<PhysicsDemoBox>();

        var crates = stage.Transform.Find("Crates")?.Position ?? new Vector3(24f, 6f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Stacks the crates 1.2 apart, odd ones shifted 0.3 right: offsets (0, 0), (0.3, 1.2),
            // (0, 2.4), (0.3, 3.6). They get no "Tile" or "Platform" tag here, and PhysicsDemoBox
            // counts only those as ground.
            Box("Crate", crate, crates + new Vector3((i % 2) * 0.3f, i * 1.2f, 0f), "Default", new Color(0.6f, 0.85f, 1f));
        }

        var vcamObj = new SceneObject("CM vcam1");
        var vcam = vcamObj.AddComponent<VirtualCamera>();
        vcam.Follow = player.Transform;
        vcam.Damping = new Vector2(0.2f, 0.35f);
        vcam.OrthographicSize = 5f;
        vcam.FollowOffset = new Vector2(0f, 1f);
        // Stays null when the map has no "CameraRange" object or that object has no box collider.
        vcamObj.AddComponent<CameraConfiner2D>().BoundingShape2D = stage.Transform.Find("CameraRange")?.SceneObject.GetComponent<BoxCollider2D>();
        vcamObj.AddComponent<CameraNoise>();

        var render = Engine.Runtime.Current.GetSystem<RenderSystem>();
        if (render != null)
        {
            render.DebugOverlayEnabled = true;
        }
    }

    private static SceneObject Box(string name, Sprite sprite, Vector3 at, string layer, Color tint)
    {
        // A negative layer index, as for a name that is not found, becomes layer 0.
        var o = new SceneObject(name) { Layer = Math.Max(0, LayerMask.NameToLayer(layer)) };
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = "Player";
        r.Color = tint;
        o.AddComponent<RigidBody2D>().FixedRotation = true;
        o.AddComponent<BoxCollider2D>().Friction = 0.2f;
        return o;
    }
}
