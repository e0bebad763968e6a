using Gunlander.Engine.Core;

namespace Gunlander.Engine.Hosting;

/// <summary>
/// Builds a runtime with the engine's systems in frame order. Both hosts call this, so a headless test and the
/// desktop window run the same systems; only the device backends in <see cref="HostServices"/> differ.
/// </summary>
public static class EngineSetup
{
    public static Runtime CreateRuntime(HostServices services, int seed = 0)
    {
        var runtime = new Runtime(seed);
        Install(runtime, services);
        return runtime;
    }

    public static void Install(Runtime runtime, HostServices services)
    {
        runtime.Services = services;

        // Systems, one line each, in the order their hooks run within a frame step.
        EnsureResources(runtime, services);

        // [input]

        // [physics]

        // [ui]

        // [animation]

        // [audio]

        Ensure(runtime, () => new Rendering.RenderSystem(services.Get<Rendering.IRenderer>() ?? new Rendering.NullRenderer()));

        // [save]

        // [platform]
        _ = runtime;
    }

    private static void EnsureResources(Runtime runtime, HostServices services)
    {
        Ensure(runtime, () => new Content.ResourceStore(services.ContentRoot));

        // [loaders:templates]

        Rendering.RenderLoaders.Register(runtime.GetSystem<Content.ResourceStore>()!);

        // [loaders:audio]

        // [loaders:animation]
    }

    /// <summary>Adds a system unless one of its type is there already.</summary>
    public static T Ensure<T>(Runtime runtime, Func<T> create)
        where T : EngineSystem => runtime.GetSystem<T>() ?? runtime.AddSystem(create());
}
