/*
 * Builds the demo scene in one pass: camera, floor, player with its dust emitter, fountain, burst,
 * beam, then the controller object and its canvas. The controller comes after the player and the
 * burst because it is handed both, and before the canvas because the buttons take its methods as
 * click listeners. BuildCanvas in turn gives the controller the labels, images and buttons it
 * works with. No state is kept here: once Build returns, the scene lives in its objects and in the
 * references the controller holds.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Scenes;
using Gunlander.Engine.UI;

namespace Gunlander.Demos;

/// <summary>
/// The engine in one screen: the player sheet on an animator controller ("Animations/Demo/PlayerDemo") switching
/// states on keys, a looping emitter and a burst, a zig-zag line, and a canvas with a gauge, a radial dial, an ad
/// button, a Hangul and a Latin line; the simulated ad comes up on the engine's <see cref="Engine.Platform.AdPanel"/>.
/// </summary>
internal static class EngineDemoScene
{
    public const string Name = "EngineDemo";
    public const string ControllerPath = "Animations/Demo/PlayerDemo";

    /// <summary>
    /// As an anchor with a zero offset and the parent's size, this lays a child exactly over its
    /// parent, which is how the fills sit on their backs.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        // The builder is handed a scene but has no use for it, since a new SceneObject is made
        // without naming one.
        _ = scene;
        DemoStage.MainCamera(DemoStage.Night);

        Floor();

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(-5f, -3.4f, 0f);
        player.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var sprite = player.AddComponent<SpriteRenderer>();
        sprite.SortingLayerName = "Stage";
        player.AddComponent<Animator>().Controller = Resources.Load<AnimatorController>(ControllerPath);
        var dp = player.AddComponent<DemoPlayer>();

        var dust = new SceneObject("Dust");
        // Keeping the local pose puts the emitter at the player's own origin; keeping the world
        // pose would leave it where it was created, away from the player.
        dust.Transform.SetParent(player.Transform, worldPositionStays: false);
        var dustPs = dust.AddComponent<ParticleSystem>();
        dustPs.PlayOnAwake = false;
        dustPs.Looping = false;
        // With no rate, no looping and no bursts set, the emitter has nothing to give off by
        // itself; particles have to be asked for through dp.Dust.
        dustPs.RateOverTime = 0f;
        // Simulated in world space, puffs already in the air stay where they were kicked up
        // instead of moving along with the player.
        dustPs.SimulationSpace = ParticleSimulationSpace.World;
        dustPs.StartLifetime = 0.35f;
        dustPs.StartLifetimeMax = 0.6f;
        dustPs.StartSpeed = 1f;
        dustPs.StartSpeedMax = 2.5f;
        dustPs.StartSize = 0.12f;
        dustPs.StartSizeMax = 0.2f;
        dustPs.ConeAngle = 70f;
        dustPs.StartColor = new Color(0.73f, 0.75f, 0.83f, 0.9f);
        dustPs.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        dustPs.SortingLayerName = "Stage";
        dp.Dust = dustPs;

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(0.5f, -4.2f, 0f);
        var f = fountain.AddComponent<ParticleSystem>();
        f.Looping = true;
        // At 40 a second and lifetimes of 1.2 to 1.8 seconds, about 48 to 72 particles are alive
        // once the flow has settled.
        f.RateOverTime = 40f;
        f.StartLifetime = 1.2f;
        f.StartLifetimeMax = 1.8f;
        f.StartSpeed = 4f;
        f.StartSpeedMax = 6f;
        f.StartSize = 0.18f;
        f.StartSizeMax = 0.3f;
        f.ConeAngle = 18f;
        f.GravityModifier = 0.6f;
        f.StartColor = new Color(0.38f, 0.85f, 0.95f);
        f.ColorOverLifeEnd = new Color(0.66f, 0.28f, 0.75f, 0f);
        f.SizeOverLifeEnd = 0.3f;
        f.SimulationSpace = ParticleSimulationSpace.World;
        f.SortingLayerName = "Stage";

        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(4.5f, -2.4f, 0f);
        var b = burst.AddComponent<ParticleSystem>();
        // Stays quiet until it is played through c.Burst; each play then gives its 80 particles at
        // time 0, as the steady rate is zero.
        b.PlayOnAwake = false;
        b.Looping = false;
        b.Duration = 1f;
        b.RateOverTime = 0f;
        b.Bursts = [new ParticleBurst(0f, 80)];
        b.StartLifetime = 0.6f;
        b.StartLifetimeMax = 1.1f;
        b.StartSpeed = 0.5f;
        b.StartSpeedMax = 6.5f;
        b.StartSize = 0.2f;
        b.StartSizeMax = 0.4f;
        b.ConeAngle = 180f;
        b.GravityModifier = 0.4f;
        b.StartColor = new Color(1f, 0.86f, 0.35f);
        b.ColorOverLifeEnd = new Color(0.9f, 0.25f, 0.16f, 0f);
        b.SizeOverLifeEnd = 0.2f;
        b.SortingLayerName = "Stage";

        var beam = new SceneObject("Beam");
        var line = beam.AddComponent<LineRenderer>();
        // Just the look is set here, tapering from 0.18 to 0.06; no points are given, so the
        // line's shape is left to DemoBeam on the same object.
        line.StartWidth = 0.18f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(0.76f, 0.96f, 1f);
        line.EndColor = new Color(0.66f, 0.28f, 0.75f, 0.8f);
        line.SortingLayerName = "Stage";
        beam.AddComponent<DemoBeam>();

        var controller = new SceneObject("EngineDemo");
        var c = controller.AddComponent<EngineDemoController>();
        c.Player = dp;
        c.Burst = b;
        // Needs the controller to exist already: its handlers are bound to the buttons, and its
        // label, image and button fields are filled inside.
        BuildCanvas(c);
        // KeyScriptActions.AttachIfScripted leaves a scene with an EngineDemoController alone, so
        // the script runner has to be added here.
        controller.AddComponent<DemoScript>();
    }

    private static void Floor()
    {
        var tiles = Resources.Load<SpriteSheet>("Sprites/Tiles/Chapter01");
        var top = tiles?.Find("ground_top");
        if (top == null)
        {
            // A missing sheet or a missing "ground_top" sprite costs the scene its floor and
            // nothing else; Build carries on.
            return;
        }

        // Twenty tiles one unit apart, with centres from -9.5 to 9.5; the half unit added below
        // makes the row symmetrical about x = 0.
        for (var x = -10; x < 10; x++)
        {
            var tile = new SceneObject("Floor");
            tile.Transform.Position = new Vector3(x + 0.5f, -4.9f, 0f);
            var r = tile.AddComponent<SpriteRenderer>();
            r.Sprite = top;
            r.SortingLayerName = "Background";
        }
    }

    /// <summary>
    /// Offsets run from the anchor to the element's centre with y upwards, so elements hung from
    /// the top have negative y. The canvas is matched on height, so a wider window moves the left
    /// and right groups apart without changing their vertical layout.
    /// </summary>
    private static void BuildCanvas(EngineDemoController c)
    {
        var canvas = DemoUi.Canvas("Canvas", 0);
        var root = canvas.Transform;
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        // The centre is 330 from the left edge and half the width is 310, so the text starts 20
        // in; the other left-hand lines share these numbers to line up.
        DemoUi.Label("Title", root, topLeft, new Vector2(330f, -34f), new Vector2(620f, 40f), "GUNLANDER engine demo", 32f, TextAnchor.MiddleLeft, Color.White);
        DemoUi.Label("Help", root, topLeft, new Vector2(330f, -72f), new Vector2(620f, 30f),
            "Arrows walk, Space jumps, Shift dashes, B bursts; G, R, A press the buttons", 20f, TextAnchor.MiddleLeft, new Color(0.73f, 0.75f, 0.83f));
        DemoUi.Label("Hangul", root, topLeft, new Vector2(330f, -118f), new Vector2(620f, 48f), "총을 들고 달려라! 게임 오버", 40f, TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.35f));

        // Starts empty and is handed to the controller, as is Status below, for text that changes
        // while the scene runs.
        c.StateLabel = DemoUi.Label("State", root, topLeft, new Vector2(330f, -160f), new Vector2(620f, 30f), string.Empty, 24f, TextAnchor.MiddleLeft, new Color(0.6f, 1f, 0.6f));

        // The gauge: a back plate and a horizontally filled bar over it.
        var panel = DemoUi.Image("Panel", root, topRight, new Vector2(-250f, -170f), new Vector2(460f, 300f), new Color(0.1f, 0.1f, 0.18f, 0.85f));
        DemoUi.Label("GaugeTitle", panel.Transform, new Vector2(0f, 1f), new Vector2(220f, -26f), new Vector2(420f, 30f), "Gauge (horizontal fill)", 22f, TextAnchor.MiddleLeft, Color.White);
        // In the 460 wide panel the bar's centre is at 230 - 70 = 160, so it spans 20 to 300; the
        // button's centre is at 390, spanning 335 to 445, which leaves a gap of 35.
        var back = DemoUi.Image("GaugeBack", panel.Transform, new Vector2(0.5f, 1f), new Vector2(-70f, -70f), new Vector2(280f, 36f), Color.White, Resources.Load<Sprite>("Sprites/UI/HUD/ReloadBarBack"));
        var gauge = DemoUi.Image("GaugeFill", back.Transform, Center, Vector2.Zero, new Vector2(280f, 36f), Color.White, Resources.Load<Sprite>("Sprites/UI/HUD/ReloadBarFill"));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        // Zero hides the bar at the start, so just the back plate shows until the amount is
        // raised.
        gauge.FillAmount = 0f;
        // The fill is a picture only and must not take pointer hits; the dial below is set the
        // same way.
        gauge.RaycastTarget = false;
        c.Gauge = gauge;
        c.GaugeButton = DemoUi.Button("GaugeButton", panel.Transform, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(110f, 44f), "Fill +20%", new Color(0.88f, 0.44f, 0.16f), c.OnGauge);

        // The dial: a shield picture filled radially, over a dim copy of itself.
        DemoUi.Label("RadialTitle", panel.Transform, new Vector2(0f, 1f), new Vector2(220f, -120f), new Vector2(420f, 30f), "Dial (radial fill)", 22f, TextAnchor.MiddleLeft, Color.White);
        // Loaded once for both images, so the dim back and the bright dial have the same outline
        // and the unfilled part shows as a faint shield.
        var shield = Resources.Load<Sprite>("Sprites/UI/HUD/ShieldFull");
        var dialBack = DemoUi.Image("DialBack", panel.Transform, new Vector2(0f, 1f), new Vector2(80f, -200f), new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.25f), shield);
        var dial = DemoUi.Image("Dial", dialBack.Transform, Center, Vector2.Zero, new Vector2(96f, 96f), Color.White, shield);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0f;
        dial.RaycastTarget = false;
        c.Radial = dial;
        c.RadialButton = DemoUi.Button("RadialButton", panel.Transform, new Vector2(0f, 1f), new Vector2(230f, -200f), new Vector2(150f, 44f), "Turn +1/8", new Color(0.2f, 0.38f, 0.63f), c.OnRadial);

        // The panel's bottom edge is 170 + 150 = 320 below the top; this button starts at 360 - 28
        // = 332, just under it. Moving or resizing the panel means moving this and Status too.
        c.AdButton = DemoUi.Button("AdButton", root, new Vector2(1f, 1f), new Vector2(-250f, -360f), new Vector2(300f, 56f), "Watch ad for a reward", new Color(0.39f, 0.19f, 0.56f), c.OnShowAd);
        c.Status = DemoUi.Label("Status", root, new Vector2(1f, 1f), new Vector2(-250f, -408f), new Vector2(460f, 30f), string.Empty, 20f, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.6f));
        DemoUi.Label("Latin", root, new Vector2(0f, 0f), new Vector2(330f, 26f), new Vector2(620f, 30f), "Latin: The quick brown fox jumps over 13 lazy dogs.", 20f, TextAnchor.MiddleLeft, new Color(0.76f, 0.96f, 1f));
    }
}
