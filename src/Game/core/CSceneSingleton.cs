using Gunlander.Engine;
using Gunlander.Engine.Core;

namespace Gunlander.Game.core;

/// <summary>
/// The accessor of the scene-scoped managers (weapons, items, fire patterns, projectiles): like
/// <see cref="CSingleton{T}"/> but without surviving scene changes. The owner's <c>Instance</c> reads
/// <see cref="Attached"/> or <see cref="FirstFound"/>; when the scene changes the object dies with it, the stored
/// instance reads as none and the next read creates a fresh one in the new scene. Game thread only; one instance
/// per runtime.
/// </summary>
public static class CSceneSingleton<T>
    where T : Component, new()
{
    [ThreadStatic]
    private static T? instance;

    /// <summary>Creates the object named after the type and stores the component just attached.</summary>
    public static T Attached
    {
        get
        {
            if (!IsLive(instance))
            {
                instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            }

            return instance!;
        }
    }

    /// <summary>
    /// Creates the object named after the type, attaches a T, then stores the first T found among the loaded scene
    /// objects, which may be one placed in the scene beforehand.
    /// </summary>
    public static T FirstFound
    {
        get
        {
            if (!IsLive(instance))
            {
                var oAttached = new SceneObject(typeof(T).Name).AddComponent<T>();
                instance = Runtime.Current.FindObjectOfType<T>() ?? oAttached;
            }

            return instance!;
        }
    }

    /// <summary>True when the instance exists in the current runtime; never creates it.</summary>
    public static bool HasInstance => IsLive(instance);

    private static bool IsLive(T? oInstance) => oInstance != null && oInstance.IsAlive && oInstance.SceneObject.Runtime == Runtime.CurrentOrNull;
}
