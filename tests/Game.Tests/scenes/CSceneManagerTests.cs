/*
 * Checks what the scene controller does in any scene: start-up of the managers and the screen,
 * lookup of cameras and roots, camera setup, pausing and screen orientation. Most tests write
 * small JSON scenes into a GameFixture, while one copies the real content from the repository. The
 * screen is reached through the static CScreen.Service, which the constructor replaces with a
 * FakeScreen that records calls, and Dispose puts an engine screen back. A test that needs another
 * service must set it before it loads a scene, because loading is what triggers the start-up work.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.save;
using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

public sealed class CSceneManagerTests : IDisposable
{
    private static readonly string[] SceneNames =
        ["IntroScene", "Opening", "Tutorial", "LobbyScene", "Chapter01", "Chapter02", "Chapter03", "Chapter03.5", "OuttroScene"];

    /// <summary>
    /// The rate starts at 30 so that the 60 found after start-up can only have been set by it.
    /// </summary>
    private readonly FakeScreen oScreen = new() { TargetFrameRate = 30 };

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets a fresh fake with
    /// no calls recorded.
    /// </summary>
    public CSceneManagerTests()
    {
        CScreen.Service = oScreen;
    }

    /// <summary>
    /// The service is static and outlives the test, so without this later tests would go on talking
    /// to this fake.
    /// </summary>
    public void Dispose() => CScreen.Service = new CEngineScreen();

    [Fact]
    public void Start_up_keeps_the_screen_awake_then_creates_the_managers_in_order_then_sets_60_fps_and_1280_by_720()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        // Managers left over from an earlier test would not be created again, and the order
        // checked below would mean nothing.
        Assert.False(CResourceManager.HasInstance);
        Assert.False(CSoundManager.HasInstance);

        fixture.Load("Stage");

        // The persistent managers join the persistent scene in the order they were created.
        var oPersistent = fixture.Runtime.PersistentScene;
        // Names are collected by root index, so the comparison below covers the order and also
        // fails on an extra or a missing object.
        var oNames = new List<string>();
        for (var i = 0; i < oPersistent.RootCount; i++)
        {
            oNames.Add(oPersistent.GetRoot(i).Name);
        }

        // The player's settings follow the sound manager, before anything plays.
        Assert.Equal(["CResourceManager", "CSoundManager", "CGameSettings", "CPopupManager", "CEffectManager", "CEnemyManager", "CStageManager", "CMerchandiseManager", "CMobileAds", "AdPanel"], oNames);
        // Root 1 is the sound manager, as the list above has just confirmed; its background sound
        // must already exist as a child.
        Assert.NotNull(oPersistent.GetRoot(1).Transform.Find(CSoundManager.NAME_BACKGROUND_SOUND));

        // The item manager is scene-scoped: it lives in the scene, not among the persistent objects.
        Assert.NotNull(fixture.Runtime.Find("CItemManager"));
        Assert.True(CSaveStore.HasKey(CSaveData.EFFECT_SOUND_MUTE));

        // The whole list is compared, so a repeated or additional screen call fails as well as a
        // wrong order.
        Assert.Equal(["sleep never", "resolution 1280x720 full screen at 60 fps"], oScreen.Calls);
        Assert.Equal(60, oScreen.TargetFrameRate);
    }

    [Fact]
    public void Every_scene_of_the_game_loads_with_its_controller_cameras_canvases_and_object_root()
    {
        using var fixture = new GameFixture();
        var oContent = Path.Combine(FindRepoRoot(), "content");
        foreach (var oName in SceneNames)
        {
            var oText = File.ReadAllBytes(Path.Combine(oContent, "Scenes", oName + ".json"));
            fixture.Write("Scenes/" + oName + ".json", oText);
        }

        // The templates, maps and controllers the scenes instantiate (pictures and sounds stay out: they only log).
        foreach (var oFolder in new[] { "Prefabs", "Maps", "Animations", "Settings" })
        {
            foreach (var oFile in Directory.EnumerateFiles(Path.Combine(oContent, oFolder), "*", SearchOption.AllDirectories))
            {
                // The path relative to the content folder is kept, so each file lies in the
                // fixture where the scenes refer to it.
                fixture.Write(Path.GetRelativePath(oContent, oFile), File.ReadAllBytes(oFile));
            }
        }

        foreach (var oName in SceneNames)
        {
            // The nine scenes are loaded one after another into the same runtime, so each must
            // also cope with what the previous one left behind.
            fixture.Load(oName);
            Assert.Equal(oName, fixture.Runtime.ActiveSceneName);
            Assert.NotNull(CSceneManager.CurrentSceneManager);
            Assert.NotNull(CSceneManager.UIRoot);
            Assert.NotNull(CSceneManager.ObjectRoot);
            Assert.NotNull(CSceneManager.MainCamera);
            Assert.Same(Camera.Main, CSceneManager.MainCamera);
            Assert.NotNull(CSceneManager.UICamera);
            Assert.NotNull(SceneObject.Find("Canvas_UI"));
        }

        // After nine loads there must still be a single one of each, so a later scene reuses the
        // persistent manager and does not add its own.
        Assert.Equal(1, CountPersistent(fixture, "CSoundManager"));
        Assert.Equal(1, CountPersistent(fixture, "CResourceManager"));
    }

    [Fact]
    public void The_camera_setups_fit_the_design_height()
    {
        // The UI camera component sits on a child named "Lens" and starts out as a perspective
        // camera. The lookup therefore has to search below the "UI Camera" object, and the setup
        // has to switch the projection itself.
        const string withCameras = """
            { "objects": [
                { "name": "SceneManager", "components": [ { "type": "CSceneManager" } ] },
                { "name": "Main Camera", "transform": { "position": [0, 0, -360] }, "components": [ { "type": "Camera" } ] },
                { "name": "UI Camera", "children": [ { "name": "Lens", "components": [ { "type": "Camera", "fields": { "Orthographic": false } } ] } ] }
            ] }
            """;
        using var fixture = new GameFixture(("Scenes/Stage.json", withCameras));
        fixture.Load("Stage");
        var oController = CSceneManager.CurrentSceneManager!;
        var oMain = CSceneManager.MainCamera!;
        var oUI = CSceneManager.UICamera!;
        Assert.Equal("Lens", oUI.Name);

        oController.SetupUICamera();
        oController.SetupMainCamera();

        Assert.True(oUI.Orthographic);
        // Half of the 720 height is 360, and a hundredth of that is the 3.6 expected here.
        Assert.Equal(3.6f, oUI.OrthographicSize, 4);
        Assert.False(oMain.Orthographic);
        Assert.Equal(90f, oMain.FieldOfView, 3); // 2 atan(360 / 360)
    }

    [Fact]
    public void Lookups_yield_none_in_a_scene_without_the_named_objects()
    {
        using var fixture = new GameFixture(("Scenes/Bare.json", """{ "objects": [ { "name": "Other" } ] }"""));
        // The scene has neither a controller nor cameras or roots, so each lookup must answer null
        // and not throw; callers have to allow for that.
        fixture.Load("Bare");

        Assert.Null(CSceneManager.CurrentSceneManager);
        Assert.Null(CSceneManager.UICamera);
        Assert.Null(CSceneManager.MainCamera);
        Assert.Null(CSceneManager.UIRoot);
        Assert.Null(CSceneManager.ObjectRoot);
    }

    [Fact]
    public void A_resume_without_a_pause_changes_nothing()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        fixture.Load("Stage");
        // Stands for a stop made by the game itself. The resume has no pause to match, so it must
        // leave the time scale at 0 and not set the game running.
        Function.StopGame();

        fixture.Runtime.NotifyApplicationPause(false);

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(CSceneManager.CurrentSceneManager!.bIsPause);
    }

    [Fact]
    public void Pausing_stops_time_and_resuming_restarts_it_even_when_a_popup_had_stopped_it()
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        fixture.Load("Stage");
        var oController = CSceneManager.CurrentSceneManager!;

        fixture.Runtime.NotifyApplicationPause(true);
        Assert.True(oController.bIsPause);
        Assert.Equal(0f, Time.TimeScale);
        fixture.Runtime.NotifyApplicationPause(false);
        Assert.False(oController.bIsPause);
        Assert.Equal(1f, Time.TimeScale);

        // A popup stopped time, then the application went to the background and came back.
        Function.StopGame();
        fixture.Runtime.NotifyApplicationPause(true);
        // A frame passes while the application is paused. The time scale was already 0 when the
        // pause came, so putting back the earlier value would leave the game stopped; resuming
        // sets 1 instead.
        fixture.Host.Step();
        fixture.Runtime.NotifyApplicationPause(false);

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The first two cases turn the screen to the opposite landscape side. Portrait, face up and
    /// unknown are not landscape, so the screen keeps the side it had.
    /// </summary>
    [Theory]
    [InlineData(EScreenOrientation.E_LANDSCAPE_LEFT, EScreenOrientation.E_LANDSCAPE_RIGHT, EScreenOrientation.E_LANDSCAPE_RIGHT)]
    [InlineData(EScreenOrientation.E_LANDSCAPE_RIGHT, EScreenOrientation.E_LANDSCAPE_LEFT, EScreenOrientation.E_LANDSCAPE_LEFT)]
    [InlineData(EScreenOrientation.E_LANDSCAPE_RIGHT, EScreenOrientation.E_PORTRAIT, EScreenOrientation.E_LANDSCAPE_RIGHT)]
    [InlineData(EScreenOrientation.E_LANDSCAPE_LEFT, EScreenOrientation.E_FACE_UP, EScreenOrientation.E_LANDSCAPE_LEFT)]
    [InlineData(EScreenOrientation.E_LANDSCAPE_LEFT, EScreenOrientation.E_UNKNOWN, EScreenOrientation.E_LANDSCAPE_LEFT)]
    public void The_screen_follows_the_device_between_the_landscape_orientations_within_one_frame(
        EScreenOrientation eScreenBefore, EScreenOrientation eDevice, EScreenOrientation eScreenAfter)
    {
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        fixture.Load("Stage");
        oScreen.ScreenOrientation = eScreenBefore;
        oScreen.DeviceOrientation = eDevice;

        fixture.Host.Step();

        Assert.Equal(eScreenAfter, oScreen.ScreenOrientation);
    }

    [Fact]
    public void On_the_desktop_start_up_reaches_the_engines_screen_settings_and_the_screen_rules_are_inert()
    {
        // Replaces the fake from the constructor with the engine's own service, before the load,
        // so that start-up writes to the runtime's ScreenSettings.
        CScreen.Service = new CEngineScreen();
        using var fixture = new GameFixture(("Scenes/Stage.json", GameFixture.PlainScene));
        var oSettings = fixture.Runtime.GetSystem<ScreenSettings>()!;
        // The settings begin with values that differ from what is tested: 30 must become 60, while
        // the right-hand landscape must survive three frames untouched. Escape is held down as
        // well, and the time scale of 1 at the end shows that it did not stop the game.
        oSettings.SetTargetFrameRate(30);
        oSettings.SetOrientation(ScreenOrientation.LandscapeRight);
        Input.System.Scripted!.Press(KeyCode.Escape);

        fixture.Load("Stage");
        fixture.Host.Run(3);

        Assert.False(CScreen.Service.IsAndroid);
        Assert.Equal(ScreenSettings.NeverSleep, oSettings.SleepTimeout);
        Assert.Equal(60, oSettings.TargetFrameRate);
        Assert.Equal((1280, 720, true), (oSettings.RequestedWidth, oSettings.RequestedHeight, oSettings.FullScreen));
        Assert.Equal(ScreenOrientation.LandscapeRight, oSettings.RequestedOrientation);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Counts root objects of the persistent scene by exact name; children are not searched.
    /// </summary>
    private static int CountPersistent(GameFixture fixture, string oName)
    {
        var n = 0;
        var oScene = fixture.Runtime.PersistentScene;
        for (var i = 0; i < oScene.RootCount; i++)
        {
            n += oScene.GetRoot(i).Name == oName ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file. Above
    /// the drive root Parent is null, which ends the loop, and the exception then names the
    /// starting point so that a run outside the repository is easy to recognise.
    /// </summary>
    internal static string FindRepoRoot()
    {
        for (var oDir = new DirectoryInfo(AppContext.BaseDirectory); oDir != null; oDir = oDir.Parent)
        {
            if (File.Exists(Path.Combine(oDir.FullName, "Gunlander.sln")))
            {
                return oDir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Gunlander.sln not found above " + AppContext.BaseDirectory);
    }
}
