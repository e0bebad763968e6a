/*
 * Works out which hooks a behaviour type overrides, so that callers can leave out the others.
 * HookTable.For answers from a cache shared by the whole process; on a type's first request Find
 * tests each hook name with Overrides and combines the matching bits. The flags must stay distinct
 * powers of two for that: Start with Update gives 3.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gunlander.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides; found once per type by reflection.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
    ApplicationPause = 16,
    ApplicationQuit = 32,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Find);

    private static HookFlags Find(Type type)
    {
        var flags = HookFlags.None;
        if (Overrides(type, "Start"))
        {
            flags |= HookFlags.Start;
        }

        if (Overrides(type, "Update"))
        {
            flags |= HookFlags.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            flags |= HookFlags.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            flags |= HookFlags.FixedUpdate;
        }

        if (Overrides(type, "OnApplicationPause"))
        {
            flags |= HookFlags.ApplicationPause;
        }

        if (Overrides(type, "OnApplicationQuit"))
        {
            flags |= HookFlags.ApplicationQuit;
        }

        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stops before Behaviour, whose own empty hooks must not count, yet covers classes in
        // between, so an override inherited from one of them is found.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // A method that merely shares the hook's name is its own base definition, so hiding a
            // hook with "new" does not count as overriding it.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
