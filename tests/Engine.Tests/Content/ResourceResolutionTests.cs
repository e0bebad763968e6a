/*
 * Tests how ResourceStore turns a path into an asset: matching case, caching, refusing paths and
 * choosing a loader by the requested type. Each test writes its files through ContentFolder, whose
 * store indexes them, and then loads by path without an extension. LoadCount shows whether a call
 * really loaded something or was answered from the cache. The nested types serve the last test,
 * which reads plain data from JSON and places it in a template's field.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Tests.Content;

public sealed class ResourceResolutionTests
{
    public sealed class TplInfo
    {
        public string title = string.Empty;
        public Vector2 size;
        public TplMode mode;
        public List<TplRange> ranges = new();
    }

    /// <summary>
    /// Its info field takes a resource path in the JSON, and the type is named there without its
    /// namespace or outer class.
    /// </summary>
    public sealed class TplUsesInfo : Component
    {
        public TplInfo? info;
    }

    /// <summary>
    /// Needs a case-sensitive file system; on another, the second file written would replace the
    /// first and only one text would remain.
    /// </summary>
    [Theory]
    [InlineData("Data/ITEM", "upper")]
    [InlineData("Data/Item", "mixed")]
    [InlineData("data/item", "upper")]
    [InlineData("DATA/iTeM", "upper")]
    public void ExactCaseWinsThenAnyCase(string path, string expected)
    {
        // "Data/ITEM" sorts before "Data/Item", so a case-insensitive match takes it.
        using var content = new ContentFolder(("Data/ITEM.txt", "upper"), ("Data/Item.txt", "mixed"));
        Assert.Equal(expected, content.Store.Load<TextAsset>(path)?.Text);
    }

    [Fact]
    public void TwoSpellingsOfOneFileShareOneAssetAndEachPathLoadsOnce()
    {
        using var content = new ContentFolder(("Sprites/Gun/UI/Icon.txt", "icon"));
        var store = content.Store;

        var a = store.Load<TextAsset>("Sprites/Gun/UI/Icon");
        var b = store.Load<TextAsset>("Sprites/GUN/UI/Icon");
        var c = store.Load<TextAsset>("Sprites/Gun/UI/Icon");

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Same(a, c);
        // The second spelling has to lead to the asset already loaded, not to a second copy of it.
        Assert.Equal(1, store.LoadCount);
    }

    [Fact]
    public void AMissingPathIsLoggedOnceAndYieldsNone()
    {
        using var content = new ContentFolder();
        using var log = Log.Capture();

        Assert.Null(content.Store.Load<TextAsset>("Data/Nope"));
        Assert.Null(content.Store.Load<TextAsset>("Data/Nope"));

        // The failure itself is cached, so the second call returns null without searching or
        // logging again.
        Assert.True(content.Store.IsCached<TextAsset>("Data/Nope"));
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains("Missing resource 'Data/Nope'", LogLevel.Error));
        Assert.Equal(0, content.Store.LoadCount);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Data/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Data\\x")]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        // The file exists so that the backslash path would have something to find if it were read
        // as a separator. Refusal has to come from the form of the path, not from a missing file.
        using var content = new ContentFolder(("Data/x.txt", "x"));
        using var log = Log.Capture();

        Assert.Null(content.Store.Load<TextAsset>(path));
        Assert.True(log.Contains("Refused resource path", LogLevel.Error));
        Assert.Equal(0, content.Store.LoadCount);
    }

    [Fact]
    public void LoadAllIsInOrdinalPathOrderAndTakesOnlyLoadableFiles()
    {
        using var content = new ContentFolder(
            ("Items/b.txt", "b"),
            ("Items/a.txt", "a"),
            ("Items/Sub/c.csv", "c"),
            ("Items/A2.txt", "A2"),
            ("Items/skip.png", "not text"),
            ("Other/z.txt", "z"));

        var all = content.Store.LoadAll<TextAsset>("items");

        // Ordinal order puts capitals before small letters: A, S, a, b. The folder name matches in
        // any case, subfolders are included, and the .png is left out because it does not load as
        // text.
        Assert.Equal(new[] { "Items/A2", "Items/Sub/c", "Items/a", "Items/b" }, all.ConvertAll(t => t.Path));
    }

    [Fact]
    public void AJsonFileLoadsAsTextAndAsTemplateSideBySide()
    {
        using var content = new ContentFolder(("Prefabs/Coin.json", """{ "name": "Coin" }"""));
        var text = content.Store.Load<TextAsset>("Prefabs/Coin");
        var template = content.Store.Load<Template>("Prefabs/Coin");

        Assert.Contains("\"Coin\"", text!.Text);
        Assert.Equal("Coin", template!.Name);
        Assert.Same(template, content.Store.Load<Template>("Prefabs/Coin"));
        // The cache keeps one entry for each type and path, so the file counts twice and the
        // repeated template load adds nothing.
        Assert.Equal(2, content.Store.LoadCount);
    }

    [Fact]
    public void DataAssetsReadFromJsonAndCanBeTemplateFields()
    {
        using var content = new ContentFolder(
            ("Data/Info.json", """{ "title": "Rifle", "size": [2, 1], "mode": "Run", "ranges": [ { "min": 1, "max": 3 } ] }"""),
            ("Data/Broken.json", """{ "title": 5 }"""),
            ("Prefabs/Uses.json", """{ "name": "U", "components": [ { "type": "TplUsesInfo", "fields": { "info": "Data/Info" } } ] }"""));
        // Has to come before the template is loaded, since its info field needs a loader for
        // TplInfo.
        content.Store.RegisterLoader(new JsonDataLoader<TplInfo>());

        // Parses the text asset directly, without the loader registered above.
        var info = content.Store.Load<TextAsset>("Data/Info")!.FromJson<TplInfo>();
        Assert.NotNull(info);
        Assert.Equal("Rifle", info.title);
        Assert.Equal(new Vector2(2, 1), info.size);
        Assert.Equal(TplMode.Run, info.mode);
        Assert.Equal(3f, info.ranges[0].max);

        var uses = content.Store.Load<Template>("Prefabs/Uses")!.GetComponent<TplUsesInfo>()!;
        Assert.Same(content.Store.Load<TplInfo>("Data/Info"), uses.info);
        var copy = Objects.Instantiate(content.Store.Load<Template>("Prefabs/Uses")!).GetComponent<TplUsesInfo>()!;
        // A data asset is shared between a template and its copies, so changing it through one
        // would show in the others.
        Assert.Same(uses.info, copy.info);

        using var log = Log.Capture();
        Assert.Null(content.Store.Load<TplInfo>("Data/Broken"));
        Assert.True(log.Contains("Data/Broken.json: 'TplInfo', field 'title': expected a string", LogLevel.Error));
    }
}
