using Gunlander.Engine.Core;

namespace Gunlander.Engine.Content;

/// <summary>
/// An object template ("Prefabs/Gun/REVOLVER"): a prototype object tree loaded from content. Its objects are
/// detached: they belong to no scene, never wake and never run a hook. Read the prototype's fields freely;
/// copy it into the world with <see cref="Objects.Instantiate(Template, Transform?, bool)"/>, which never changes it.
/// </summary>
public sealed class Template
{
    internal Template(string path, SceneObject root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>The prototype's root object. Treat it as read-only: every later copy starts from it.</summary>
    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>The first component of type T on the prototype's root (to read template values without copying).</summary>
    public T? GetComponent<T>()
        where T : class => Root.GetComponent<T>();

    public override string ToString() => Path;
}
