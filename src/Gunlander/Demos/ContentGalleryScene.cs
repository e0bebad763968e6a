using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Scenes;

namespace Gunlander.Demos;

/// <summary>
/// A contact sheet of the shipped content: every sprite sheet under "Sprites", animated, a page at a time, and
/// every sound under "Sound" on keys. Left/Right turn pages, Space plays the next effect, M the next music track.
/// </summary>
internal static class ContentGalleryScene
{
    public const string Name = "ContentGallery";

    public static void Build(Scene scene)
    {
        _ = scene;
        DemoStage.MainCamera(new Color(0.06f, 0.07f, 0.12f));
        new SceneObject("Gallery").AddComponent<ContentGallery>();
    }
}
