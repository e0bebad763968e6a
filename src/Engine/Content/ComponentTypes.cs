using System.Reflection;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Content;

/// <summary>
/// Finds component types by the names content uses: the short name ("CRevolver") or the full name
/// ("Gunlander.Game.Weapons.Guns.CRevolver"), across every assembly loaded in the process (engine, game, and any
/// loaded later). The assemblies are indexed on first use and again when a name is not found and more assemblies
/// have been loaded since; answers are cached. Thread-safe.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> Index = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Indexed = new();

    /// <summary>The concrete component type called <paramref name="name"/>, or none with the reason in <paramref name="error"/>.</summary>
    public static Type? Find(string name, out string? error)
    {
        lock (Gate)
        {
            if (!Index.TryGetValue(name, out var found))
            {
                IndexNewAssemblies();
                Index.TryGetValue(name, out found);
            }

            if (found == null || found.Count == 0)
            {
                error = $"unknown component type '{name}'";
                return null;
            }

            if (found.Count > 1)
            {
                var names = new string[found.Count];
                for (var i = 0; i < found.Count; i++)
                {
                    names[i] = found[i].FullName ?? found[i].Name;
                }

                Array.Sort(names, StringComparer.Ordinal);
                error = $"component type '{name}' is ambiguous ({string.Join(", ", names)}); use the full name";
                return null;
            }

            error = null;
            return found[0];
        }
    }

    private static void IndexNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Indexed.Add(assembly) || !References(assembly, typeof(Component).Assembly))
            {
                continue;
            }

            foreach (var type in TypesOf(assembly))
            {
                if (type == null || type.IsAbstract || type.IsGenericTypeDefinition || !type.IsSubclassOf(typeof(Component)))
                {
                    continue;
                }

                AddName(type.Name, type);
                if (type.FullName != null)
                {
                    AddName(type.FullName, type);

                    // Nested types are written with '+' by reflection; content may use '.'.
                    if (type.IsNested)
                    {
                        AddName(type.FullName.Replace('+', '.'), type);
                    }
                }
            }
        }
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        if (assembly == engine)
        {
            return true;
        }

        var engineName = engine.GetName().Name;
        foreach (var r in assembly.GetReferencedAssemblies())
        {
            if (r.Name == engineName)
            {
                return true;
            }
        }

        return false;
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }

    private static void AddName(string name, Type type)
    {
        if (!Index.TryGetValue(name, out var list))
        {
            list = new List<Type>(1);
            Index[name] = list;
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }
}
