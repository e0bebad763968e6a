namespace Gunlander.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
/// Hook order for one component: <see cref="Awake"/> (once, when its object is first active in the world, or at
/// once when added to an active object), then the <see cref="Behaviour"/> hooks, and <see cref="OnDestroy"/>
/// (once, at the end of the frame in which it or its object was destroyed, and only if it had woken).
/// Adding components and creating objects is safe in every hook.
/// </summary>
public abstract class Component
{
    private MessageTable? messages;

    /// <summary>The object carrying this component.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>False once destroyed (the component or its object); a destroyed component reads as none.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject.IsAlive;

    internal bool IsAwake { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool DestroyQueued { get; set; }

    internal MessageTable Messages => messages ??= new MessageTable(this);

    public static implicit operator bool(Component? c) => c != null && c.IsAlive;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Runs once, the first time the object is active in the world. Other components may not have woken yet.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed (end of frame), if it had woken.</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
