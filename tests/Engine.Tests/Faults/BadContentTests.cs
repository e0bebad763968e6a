/*
 * Feeds missing, broken and linked-out files to the content store and checks that a load returns
 * null and logs an error with the path. The table of bad files drives one test, which also runs
 * frames before and after the load to see that updates continue. A second test places symbolic
 * links in the content folder. Both load a good file last, to show the store still works.
 */
using Gunlander.Engine.Audio;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Tests.Content;
using Gunlander.Engine.Tiles;

namespace Gunlander.Engine.Tests.Faults;

/// <summary>
/// Missing and malformed templates, sprites, sounds and maps in a temporary content folder: each load yields none,
/// is logged as an error naming the resource path, and the frames after it run as before.
/// </summary>
public sealed class BadContentTests
{
    /// <summary>
    /// The resource path has no extension, while the file column does. The malformed rows break at
    /// different depths: text cut off in mid-document, an unknown component type, a bare RIFF
    /// start, and XML that is well formed but has a non-numeric width and cell.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // kind, resource path, file written (none: missing), its text
        { "template", "Prefabs/Enemy/Nope", string.Empty, string.Empty },
        { "template", "Prefabs/Enemy/Broken", "Prefabs/Enemy/Broken.json", "{ \"name\": \"Broken\", \"components\": [ { \"type\": " },
        { "template", "Prefabs/Enemy/Alien", "Prefabs/Enemy/Alien.json", "{ \"name\": \"Alien\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] }" },
        { "sprite", "Sprites/Nope", string.Empty, string.Empty },
        { "sprite", "Sprites/NotAPng", "Sprites/NotAPng.png", "this is text, not an image" },
        { "sound", "Sound/Nope", string.Empty, string.Empty },
        { "sound", "Sound/NotAWav", "Sound/NotAWav.wav", "RIFF....WAVEjunk" },
        { "map", "Maps/Nope", string.Empty, string.Empty },
        { "map", "Maps/Broken", "Maps/Broken.tmx", "<?xml version=\"1.0\"?><map version=\"1.8\" orientation=\"orthogonal\" width=\"4\"" },
        { "map", "Maps/NoLayers", "Maps/NoLayers.tmx", "<?xml version=\"1.0\"?><map version=\"1.8\" orientation=\"orthogonal\" width=\"x\" height=\"2\" tilewidth=\"16\" tileheight=\"16\"><layer name=\"Tilemap\" width=\"4\" height=\"2\"><data encoding=\"csv\">1,2,banana</data></layer></map>" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_malformed_asset_is_logged_with_its_path_and_the_game_goes_on(string kind, string path, string file, string text)
    {
        using var content = new ContentFolder(("Data/ok.txt", "ok"));
        if (file.Length > 0)
        {
            content.Write(file, text);
            // The file is written after the folder was set up, so the store has to index again to
            // see it. Otherwise the row would only test a missing file.
            content.Store.Reindex();
        }

        var probe = new SceneObject("Probe").AddComponent<FrameCounter>();
        content.Host.Run(2);
        // Capture starts after the first frames, so the errors counted come from the load.
        using var log = Log.Capture();

        // The cast to object gives the switch arms a common type. The last arm takes "map", and
        // would also take a misspelt kind.
        var loaded = kind switch
        {
            "template" => (object?)content.Store.Load<Template>(path),
            "sprite" => content.Store.Load<Sprite>(path),
            "sound" => content.Store.Load<AudioClip>(path),
            _ => content.Store.Load<TiledMap>(path),
        };

        Assert.Null(loaded);
        Assert.True(log.Errors >= 1, "nothing logged as an error");
        Assert.True(log.Contains(path, LogLevel.Error), "no error names " + path + ": " + Lines(log));

        content.Host.Run(3);
        // Two frames before the load and three after it; a skipped update would leave fewer than
        // 5.
        Assert.Equal(5, probe.Frames);
        Assert.NotNull(content.Store.Load<TextAsset>("Data/ok"));
    }

    [Fact]
    public void A_link_inside_the_content_folder_that_points_outside_it_is_not_served()
    {
        using var outside = new Storage.TempFolder();
        File.WriteAllText(outside.File("secret.txt"), "secret");
        using var content = new ContentFolder(("Data/ok.txt", "ok"));
        // Covers both ways out: a link to a single file, and below it a link to a whole directory.
        // Creating links can need extra rights on Windows, where the test would then throw here.
        File.CreateSymbolicLink(Path.Combine(content.Root, "Data", "leak.txt"), outside.File("secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Outside"), outside.Path);
        // Indexes again so that the links are there to be found before the loads.
        content.Store.Reindex();
        using var log = Log.Capture();

        Assert.Null(content.Store.Load<TextAsset>("Data/leak"));
        Assert.Null(content.Store.Load<TextAsset>("Outside/secret"));
        Assert.True(log.Contains("Data/leak", LogLevel.Error));
        Assert.True(log.Contains("Outside/secret", LogLevel.Error));
        Assert.NotNull(content.Store.Load<TextAsset>("Data/ok"));
    }

    /// <summary>
    /// Joins the captured entries, one per line, for the assertion message. The text is built even
    /// when the assertion passes, because it is an ordinary argument.
    /// </summary>
    private static string Lines(LogCapture log)
    {
        var all = string.Empty;
        foreach (var (level, message) in log.Lines)
        {
            all += level + ": " + message + "\n";
        }

        return all;
    }

    /// <summary>
    /// Counts its own updates, which serves as proof that frames reached the scene.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Frames { get; private set; }

        protected internal override void Update() => Frames++;
    }
}
