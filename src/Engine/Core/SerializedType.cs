using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gunlander.Engine.Core;

/// <summary>
/// The template-settable members of a type (see <see cref="SerializedMember"/>), most derived first, found once per
/// type and cached. Fields marked <see cref="NonSerializedFieldAttribute"/> (or <see cref="NonSerializedAttribute"/>),
/// read-only fields, constants and statics are never included. The engine's own base classes
/// (<see cref="Component"/>, <see cref="Behaviour"/>) contribute nothing.
/// </summary>
public sealed class SerializedType
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, SerializedType> Cache = new();
    private readonly Dictionary<string, SerializedMember> byName = new(StringComparer.Ordinal);
    private readonly SerializedMember[] members;

    private SerializedType(Type type)
    {
        Type = type;
        var list = new List<SerializedMember>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }

                var marked = f.IsDefined(typeof(SerializeFieldAttribute));
                if (!f.IsPublic && !marked)
                {
                    continue;
                }

                var name = f.Name;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && name.StartsWith('<'))
                {
                    // [field: SerializeField] on an auto-property: content names the property.
                    var end = name.IndexOf('>');
                    name = end > 1 ? name[1..end] : name;
                }

                Add(list, new SerializedMember(name, f));
            }

            foreach (var p in t.GetProperties(Declared))
            {
                if (p.IsDefined(typeof(SerializeFieldAttribute)) && p.GetMethod != null && p.SetMethod != null && p.GetIndexParameters().Length == 0)
                {
                    Add(list, new SerializedMember(p));
                }
            }
        }

        members = list.ToArray();
    }

    public Type Type { get; }

    public IReadOnlyList<SerializedMember> Members => members;

    /// <summary>The members of <paramref name="type"/>; safe from any thread.</summary>
    public static SerializedType For(Type type) => Cache.GetOrAdd(type, static t => new SerializedType(t));

    /// <summary>The member content calls <paramref name="name"/> (exact case), or none.</summary>
    public SerializedMember? Find(string name) => byName.TryGetValue(name, out var m) ? m : null;

    private void Add(List<SerializedMember> list, SerializedMember member)
    {
        // A derived member hides a base member of the same name.
        if (byName.TryAdd(member.Name, member))
        {
            list.Add(member);
        }
    }
}
