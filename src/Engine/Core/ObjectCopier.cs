/*
 * Duplicates a scene-object tree while keeping the copy out of the world. CopyStructure walks the
 * tree first, recording original and copy in map and component pairs in components; CopyMembers
 * then fills those pairs through the member lists of SerializedType. The order matters because a
 * component may refer to an object that comes later in the tree, so references can be remapped
 * only once map is complete. CopyValue uses the kind Classify gives a type to remap, clone or
 * share a value. The map outlives both passes, which lets CopyOf find a component's counterpart
 * afterwards.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Gunlander.Engine.Content;

namespace Gunlander.Engine.Core;

/// <summary>
/// Copies object trees in two passes: first every object and component (fresh instances, so non-settable fields
/// start from their initializers), then the template-settable members, with references into the copied trees
/// remapped to the copies. The copies stay detached; the caller decides when they enter the world.
/// </summary>
internal sealed class ObjectCopier
{
    /// <summary>
    /// Bounds the nesting of cloned data, since plain objects, arrays and lists are not recorded in
    /// map. In a chain of plain objects the first 32, at depths 0 to 31, are cloned and the 33rd is
    /// the original itself; a cycle ends the same way.
    /// </summary>
    private const int MaxDepth = 32;
    private static readonly ConcurrentDictionary<Type, CopyKind> Kinds = new();
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> components = new();
    private readonly Runtime runtime;
    private readonly ResourceStore? store;

    public ObjectCopier(Runtime runtime)
    {
        this.runtime = runtime;
        store = runtime.GetSystem<ResourceStore>();
    }

    private enum CopyKind
    {
        Shared,
        EngineObject,
        Array,
        List,
        Plain,
    }

    /// <summary>The copy made of an object, transform or component, or none if it was not copied.</summary>
    public object? CopyOf(object original) => map.TryGetValue(original, out var copy) ? copy : null;

    /// <summary>Pass one for a tree: the copy of <paramref name="original"/> and everything below it, detached.</summary>
    public SceneObject CopyStructure(SceneObject original, Transform? parent = null)
    {
        var copy = runtime.CreateDetached(original.Name);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        // Only stores the flag; SetActive would also refresh the hierarchy and could run hooks on
        // an unfinished copy.
        copy.SetActiveSelfSilently(original.ActiveSelf);
        var from = original.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (parent != null)
        {
            to.SetParent(parent, worldPositionStays: false);
        }

        map[original] = copy;
        map[from] = to;
        var list = original.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A destroyed component gets no map entry, so copied references to it still point at
            // the original.
            if (c.IsDestroyed)
            {
                continue;
            }

            // Needs a parameterless constructor of any visibility; without one this throws and the
            // copy is never returned.
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(fresh);
            map[c] = fresh;
            components.Add((c, fresh));
        }

        var children = from.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CopyStructure(children[i].SceneObject, to);
        }

        return copy;
    }

    /// <summary>Pass two: every copied component's settable members and enabled flag.</summary>
    public void CopyMembers()
    {
        foreach (var (from, to) in components)
        {
            if (from is Behaviour fb && to is Behaviour tb)
            {
                // Not awake yet, so this only stores the flag.
                tb.Enabled = fb.Enabled;
            }

            CopyMembers(from, to, 0);
        }

        // Emptied so that a second call does not overwrite the copies with the originals' values
        // again.
        components.Clear();
    }

    private void CopyMembers(object from, object to, int depth)
    {
        var members = SerializedType.For(from.GetType()).Members;
        for (var i = 0; i < members.Count; i++)
        {
            var m = members[i];
            m.SetValue(to, CopyValue(m.GetValue(from), depth));
        }
    }

    private object? CopyValue(object? value, int depth)
    {
        if (value == null)
        {
            return null;
        }

        var type = value.GetType();
        // Checked before Kinds, because that cache is static while the set of loadable types comes
        // from this runtime's store.
        if (store != null && !type.IsValueType && store.HasLoader(type))
        {
            return value;
        }

        switch (Kinds.GetOrAdd(type, Classify))
        {
            case CopyKind.EngineObject:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CopyKind.Array when depth < MaxDepth:
                {
                    var src = (Array)value;
                    var dst = Array.CreateInstance(type.GetElementType()!, src.Length);
                    for (var i = 0; i < src.Length; i++)
                    {
                        dst.SetValue(CopyValue(src.GetValue(i), depth + 1), i);
                    }

                    return dst;
                }

            case CopyKind.List when depth < MaxDepth:
                {
                    var src = (IList)value;
                    // The count is passed as the list's capacity, so the new list starts empty and
                    // Add fills it in order.
                    var dst = (IList)Activator.CreateInstance(type, src.Count)!;
                    for (var i = 0; i < src.Count; i++)
                    {
                        dst.Add(CopyValue(src[i], depth + 1));
                    }

                    return dst;
                }

            case CopyKind.Plain when depth < MaxDepth:
                {
                    var dst = Activator.CreateInstance(type, nonPublic: true)!;
                    CopyMembers(value, dst, depth + 1);
                    return dst;
                }

            default:
                return value;
        }
    }

    private static CopyKind Classify(Type type)
    {
        // This test comes first because a component class can also satisfy IsPlain, and would then
        // be cloned as data instead of remapped.
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform))
        {
            return CopyKind.EngineObject;
        }

        // Only one-dimensional arrays are cloned; an int[,] ends up shared, while an int[][] is
        // cloned at both levels.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return CopyKind.Array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CopyKind.List;
        }

        // A type without settable members is shared, since a fresh instance would lose whatever
        // its other fields hold.
        return IsPlain(type) && SerializedType.For(type).Members.Count > 0 ? CopyKind.Plain : CopyKind.Shared;
    }

    /// <summary>A class or struct of our own whose settable members content can describe.</summary>
    internal static bool IsPlain(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        // These are values, so assigning the boxed value already copies them whole; Rect, with its
        // public fields, would otherwise be copied member by member through reflection.
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color) || type == typeof(Rect))
        {
            return false;
        }

        var ns = type.Namespace;
        // The dot keeps a namespace such as "SystemsX" from matching. A type in the global
        // namespace passes this test.
        if (ns != null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
        {
            return false;
        }

        // Structs are accepted without the constructor check, because reflection reports no
        // parameterless constructor for a struct that declares none.
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }
}
