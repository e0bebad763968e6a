using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Scenes;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander.Demos;

/// <summary>
/// Music and effects through the game's own sound manager, in a scene started the game's way: "SceneManager" with
/// <see cref="CSceneManager"/> (which brings the managers into being), "Main Camera", "UI Camera", "Canvas" and
/// "Object Root". Run it with F3 (or <c>--debug-overlay</c>) to see the channel counts.
/// </summary>
internal static class SoundDemoScene
{
    public const string Name = "SoundDemo";

    public static void Build(Scene scene)
    {
        _ = scene;
        DemoStage.GameCameras(DemoStage.Night);
        var manager = DemoStage.GameSceneManager();
        var demo = manager.AddComponent<SoundDemoController>();
        manager.AddComponent<DemoScript>();

        var canvas = DemoUi.Canvas(KDefine.NAME_UI_ROOT, 0);
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);
        DemoUi.Label("Title", root, top, new Vector2(0f, -150f), new Vector2(1100f, 48f), "Sound demo: the game's sound manager", 36f, TextAnchor.MiddleCenter, Color.White);
        DemoUi.Label("Music", root, top, new Vector2(0f, -220f), new Vector2(1100f, 32f), "Music: chapter 1 loop on the music channel", 24f, TextAnchor.MiddleCenter, new Color(0.76f, 0.96f, 1f));
        DemoUi.Label("Effects", root, top, new Vector2(0f, -260f), new Vector2(1100f, 32f), "Every 2 s five rapid shots (one path, overlapping: more channels); a unique footstep loop", 24f, TextAnchor.MiddleCenter, new Color(0.76f, 0.96f, 1f));
        DemoUi.Label("Keys", root, top, new Vector2(0f, -300f), new Vector2(1100f, 32f), "Space shotgun · U gauge (unique) · M mute music · E mute effects · F3 overlay", 24f, TextAnchor.MiddleCenter, new Color(0.73f, 0.75f, 0.83f));
        DemoUi.Label("Hangul", root, top, new Vector2(0f, -360f), new Vector2(1100f, 44f), "효과음 채널과 배경음", 34f, TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.35f));
        demo.Counts = DemoUi.Label("Counts", root, top, new Vector2(0f, -430f), new Vector2(1100f, 36f), string.Empty, 28f, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.6f));
    }
}
