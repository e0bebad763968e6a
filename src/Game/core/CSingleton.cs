using Gunlander.Engine;
using Gunlander.Engine.Core;

namespace Gunlander.Game.core;

/// <summary>
/// A self-creating manager that survives scene changes. The first read of <see cref="Instance"/> makes an object
/// named after the type ("CSoundManager"), attaches a T, and keeps the object across scene loads. T's creation
/// step runs while it is being attached, before the instance is stored, so it must not read its own Instance.
/// One instance per runtime: the stored instance reads as none once its object is destroyed or when another
/// runtime is current (tests run one runtime per thread).
/// </summary>
public abstract class CSingleton<T> : CComponent
    where T : CSingleton<T>, new()
{
    [ThreadStatic]
    private static T? _instance;

    /// <summary>The live instance, created on first read. Game thread only.</summary>
    public static T Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                var oObject = new SceneObject(typeof(T).Name);
                var oCreated = oObject.AddComponent<T>();
                _instance = oCreated;
                SceneObject.DontDestroyOnLoad(oObject);
            }

            return _instance!;
        }
    }

    /// <summary>True when the instance exists in the current runtime; never creates it.</summary>
    public static bool HasInstance => IsLive(_instance);

    /// <summary>Forces creation; the scene controllers call it in their start-up order.</summary>
    public static T Create() => Instance;

    private static bool IsLive(T? oInstance) => oInstance != null && oInstance.IsAlive && oInstance.SceneObject.Runtime == Runtime.CurrentOrNull;
}
