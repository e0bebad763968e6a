using System.Numerics;

namespace Gunlander.Engine.Physics;

/// <summary>
/// Queries and settings of the current runtime's physics world. Queries are safe from FixedUpdate, Update and contact
/// callbacks and see the world as of the last physics step (colliders disabled since then are skipped at once;
/// colliders added since then appear after the next step's safe point). The buffer forms allocate nothing.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer; the default mask of every query.</summary>
    public const int AllLayers = -1;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts and overlaps report trigger colliders.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    private static PhysicsWorld2D World => PhysicsWorld2D.Current ?? throw new InvalidOperationException("The current runtime has no physics world.");

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// The nearest collider on a short ray among the colliders of a few sparse layers (tile grids, walls, platforms),
    /// found without the broad phase and so without meeting the crowd of other layers; the same answer as
    /// <see cref="Raycast"/>. A collider whose layer changed is found on its new layer from the next physics step.
    /// </summary>
    public static RaycastHit2D RaycastScenery(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        World.RaycastScenery(origin, direction, distance, layerMask);

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, distance, layerMask);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) =>
        World.OverlapBox(point, size, angle, layerMask);

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers) =>
        World.OverlapBoxNonAlloc(point, size, angle, results, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        World.OverlapCircle(point, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        World.OverlapCircleNonAlloc(point, radius, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers) =>
        World.OverlapPointNonAlloc(point, results, layerMask);

    /// <summary>Makes layers <paramref name="layerA"/> and <paramref name="layerB"/> ignore each other (or meet again); idempotent.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Makes two colliders ignore each other (or meet again); idempotent.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => World.GetIgnoreCollision(a, b);
}
