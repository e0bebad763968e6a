using Gunlander.Demos;
using Gunlander.Engine.Scenes;

namespace Gunlander;

/// <summary>The scenes the program knows and the one it starts in.</summary>
internal static class SceneCatalog
{
    /// <summary>The scene a run starts in without <c>--scene</c>: the title.</summary>
    public const string FirstScene = "IntroScene";

    public static void Register(SceneRegistry registry)
    {
        // Content scenes name the game's component types; the type index only sees loaded assemblies, so load it now.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Gunlander.Game.core.KDefine).TypeHandle);

        registry.Register(DemoScene.Name, DemoScene.Build);
        registry.Register(ContentGalleryScene.Name, ContentGalleryScene.Build);
        registry.Register(PhysicsDemoScene.Name, PhysicsDemoScene.Build);
        registry.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        registry.Register(SoundDemoScene.Name, SoundDemoScene.Build);
        registry.Register(PopupDemoScene.Name, PopupDemoScene.Build);
        EnemySoloScene.Register(registry);
    }
}
