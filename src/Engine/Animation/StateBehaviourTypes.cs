using System.Collections.Concurrent;

namespace Gunlander.Engine.Animation;

/// <summary>Finds <see cref="StateBehaviour"/> types by short or full name across the loaded assemblies; answers are cached.</summary>
public static class StateBehaviourTypes
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    /// <summary>The concrete state behaviour type called <paramref name="name"/>, or none.</summary>
    public static Type? Find(string name)
    {
        if (Cache.TryGetValue(name, out var hit) && hit != null)
        {
            return hit;
        }

        // Misses are searched again: the game's assembly may load after a first look.
        var found = Search(name);
        Cache[name] = found;
        return found;
    }

    private static Type? Search(string name)
    {
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = Array.FindAll(e.Types, static t => t != null)!;
            }

            foreach (var t in types)
            {
                if (!t.IsAbstract && typeof(StateBehaviour).IsAssignableFrom(t) && (t.Name == name || t.FullName == name) && t.GetConstructor(Type.EmptyTypes) != null)
                {
                    if (found != null && found != t)
                    {
                        Diagnostics.Log.Error($"State behaviour type '{name}' is ambiguous ({found.FullName}, {t.FullName}); use the full name.");
                        return null;
                    }

                    found = t;
                }
            }
        }

        return found;
    }
}
