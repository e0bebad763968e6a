using Gunlander.Engine.Scenes;

namespace Gunlander.Engine.Core;

/// <summary>
/// A named node of the scene graph: tag, layer, active flag, a <see cref="Core.Transform"/>, components and
/// children. A new object joins the active scene as a root. An object built by the template loader is detached:
/// it belongs to no scene, never wakes, and is only copied.
/// A destroyed object reads as none: test it with <c>if (obj)</c> or <see cref="IsAlive"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string name;

    /// <summary>Creates an object at the root of the active scene of the current runtime.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, Runtime.Current, detached: false)
    {
    }

    internal SceneObject(string name, Runtime runtime, bool detached)
    {
        this.name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        if (!detached)
        {
            runtime.AddRootToActiveScene(this);
        }
    }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index, 0 to 31 (see <c>LayerMask</c>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every ancestor active, and part of a live scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>The scene this object's root belongs to; none for detached objects (templates).</summary>
    public Scene? Scene => Transform.Parent == null ? RootScene : Transform.Root.SceneObject.RootScene;

    public int ComponentCount => components.Count;

    internal Scene? RootScene { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool DestroyQueued { get; set; }

    internal List<Component> ComponentList => components;

    public static implicit operator bool(SceneObject? o) => o != null && o.IsAlive;

    /// <summary>Finds an active object by name in the loaded scenes (persistent objects included).</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Find(name);

    /// <summary>Destroys the object (and its children) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj != null && obj.IsAlive)
        {
            obj.Runtime.Destroy(obj, delay);
        }
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null && component.IsAlive)
        {
            component.SceneObject.Runtime.Destroy(component);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Runtime.MakePersistent(obj);

    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>()
        where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }

        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the object's own active flag. Activation wakes components that have not woken and runs their
    /// <c>OnEnable</c>; deactivation runs <c>OnDisable</c> and stops their routines. Children follow.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Calls the method <paramref name="methodName"/> on every component of this object that has one; no receiver is required.</summary>
    public void SendMessage(string methodName) => SendMessage(methodName, MessageArgument.None);

    public void SendMessage(string methodName, int argument) => SendMessage(methodName, MessageArgument.FromInt(argument));

    public void SendMessage(string methodName, float argument) => SendMessage(methodName, MessageArgument.FromFloat(argument));

    public void SendMessage(string methodName, object? argument) => SendMessage(methodName, MessageArgument.FromObject(argument));

    public void SendMessage(string methodName, in MessageArgument argument)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Indexed walk: a receiver may add components.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                c.Messages.Invoke(methodName, argument);
            }
            catch (Exception e)
            {
                Runtime.ReportException(c, methodName, e);
            }
        }
    }

    public override string ToString() => name;

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        }

        component.SceneObject = this;
        if (component is Behaviour b)
        {
            b.Hooks = HookTable.For(component.GetType());
        }

        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    internal void OnParentChanged(bool wasActive)
    {
        RefreshActive();
        _ = wasActive;
    }

    /// <summary>Recomputes the active-in-hierarchy flag here and below, running the hooks of whatever changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var inWorld = parent != null ? parent.SceneObject.ActiveInHierarchy : RootScene != null;
        var now = activeSelf && inWorld && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            Runtime.ActivateComponents(this);
        }
        else
        {
            Runtime.DeactivateComponents(this);
        }

        // Indexed: hooks may reparent or add children.
        var list = Transform.ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SceneObject.RefreshActive();
        }
    }
}
