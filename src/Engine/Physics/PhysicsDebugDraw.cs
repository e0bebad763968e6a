using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// The physics part of the debug overlay: outlines of every collider shape in the world as built (boxes, circles,
/// capsules, polygon pieces and merged tile rectangles) and the contact points of touching solid pairs with their
/// normals. Colours: static solids green, dynamic bodies cyan, kinematic bodies violet, triggers yellow, sleeping
/// bodies dimmed. Registered as a debug hook, so it draws in frame step 9 only while the overlay is on, in world units
/// through the main camera's view. Reads the world without changing it; allocation-free.
/// </summary>
public sealed class PhysicsDebugDraw : IRenderHook
{
    private const float LineThickness = 1.5f;
    private const float ContactRadius = 0.08f;
    private const float NormalLength = 0.4f;

    private static readonly Color StaticColor = new(0.35f, 1f, 0.45f, 0.9f);
    private static readonly Color DynamicColor = new(0.3f, 0.9f, 1f, 0.95f);
    private static readonly Color KinematicColor = new(0.75f, 0.5f, 1f, 0.95f);
    private static readonly Color TriggerColor = new(1f, 0.9f, 0.25f, 0.85f);
    private static readonly Color ContactColor = new(1f, 0.3f, 0.3f, 1f);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PhysicsWorld2D, PhysicsDebugDraw> Installed = new();

    private readonly PhysicsWorld2D world;

    public PhysicsDebugDraw(PhysicsWorld2D world)
    {
        this.world = world;
    }

    /// <summary>Adds the physics debug draw to the runtime's render system once (a second call finds the first); none without physics or rendering.</summary>
    public static PhysicsDebugDraw? Install(Runtime runtime)
    {
        var physics = runtime.GetSystem<PhysicsWorld2D>();
        var render = runtime.GetSystem<RenderSystem>();
        if (physics == null || render == null)
        {
            return null;
        }

        if (!Installed.TryGetValue(physics, out var hook))
        {
            hook = new PhysicsDebugDraw(physics);
            Installed.Add(physics, hook);
            render.AddDebugHook(hook);
        }

        return hook;
    }

    /// <summary>The debug draw installed for <paramref name="runtime"/>'s physics world, or none.</summary>
    public static PhysicsDebugDraw? For(Runtime runtime) =>
        runtime.GetSystem<PhysicsWorld2D>() is { } physics && Installed.TryGetValue(physics, out var hook) ? hook : null;

    /// <summary>Draw contact points and normals as well as shapes.</summary>
    public bool ShowContacts { get; set; } = true;

    /// <summary>Shapes drawn in the last frame, for tests and the overlay.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Contact points drawn in the last frame.</summary>
    public int ContactsDrawn { get; private set; }

    public void OnRender(IRenderer renderer, RenderSystem system)
    {
        var aether = world.AetherWorld;
        var shapes = 0;
        var bodies = aether.BodyList;
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (!body.Enabled && body.Tag is not RigidBody2D { IsFree: true })
            {
                continue;
            }

            body.GetTransform(out var xf);
            var fixtures = body.FixtureList;
            for (var f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                var color = ColorOf(body, fixture);
                DrawShape(renderer, fixture.Shape, ref xf, color);
                shapes++;
            }
        }

        ShapesDrawn = shapes;
        ContactsDrawn = ShowContacts ? DrawContacts(renderer, aether) : 0;
    }

    private static Color ColorOf(Body body, Fixture fixture)
    {
        var c = fixture.IsSensor || (fixture.Tag is Collider2D { IsTrigger: true }) ? TriggerColor
            : body.BodyType == BodyType.Static ? StaticColor
            : body.BodyType == BodyType.Kinematic ? KinematicColor
            : DynamicColor;
        if (body.BodyType != BodyType.Static && !body.Awake)
        {
            c = new Color(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A);
        }

        return c;
    }

    private static void DrawShape(IRenderer renderer, Shape shape, ref ATransform xf, Color color)
    {
        switch (shape)
        {
            case PolygonShape polygon:
                var vs = polygon.Vertices;
                for (var i = 0; i < vs.Count; i++)
                {
                    var a = ATransform.Multiply(vs[i], ref xf);
                    var b = ATransform.Multiply(vs[(i + 1) % vs.Count], ref xf);
                    renderer.DrawLine(N(a), N(b), LineThickness, color, DrawSpace.World);
                }

                break;
            case CircleShape circle:
                var centre = ATransform.Multiply(circle.Position, ref xf);
                renderer.DrawCircle(N(centre), circle.Radius, color, false, DrawSpace.World);

                // A spoke shows the body's turn.
                var spoke = ATransform.Multiply(circle.Position + new AVector2(circle.Radius, 0f), ref xf);
                renderer.DrawLine(N(centre), N(spoke), LineThickness, color, DrawSpace.World);
                break;
            case EdgeShape edge:
                renderer.DrawLine(N(ATransform.Multiply(edge.Vertex1, ref xf)), N(ATransform.Multiply(edge.Vertex2, ref xf)), LineThickness, color, DrawSpace.World);
                break;
            case ChainShape chain:
                var cv = chain.Vertices;
                for (var i = 0; i + 1 < cv.Count; i++)
                {
                    renderer.DrawLine(N(ATransform.Multiply(cv[i], ref xf)), N(ATransform.Multiply(cv[i + 1], ref xf)), LineThickness, color, DrawSpace.World);
                }

                break;
        }
    }

    private static int DrawContacts(IRenderer renderer, World aether)
    {
        var drawn = 0;
        var head = aether.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }

            contact.GetWorldManifold(out var normal, out var points);
            var count = contact.Manifold.PointCount;
            for (var i = 0; i < count; i++)
            {
                var p = N(points[i]);
                renderer.DrawCircle(p, ContactRadius, ContactColor, true, DrawSpace.World);
                renderer.DrawLine(p, p + (N(normal) * NormalLength), LineThickness, ContactColor, DrawSpace.World);
                drawn++;
            }
        }

        return drawn;
    }

    private static Vector2 N(AVector2 v) => new(v.X, v.Y);
}
