namespace Gunlander.Engine.Scenes;

/// <summary>
/// Scene names and how to build them. A scene is built by code registered here, or, failing that, by the
/// <see cref="FallbackBuilder"/> (the content loader, which builds "Scenes/&lt;name&gt;" from its description).
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    /// <summary>Asked for a builder when no code is registered under a name; returns none when it has no such scene.</summary>
    public Func<string, Action<Scene>?>? FallbackBuilder { get; set; }

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name) || FallbackBuilder?.Invoke(name) != null;

    public Action<Scene>? Find(string name)
    {
        if (builders.TryGetValue(name, out var b))
        {
            return b;
        }

        return FallbackBuilder?.Invoke(name);
    }
}
