/*
 * Keeps one node's local pose and its links in the parent-child tree, and derives world values
 * from them. Setters store a local value and mark the node and its descendants dirty;
 * LocalToWorldMatrix rebuilds lazily, bringing its ancestors up to date first. That gives the rule
 * the cache rests on: below a dirty node everything is dirty too. SetParent changes both ends of a
 * link together, may rewrite the local pose, and reports to SceneObject last, since that can run
 * component hooks.
 */
using System.Numerics;

namespace Gunlander.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived on demand
/// from the parent chain and cached until something up the chain moves. Rotations are quaternions; Euler
/// angles are in degrees and applied Z first, then X, then Y, so a 2D game only ever touches Z.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. Code that changes a local field
    /// directly must dirty the descendants as well, as SetParent does through ForceDirty.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>Bumped whenever the world matrix is recomputed; the physics uses it to notice moved transforms.</summary>
    public int WorldVersion { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized on the way in, because Rotation and the matrix use the stored value as a
            // pure rotation.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>
    /// Angles are not stored but read back from the quaternion, so they can differ from those
    /// written: a Z of -90 reads as 270.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionToEuler(localRotation);
        set => LocalRotation = EulerToQuaternion(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, rotation,
                // translation, then the parent's matrix.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = Parent == null ? local : local * Parent.LocalToWorldMatrix;
                worldDirty = false;
                // Counts rebuilds, not moves: after a setter runs, the version stays the same
                // until someone reads the matrix, and several moves between reads add only one.
                WorldVersion++;
            }

            return world;
        }
    }

    public Vector3 Position
    {
        get
        {
            // With row vectors the translation sits in the fourth row.
            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                LocalPosition = Parent.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion applies first, so the local turn comes before the parent's.
        // This walks the parent chain on each read and does not use the cached matrix.
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>The world scale, ignoring skew (exact while rotations are about Z only).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => children[index];

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // A zero scale on any axis leaves the matrix without an inverse. The result is then just
        // the world offset: for a transform at (5, 0, 0), the point (7, 0, 0) gives (2, 0, 0),
        // with rotation and scale ignored.
        return Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? Vector3.Transform(worldPoint, inv) : worldPoint - Position;
    }

    /// <summary>
    /// Uses only the rotation, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>
    /// The delta is in world axes, unlike Rotate, which turns about the object's own.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerToQuaternion(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root when null). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local
    /// values are kept and the world pose changes. The new child goes last among its siblings.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Also leaves the sibling order alone when the parent does not change.
        if (parent == Parent)
        {
            return;
        }

        // A loop in the parent chain would make walks such as Root run forever, so this is checked
        // before anything is changed.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        // World values are read while the old parent is still linked; after the relink they would
        // be computed through the new one.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        var oldParent = Parent;
        if (oldParent != null)
        {
            oldParent.children.Remove(this);
        }
        else
        {
            // Must come before Parent changes, because Scene is looked up through Parent. A
            // detached object has no scene and nothing to be removed from.
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            SceneObject.Runtime.AddRootToActiveScene(SceneObject);
        }

        if (worldPositionStays)
        {
            if (parent == null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                // Writes the field directly, past the setter, so it has to normalize by itself.
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                // Divides out the parent's scale: a world scale of 2 under a parent scaled 4
                // becomes 0.5 locally. On an axis where the parent's scale is zero, the world
                // value is stored unchanged.
                localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
                worldDirty = true;
                localPosition = parent.InverseTransformPoint(worldPos);
            }
        }

        // A plain MarkDirty would stop at once if this node were already flagged, as the branch
        // above may have done without telling the children.
        ForceDirty();
        // Comes last because it may run enable or disable hooks, which should see the finished
        // links and pose.
        SceneObject.OnParentChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (Parent != null)
        {
            return Parent.children.IndexOf(this);
        }

        return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped). Drawing and UI hit tests follow sibling order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        // Clamped after the removal, when the count is one lower. With siblings A, B, C, moving A
        // to 99 clamps to 2 and gives B, C, A.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a '/'-separated path of child names, inactive children included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        // For "Arm/Hand" the segments span 0 to 3 and 4 to 8. Allowing start to equal the length
        // gives an empty path or a trailing slash an empty last segment, which matches only a
        // child with an empty name.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
            {
                // Ordinal and case-sensitive. The first match is final: if a later sibling has the
                // same name, its children are not searched.
                if (segment.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            start = end + 1;
            if (end == path.Length)
            {
                break;
            }
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float d2r = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * d2r);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * d2r);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * d2r);
        // The rightmost factor applies first, which yields the order Z, X, Y that
        // QuaternionToEuler reverses.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;

        // Rotation matrix of Ry * Rx * Rz, read back.
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x, y, z;
        // Near X = ±90 degrees, Y and Z turn about the same axis and cannot be told apart, so Z is
        // set to 0 and Y carries both: (90, 30, 10) reads as (90, 20, 0). The branch also keeps a
        // rounded value above 1 away from Asin, which would return NaN.
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * ((q.X * q.Z) - (q.W * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.X * q.Z) + (q.W * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.X * q.Y) + (q.W * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(x * r2d), Wrap(y * r2d), Wrap(z * r2d));
    }

    /// <summary>
    /// The live list, not a copy. Adding or removing here would leave Parent out of step; SetParent
    /// updates both.
    /// </summary>
    internal List<Transform> ChildList => children;

    internal void MarkDirty()
    {
        // Stopping here is sound only while a dirty node has no clean descendants; it spares
        // repeated moves from walking the subtree again.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    /// <summary>
    /// Clears the flag first so that MarkDirty cannot return early and does reach the children.
    /// </summary>
    internal void ForceDirty()
    {
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360: -90 becomes 270 and 725 becomes 5. Values
    /// within 0.0001 of 360 become 0, so a tiny negative rounding error does not read as a full
    /// turn.
    /// </summary>
    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f)
        {
            deg += 360f;
        }

        return MathF.Abs(deg - 360f) < 1e-4f ? 0f : deg;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
