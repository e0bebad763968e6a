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

        Ensure(runtime, () => new Controls.InputSystem(services.Get<Controls.IInputSource>(), Controls.InputSystem.LoadSettings(runtime.GetSystem<Content.ResourceStore>(), services.ContentRoot)));

        Ensure(runtime, () => new Physics.PhysicsWorld2D(Physics.PhysicsSettings.Load(services.ContentRoot)));

        Ensure(runtime, () => new UI.UISystem(services));
        runtime.GetSystem<Content.ResourceStore>()!.RegisterLoader(new UI.FontLoader());

        Ensure(runtime, () => new Animation.AnimationSystem());
        Ensure(runtime, () => new Effects.EffectsSystem());

        Ensure(runtime, () => new Audio.AudioSystem(services.Get<Audio.IAudioOutput>() ?? new Audio.SilentAudioOutput())).GlobalMute |= services.Mute;

        Ensure(runtime, () => new Rendering.RenderSystem(services.Get<Rendering.IRenderer>() ?? new Rendering.NullRenderer()));

        Physics.PhysicsDebugDraw.Install(runtime);

        Ensure(runtime, () => new Storage.SaveStore(Storage.SaveLocation.Resolve(services.SaveDirectory)));

        Ensure(runtime, () => new Platform.SceneFader());
        Ensure(runtime, () => new Platform.AdNetwork(Platform.AdSettings.Load(runtime.GetSystem<Content.ResourceStore>())));
        Ensure(runtime, () => new Platform.ScreenSettings());
        _ = runtime;
    }

    private static void EnsureResources(Runtime runtime, HostServices services)
    {
        var store = Ensure(runtime, () => new Content.ResourceStore(services.ContentRoot));

        store.RegisterLoader(new Content.TemplateLoader());
        store.RegisterLoader(new Content.SceneAssetLoader());
        store.RegisterLoader(new Content.TextAssetLoader());
        runtime.SceneRegistry.FallbackBuilder ??= Content.SceneAssetLoader.FallbackFor(runtime);

        Rendering.RenderLoaders.Register(runtime.GetSystem<Content.ResourceStore>()!);

        runtime.GetSystem<Content.ResourceStore>()!.RegisterLoader(new Audio.AudioClipLoader());

        store.RegisterLoader(new Animation.AnimatorControllerLoader());

        store.RegisterLoader(new Tiles.TiledMapLoader());
    }

    /// <summary>Adds a system unless one of its type is there already.</summary>
    public static T Ensure<T>(Runtime runtime, Func<T> create)
        where T : EngineSystem => runtime.GetSystem<T>() ?? runtime.AddSystem(create());
}
