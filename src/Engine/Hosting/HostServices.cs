namespace Gunlander.Engine.Hosting;

/// <summary>
/// What a host supplies to the engine's systems. The headless host leaves the device fields at their
/// null forms (no window, no audio device, scripted input); the desktop host fills them with its Raylib backends.
/// </summary>
public sealed class HostServices
{
    /// <summary>Root folder of the content (the resource root).</summary>
    public string ContentRoot { get; init; } = ContentLocator.Find();

    /// <summary>Folder for save files; null means the user's data folder.</summary>
    public string? SaveDirectory { get; init; }

    /// <summary>True when no window exists: drawing is skipped and audio keeps a clock per source.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Set by the program's <c>--mute</c> flag: the audio system plays nothing (clips still keep their clocks).</summary>
    public bool Mute { get; init; }

    /// <summary>Device backends keyed by their interface type (renderer, input source, audio output, platform).</summary>
    public Dictionary<Type, object> Backends { get; } = new();

    public T? Get<T>()
        where T : class => Backends.TryGetValue(typeof(T), out var o) ? o as T : null;

    public HostServices With<T>(T backend)
        where T : class
    {
        Backends[typeof(T)] = backend;
        return this;
    }
}
