using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Aether's time-of-impact pass, without its garbage. After the solver, Aether looks at every contact of every awake
/// dynamic body with a static or kinematic body (every enemy walking on tiles), and for each one copies both shapes
/// into new arrays to compute when the two would first touch during the step: most of what a fight allocated, each
/// step, although nearly every answer is "not during this step". The bodies' landing and sliding depend on the
/// pass, so it stays; what changes is who asks first:
///  1. the world steps with Aether's own pass switched off (<c>Settings.ContinuousPhysics</c>, a process-wide switch
///     that only our worlds read, set once);
///  2. for every awake dynamic body that is not continuous itself, the same computation is made here for each of its
///     contacts that Aether's pass would look at, on the same sweeps, with the shapes copied into arrays kept for it: a body
///     none of whose contacts would touch within the step cannot take part in the pass, and is marked to be skipped
///     (<c>IgnoreCCD</c>) while it runs; a body with a contact to a continuous body is left to Aether, as such a body
///     can pull it into its own sub-step;
///  3. Aether's pass runs (called directly), exactly as before for the rest, and the marks are taken off.
/// The pass decides the same for every body: a skipped body's contacts would never be the earliest impact, and a
/// body that is not continuous moves in the pass only through impacts of its own contacts.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Aether's pass ends when the earliest impact left is later than this fraction of the step.</summary>
    private const float LastImpact = 0.9999988f;

    /// <summary>Aether's pass, called by us; null when this build of the library lacks what the shim reaches for.</summary>
    private static readonly SolveToiCall? SolveToi = TryMakeSolveToi();

    private readonly AVector2[][] proxyArraysA = ProxyArrays();
    private readonly AVector2[][] proxyArraysB = ProxyArrays();
    private readonly List<Body> skippedToi = new();
    private readonly List<Body> toiConsidered = new();
    private readonly HashSet<Body> toiSeen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Body> toiNeeded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Body> toiReached = new();
    private TOIInput toiInput = new() { TMax = 1f };
    private SolverIterations iterations = new()
    {
        PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
        VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        AutoClearForces = true,
    };

    /// <summary>
    /// Switches Aether's own pass off (before any of our worlds steps; only our worlds run in this process), unless the
    /// shim could not be made: then Aether keeps running its pass itself, allocating but playing the same.
    /// </summary>
    private static void TakeOverTimeOfImpact() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = SolveToi == null;

    /// <summary>Off: every body goes through Aether's pass as it would by itself (for tests that compare the two).</summary>
    internal bool SkipsIdleTimeOfImpact { get; set; } = true;

    /// <summary>Bodies marked to be skipped by the pass, summed over every step so far (for tests).</summary>
    internal long SkippedTimeOfImpactBodies { get; private set; }

    private delegate void SolveToiCall(World world, float dt, ref SolverIterations iterations);

    /// <summary>Aether's step with its time-of-impact pass run by us (see above); the same result as <c>World.Step</c>.</summary>
    private void StepWorld(float dt)
    {
        world.Step(dt, ref iterations);
        if (!(dt > 0f) || SolveToi == null)
        {
            return;
        }

        if (SkipsIdleTimeOfImpact)
        {
            MarkBodiesWithoutImpact();
        }

        SolveToi(world, dt, ref iterations);
        for (var i = 0; i < skippedToi.Count; i++)
        {
            skippedToi[i].IgnoreCCD = false;
        }

        skippedToi.Clear();
    }

    /// <summary>
    /// Marks every body Aether's pass would only look at to find no impact: the static and kinematic bodies and the
    /// continuous ones, none of whose contacts has an impact within the step and which no impact can reach. The pass
    /// asks both sides' flags: a contact of an ordinary dynamic body is skipped when its static, kinematic or
    /// continuous partner is marked, a contact of a continuous body when both are.
    /// </summary>
    private void MarkBodiesWithoutImpact()
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (!contact.Enabled || fa.IsSensor || fb.IsSensor)
            {
                continue;
            }

            var a = fa.Body;
            var b = fb.Body;
            var activeA = a.Awake && a.BodyType != BodyType.Static;
            var activeB = b.Awake && b.BodyType != BodyType.Static;
            var collideA = (a.IsBullet || a.BodyType != BodyType.Dynamic) && !a.IgnoreCCD;
            var collideB = (b.IsBullet || b.BodyType != BodyType.Dynamic) && !b.IgnoreCCD;
            if ((!activeA && !activeB) || (!collideA && !collideB))
            {
                continue;
            }

            Consider(a);
            Consider(b);
            if (Impacts(contact, fa, fb))
            {
                Reach(a);
                Reach(b);
            }
        }

        // What an impact moves: the dynamic bodies of its contact, then (in the sub-step's island) their static,
        // kinematic and continuous partners, and a continuous body's every partner; whatever moved is tested again.
        for (var i = 0; i < toiReached.Count; i++)
        {
            var body = toiReached[i];
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var other = edge.Other;
                if (other.BodyType != BodyType.Dynamic)
                {
                    toiNeeded.Add(other);
                }
                else if (body.IsBullet || other.IsBullet)
                {
                    Reach(other);
                }
            }
        }

        for (var i = 0; i < toiConsidered.Count; i++)
        {
            var body = toiConsidered[i];
            if (!toiNeeded.Contains(body))
            {
                body.IgnoreCCD = true;
                skippedToi.Add(body);
                SkippedTimeOfImpactBodies++;
            }
        }

        toiConsidered.Clear();
        toiSeen.Clear();
        toiNeeded.Clear();
        toiReached.Clear();
    }

    /// <summary>A body whose flag the pass asks: static, kinematic or continuous.</summary>
    private void Consider(Body body)
    {
        if ((body.BodyType != BodyType.Dynamic || body.IsBullet) && toiSeen.Add(body))
        {
            toiConsidered.Add(body);
        }
    }

    /// <summary>A body an impact can move or test again.</summary>
    private void Reach(Body body)
    {
        if (!toiNeeded.Add(body) || body.BodyType != BodyType.Dynamic)
        {
            return;
        }

        toiReached.Add(body);
    }

    /// <summary>Whether Aether's pass finds an impact within the step on this contact in its first round (its own test).</summary>
    private bool Impacts(Contact contact, Fixture fa, Fixture fb)
    {
        FillProxy(ref toiInput.ProxyA, fa.Shape, contact.ChildIndexA, proxyArraysA);
        FillProxy(ref toiInput.ProxyB, fb.Shape, contact.ChildIndexB, proxyArraysB);
        toiInput.SweepA = SweepOf(fa.Body);
        toiInput.SweepB = SweepOf(fb.Body);

        // The pass starts every step from the start of the step.
        toiInput.SweepA.Alpha0 = 0f;
        toiInput.SweepB.Alpha0 = 0f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref toiInput);
        var toi = output.State != TOIOutputState.Touching ? 1f : Math.Min(output.T, 1f);
        return !(LastImpact < toi);
    }

    /// <summary>
    /// Puts a shape child into a distance proxy as Aether's own constructor does, but into arrays kept here (one per
    /// vertex count and side: the proxy's vertex count is its array's length) instead of new ones.
    /// </summary>
    private static void FillProxy(ref DistanceProxy proxy, Shape shape, int child, AVector2[][] arrays)
    {
        AVector2[] v;
        float radius;
        switch (shape)
        {
            case CircleShape circle:
                v = arrays[1];
                v[0] = circle.Position;
                radius = circle.Radius;
                break;
            case PolygonShape polygon when polygon.Vertices.Count < arrays.Length:
                var vertices = polygon.Vertices;
                v = arrays[vertices.Count];
                for (var i = 0; i < v.Length; i++)
                {
                    v[i] = vertices[i];
                }

                radius = polygon.Radius;
                break;
            case EdgeShape edge:
                v = arrays[2];
                v[0] = edge.Vertex1;
                v[1] = edge.Vertex2;
                radius = edge.Radius;
                break;
            case ChainShape chain:
                v = arrays[2];
                v[0] = chain.Vertices[child];
                v[1] = child + 1 < chain.Vertices.Count ? chain.Vertices[child + 1] : chain.Vertices[0];
                radius = chain.Radius;
                break;
            default:
                proxy = new DistanceProxy(shape, child);
                return;
        }

        ProxyVertices(ref proxy) = v;
        ProxyRadius(ref proxy) = radius;
    }

    private static AVector2[][] ProxyArrays()
    {
        var arrays = new AVector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices + 1][];
        for (var i = 0; i < arrays.Length; i++)
        {
            arrays[i] = new AVector2[i];
        }

        return arrays;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    private static SolveToiCall? TryMakeSolveToi()
    {
        try
        {
            return MakeSolveToi();
        }
        catch (Exception e) when (e is MissingMemberException or TypeLoadException or ArgumentException or InvalidProgramException)
        {
            // The pass is private to the library: another version of it may name it differently. The game goes on
            // with the library's own pass.
            Gunlander.Engine.Diagnostics.Log.Warning($"physics: Aether's time-of-impact pass cannot be called here ({e.GetType().Name}: {e.Message}); the library runs it itself");
            return null;
        }
    }

    /// <summary>Aether's own pass (a private method taking a private step record), called through a small emitted shim.</summary>
    private static SolveToiCall MakeSolveToi()
    {
        var assembly = typeof(World).Assembly;
        var stepType = assembly.GetType("nkast.Aether.Physics2D.Dynamics.TimeStep", throwOnError: true)!;
        var solve = typeof(World).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingMethodException("World.SolveTOI");
        var method = new DynamicMethod("SolveToi", null, [typeof(World), typeof(float), typeof(SolverIterations).MakeByRefType()], typeof(World).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var step = il.DeclareLocal(stepType);
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Initobj, stepType);
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, Field(stepType, "dt"));
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldc_R4, 1f);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Div);
        il.Emit(OpCodes.Stfld, Field(stepType, "inv_dt"));
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Call, solve);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<SolveToiCall>();
    }

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? throw new MissingFieldException(type.Name, name);
}
