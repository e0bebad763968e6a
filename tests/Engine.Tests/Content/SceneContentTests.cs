/*
 * Loads scenes from JSON handed to a ContentFolder and checks the objects that come alive, or the
 * error logged when a scene cannot be built. LoadScene is followed by Host.Step before anything is
 * asserted, while LoadSceneNow answers at once through its return value. SceneObject.Find looks
 * objects up by name, so the names in the JSON tie the content to the assertions.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Tests.Content;

public sealed class SceneContentTests
{
    /// <summary>
    /// A scene has several roots, so its reference paths begin with a root's name: "Player/Hand"
    /// rather than "Hand". "Manager" yields a TplGun because that is the type of the field being
    /// filled.
    /// </summary>
    private const string Lobby = """
        { "objects": [
            { "name": "Manager", "components": [ { "type": "TplGun", "fields": { "damage": 2 } } ] },
            { "name": "Player", "components": [ { "type": "TplHolder", "fields": { "gun": "Manager", "gunMuzzle": "Player/Hand" } } ],
              "children": [ { "name": "Hand" } ] }
        ] }
        """;

    private const string Stage = """{ "objects": [ { "name": "Boss" } ] }""";

    [Fact]
    public void ASceneIsBuiltFromContentAndAPersistentObjectSurvivesTheNextLoad()
    {
        using var content = new ContentFolder(("Scenes/Lobby.json", Lobby), ("Scenes/Stage_1.json", Stage));
        var runtime = content.Runtime;

        runtime.LoadScene("Lobby");
        content.Host.Step();

        Assert.Equal("Lobby", runtime.ActiveSceneName);
        var manager = SceneObject.Find("Manager");
        var player = SceneObject.Find("Player");
        Assert.NotNull(manager);
        Assert.NotNull(player);
        Assert.Same(runtime.ActiveScene, player.Scene);

        // References between roots point at the live copies.
        var holder = player.GetComponent<TplHolder>()!;
        Assert.Same(manager.GetComponent<TplGun>(), holder.gun);
        Assert.Same(player.Transform.Find("Hand"), holder.gunMuzzle);

        // Has to precede the load: Manager is marked to outlive Lobby, while the unmarked Player
        // dies with it.
        SceneObject.DontDestroyOnLoad(manager);
        runtime.LoadScene("Stage_1");
        content.Host.Step();

        Assert.Equal("Stage_1", runtime.ActiveSceneName);
        Assert.True(manager.IsAlive);
        Assert.Same(manager, SceneObject.Find("Manager"));
        Assert.False(player.IsAlive);
        Assert.NotNull(SceneObject.Find("Boss"));

        // Loading the first scene again builds fresh copies.
        runtime.LoadScene("Lobby");
        content.Host.Step();
        var again = SceneObject.Find("Player");
        Assert.NotNull(again);
        Assert.NotSame(player, again);
    }

    [Fact]
    public void AnAbsentSceneIsNotRegisteredAndNotReportedAsAMissingResource()
    {
        using var content = new ContentFolder(("Scenes/Lobby.json", Lobby));
        // Capturing starts after the folder is set up, so the checks below judge what the lookups
        // and the load log.
        using var log = Log.Capture();

        Assert.True(content.Runtime.SceneRegistry.Contains("Lobby"));
        Assert.False(content.Runtime.SceneRegistry.Contains("Nowhere"));
        Assert.False(content.Runtime.LoadSceneNow("Nowhere"));

        Assert.False(log.Contains("Missing resource"));
        Assert.True(log.Contains("Scene 'Nowhere' is not registered", LogLevel.Error));
    }

    [Fact]
    public void ABrokenSceneNamesTheFileAndLeavesTheSceneUnbuilt()
    {
        // The scene is valid apart from "damage", an int field given a boolean.
        using var content = new ContentFolder(("Scenes/Bad.json", """{ "objects": [ { "name": "X", "components": [ { "type": "TplGun", "fields": { "damage": true } } ] } ] }"""));
        using var log = Log.Capture();

        Assert.False(content.Runtime.LoadSceneNow("Bad"));
        Assert.True(log.Contains("Scenes/Bad.json: component 'TplGun' on 'X', field 'damage': expected a whole number", LogLevel.Error));
    }
}
