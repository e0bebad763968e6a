using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Scenes;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.scenes;

namespace Gunlander.Demos;

/// <summary>
/// The game's popups and the simulated ad, one after another over a chapter backdrop, in a scene started the game's
/// way (the scene controller creates the popup registry and the ad wrapper). <see cref="PopupDemoController"/> holds
/// the schedule; a stand-in "Player" with the real health component receives "Rebirth" and "EndGame".
/// </summary>
internal static class PopupDemoScene
{
    public const string Name = "PopupDemo";

    public static void Build(Scene scene)
    {
        _ = scene;
        DemoStage.GameCameras(DemoStage.Night);
        _ = new SceneObject(KDefine.NAME_UI_ROOT);

        var canvas = DemoUi.Canvas(CFadeInOut.NAME_CANVAS_UI, 0).Transform;
        var backdrop = new Vector2(0.5f, 0.5f);
        var far = Resources.Load<Sprite>("Sprites/Background/Chapter01/Far");
        DemoUi.Image("Far", canvas, backdrop, Vector2.Zero, new Vector2(1280f, 720f), Color.White, far);
        DemoUi.Image("Mid", canvas, backdrop, Vector2.Zero, new Vector2(1280f, 720f), Color.White, Resources.Load<Sprite>("Sprites/Background/Chapter01/Mid"));
        DemoUi.Label("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 40f), "Popup demo", 30f, TextAnchor.MiddleCenter, Color.White);

        var player = new SceneObject("Player") { Tag = KDefine.TAG_PLAYER };
        var health = player.AddComponent<CPlayerHealth>();

        var manager = DemoStage.GameSceneManager();
        var demo = manager.AddComponent<PopupDemoController>();
        demo.Health = health;
        demo.Caption = DemoUi.Label("Caption", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1200f, 36f), string.Empty, 24f, TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.35f));
    }
}
