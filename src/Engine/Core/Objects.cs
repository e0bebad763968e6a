using System.Numerics;
using Gunlander.Engine.Content;

namespace Gunlander.Engine.Core;

/// <summary>
/// Copying objects: <c>Instantiate</c> copies a whole object tree (a live object or a <see cref="Template"/>'s
/// prototype). The copy root is named "&lt;name&gt;(Clone)"; tags, layers, active flags, transforms and the
/// components' enabled flags are kept. Each component's template-settable members (see <see cref="SerializedType"/>)
/// are copied: arrays, lists and plain data objects deep, references to objects or components inside the copied tree
/// remapped to the copies, references outside it kept, assets shared. Every other field starts from the type's
/// initializer. The copy is built detached and enters the world only when complete, so every <c>Awake</c> sees all
/// fields set. Call it from any hook; the new objects wake at once (when active) and start before their first step.
/// </summary>
public static class Objects
{
    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Build(original);
        original.Runtime.AddToWorld(copy, parent, worldPositionStays);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> at a world position and rotation, under <paramref name="parent"/> if given.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = Build(original);
        var t = copy.Transform;
        if (parent == null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.LocalPosition = parent.InverseTransformPoint(position);
            t.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }

        original.Runtime.AddToWorld(copy, parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Copies the template's prototype into the world. The template itself is never changed.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.Root, parent, worldPositionStays);
    }

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.Root, position, rotation, parent);
    }

    /// <summary>Copies the object carrying <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var obj = original.SceneObject;
        var copier = new ObjectCopier(obj.Runtime);
        var copy = Build(obj, copier);
        var component = (T)copier.CopyOf(original)!;
        obj.Runtime.AddToWorld(copy, parent, worldPositionStays);
        return component;
    }

    /// <summary>A detached copy of a tree, named "&lt;name&gt;(Clone)", not yet in the world.</summary>
    internal static SceneObject Build(SceneObject original, ObjectCopier? copier = null)
    {
        copier ??= new ObjectCopier(original.Runtime);
        var copy = copier.CopyStructure(original);
        copier.CopyMembers();
        copy.Name = original.Name + "(Clone)";
        return copy;
    }
}
