using Gunlander.Demo;
using Gunlander.Gallery;
using Gunlander.Engine.Scenes;

namespace Gunlander;

/// <summary>The scenes the program knows and the one it starts in.</summary>
internal static class SceneCatalog
{
    /// <summary>The scene a run starts in without <c>--scene</c>.</summary>
    public const string FirstScene = DemoScene.Name;

    public static void Register(SceneRegistry registry)
    {
        registry.Register(DemoScene.Name, DemoScene.Build);
        registry.Register(ContentGalleryScene.Name, ContentGalleryScene.Build);
    }
}
