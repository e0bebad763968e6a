/*
 * Loads templates from JSON through the content store and checks the object trees they give, the
 * copies made from them and the errors logged for faulty ones. A template's root is a real object
 * outside any scene, so tests can walk it directly and compare it with nested or instantiated
 * copies. Much of the checking is about identity: references inside a copy have to point into that
 * copy, while assets stay shared. The Tpl component types supply the fields that the JSON fills by
 * name.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Tests.Content;

public sealed class TemplateLoadingTests
{
    /// <summary>
    /// Paths here start below Gun's own root, and "." is that root. The field's type decides what a
    /// path yields: "." gives a SceneObject for "owner" but a Transform inside "points".
    /// </summary>
    private const string GunJson = """
        {
          "name": "Gun", "tag": "Weapon", "layer": 3,
          "components": [ { "type": "TplGun", "fields": { "damage": 5, "muzzle": "Muzzle", "owner": ".", "points": ["Muzzle", "."] } } ],
          "children": [ { "name": "Muzzle", "transform": { "position": [0.5, 0.25] } } ]
        }
        """;

    /// <summary>
    /// An override has two kinds of path. The key "." picks the instance's own root, but the value
    /// "Hand" is looked up from Player's root, which is why MainGun's owner becomes the hand. The
    /// second instance gives no name and so keeps "Gun" from its template.
    /// </summary>
    private const string PlayerJson = """
        {
          "name": "Player",
          "components": [ { "type": "TplHolder", "fields": { "gun": "Hand/MainGun", "gunMuzzle": "Hand/MainGun/Muzzle" } } ],
          "children": [
            { "name": "Hand", "active": false, "transform": { "position": [1, 2, 0], "rotation": 90, "scale": [2, 2] },
              "children": [
                { "template": "Prefabs/Gun", "name": "MainGun", "transform": { "position": [3, 0] },
                  "overrides": { ".": { "TplGun": { "damage": 9, "owner": "Hand" } } } },
                { "template": "Prefabs/Gun", "active": false }
              ] }
          ]
        }
        """;

    [Fact]
    public void NestedInstancesCopyTheirTemplateAndTakeOverrides()
    {
        using var content = new ContentFolder(("Prefabs/Gun.json", GunJson), ("Prefabs/Player.json", PlayerJson));
        var player = content.Store.Load<Template>("Prefabs/Player");
        var gunTemplate = content.Store.Load<Template>("Prefabs/Gun");
        Assert.NotNull(player);
        Assert.NotNull(gunTemplate);

        var root = player.Root;
        // Nothing in the JSON turns Player off; its root counts as inactive because a template
        // belongs to no scene.
        Assert.Null(root.Scene);
        Assert.False(root.ActiveInHierarchy);
        var hand = root.Transform.Find("Hand")!;
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), hand.LocalPosition);
        // A lone number for rotation is an angle in degrees around Z.
        Assert.Equal(90f, hand.LocalEulerAngles.Z, 3);
        // Two-element vectors are completed by meaning: a missing Z becomes 1 in a scale, so [2,
        // 2] reads as (2, 2, 1), but 0 in a position.
        Assert.Equal(new Vector3(2, 2, 1), hand.LocalScale);

        var main = hand.Find("MainGun")!;
        // Fetched by index, since children keep their JSON order and this instance was given no
        // name of its own.
        var unnamed = hand.GetChild(1);
        Assert.Equal("Gun", unnamed.SceneObject.Name);
        Assert.False(unnamed.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), main.LocalPosition);
        Assert.Equal("Weapon", main.SceneObject.Tag);
        Assert.Equal(3, main.SceneObject.Layer);

        var gun = main.SceneObject.GetComponent<TplGun>()!;
        // The override's 9 replaces the template's 5. Fields that the override leaves out, such as
        // "muzzle" and "points", keep the template's values, moved over to the copy.
        Assert.Equal(9, gun.damage);
        Assert.Same(hand.SceneObject, gun.owner);

        // The nested copy's references point into the copy, not into the Gun template.
        var muzzle = main.Find("Muzzle")!;
        Assert.Same(muzzle, gun.muzzle);
        Assert.Equal(new[] { muzzle, main }, gun.points);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), muzzle.LocalPosition);

        var holder = root.GetComponent<TplHolder>()!;
        // These paths run through the nested instance, so they can only be resolved once the Gun
        // copy is in place under Hand.
        Assert.Same(gun, holder.gun);
        Assert.Same(muzzle, holder.gunMuzzle);

        // The second instance and the template itself keep the template's values.
        Assert.Equal(5, unnamed.SceneObject.GetComponent<TplGun>()!.damage);
        Assert.Same(unnamed.SceneObject, unnamed.SceneObject.GetComponent<TplGun>()!.owner);
        // Overrides must be written to the copy alone. Had they reached the shared Gun template,
        // its damage would now be 9 and its owner the hand.
        var original = gunTemplate.GetComponent<TplGun>()!;
        Assert.Equal(5, original.damage);
        Assert.Same(gunTemplate.Root, original.owner);
    }

    [Fact]
    public void AnInstanceTakesAddedChildrenAfterItsOwnThatMayBeReferencedByOverrides()
    {
        // "Gun1/Extra" starts at Holder's root and names a child added by the same entry that
        // overrides "muzzle". The added children therefore have to exist before the override's
        // references are resolved.
        const string json = """
            { "name": "Holder", "children": [
                { "template": "Prefabs/Gun", "name": "Gun1",
                  "overrides": { ".": { "TplGun": { "muzzle": "Gun1/Extra" } } },
                  "children": [ { "name": "Extra", "transform": { "position": [2, 0] } }, { "template": "Prefabs/Gun", "name": "Inner" } ] }
            ] }
            """;
        using var content = new ContentFolder(("Prefabs/Gun.json", GunJson), ("Prefabs/Holder.json", json));
        var holder = content.Store.Load<Template>("Prefabs/Holder");
        Assert.NotNull(holder);
        var gun = holder.Root.Transform.Find("Gun1")!;
        // The template's own Muzzle keeps index 0 and the added children follow in JSON order, so
        // code that uses child indexes of the template still works on the instance.
        Assert.Equal(["Muzzle", "Extra", "Inner"], Enumerable.Range(0, gun.ChildCount).Select(i => gun.GetChild(i).SceneObject.Name));
        Assert.Same(gun.Find("Extra"), gun.SceneObject.GetComponent<TplGun>()!.muzzle);
        // An added child can be a template instance too, and it brings its own children along.
        Assert.NotNull(gun.Find("Inner/Muzzle"));
    }

    [Fact]
    public void EveryFieldKindIsReadAndSurvivesACopy()
    {
        // The values are picked to expose a wrong reading: 9000000000 does not fit in an int, "é"
        // needs correct text decoding, and the numbers differ from the fields' initial values.
        // "hidden", "secret" and "Label" have no public setter and are filled because they are
        // marked as serialized.
        const string json = """
            {
              "name": "Kinds",
              "components": [ { "type": "TplKinds", "enabled": false, "fields": {
                "b": true, "i": -42, "l": 9000000000, "f": 1.5, "d": 0.125, "s": "héllo",
                "mode": "Jump", "modeByNumber": 1,
                "v2": [1, 2], "v3": [1, 2, 3], "v3FromObject": { "x": 4, "y": 5 },
                "q": [0, 0, 45], "hex": "#FF800040", "rgba": [0.25, 0.5, 0.75],
                "rect": { "x": 1, "y": 2, "width": 3, "height": 4 },
                "ints": [3, 1, 2], "names": ["a", "b"], "points": [[1, 1], { "x": 2, "y": 3 }],
                "stats": { "hp": 10, "speed": 2.5, "drops": [7, 8], "secret": "s3" },
                "range": { "min": -1, "max": 1 }, "ranges": [ { "min": 0, "max": 2 } ],
                "maybe": 4, "text": "Data/Note", "prefab": "Prefabs/Tiny",
                "hidden": 11, "Speed": 3.25, "Label": "lbl"
              } } ]
            }
            """;
        using var content = new ContentFolder(("Prefabs/Kinds.json", json), ("Data/Note.txt", "a note"), ("Prefabs/Tiny.json", """{ "name": "Tiny" }"""));
        var template = content.Store.Load<Template>("Prefabs/Kinds");
        Assert.NotNull(template);
        var loaded = template.GetComponent<TplKinds>()!;
        AssertKinds(loaded, content.Store);

        // The copy has to pass the same checks as the loaded template, which catches a field kind
        // that is read correctly but dropped when copying.
        var copy = Objects.Instantiate(template).GetComponent<TplKinds>()!;
        AssertKinds(copy, content.Store);
        Assert.False(copy.Enabled);

        // Deep copies: the template's collections are not shared with the copy.
        Assert.NotSame(loaded.ints, copy.ints);
        Assert.NotSame(loaded.names, copy.names);
        Assert.NotSame(loaded.stats, copy.stats);
        Assert.NotSame(loaded.stats.drops, copy.stats.drops);
        Assert.NotSame(loaded.ranges, copy.ranges);
        // Assets are the exception to deep copying: a copy refers to the same loaded TextAsset and
        // Template.
        Assert.Same(loaded.text, copy.text);
        Assert.Same(loaded.prefab, copy.prefab);
    }

    /// <summary>
    /// Run on both the loaded template and its copy. The store is passed in so that asset fields
    /// can be compared by identity: loading a path again returns the object already loaded.
    /// </summary>
    private static void AssertKinds(TplKinds k, ResourceStore store)
    {
        Assert.True(k.b);
        Assert.Equal(-42, k.i);
        Assert.Equal(9000000000L, k.l);
        Assert.Equal(1.5f, k.f);
        Assert.Equal(0.125, k.d);
        Assert.Equal("héllo", k.s);
        Assert.Equal(TplMode.Jump, k.mode);
        // The JSON holds the number 1, which is Run by its position in the enum.
        Assert.Equal(TplMode.Run, k.modeByNumber);
        Assert.Equal(new Vector2(1, 2), k.v2);
        Assert.Equal(new Vector3(1, 2, 3), k.v3);
        // The object form may leave out "z", which then reads as 0.
        Assert.Equal(new Vector3(4, 5, 0), k.v3FromObject);
        Assert.Equal(45f, Transform.QuaternionToEuler(k.q).Z, 3);
        // Hex digits run red, green, blue, alpha: FF800040 gives 255, 128, 0 and 64, each divided
        // by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), k.hex);
        // Only three numbers are given, so alpha falls back to 1.
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), k.rgba);
        Assert.Equal(new Rect(1, 2, 3, 4), k.rect);
        Assert.Equal(new[] { 3, 1, 2 }, k.ints);
        Assert.Equal(new[] { "a", "b" }, k.names);
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(2, 3) }, k.points);
        Assert.Equal(10, k.stats.hp);
        Assert.Equal(2.5f, k.stats.speed);
        Assert.Equal(new[] { 7, 8 }, k.stats.drops);
        Assert.Equal("s3", k.stats.Secret);
        Assert.Equal(new TplRange { min = -1, max = 1 }, k.range);
        Assert.Equal(new[] { new TplRange { min = 0, max = 2 } }, k.ranges);
        Assert.Equal(4, k.maybe);
        Assert.Same(store.Load<TextAsset>("Data/Note"), k.text);
        Assert.Equal("a note", k.text!.Text);
        Assert.Same(store.Load<Template>("Prefabs/Tiny"), k.prefab);
        Assert.Equal(11, k.Hidden);
        Assert.Equal(3.25f, k.Speed);
        Assert.Equal("lbl", k.Label);
        // The JSON leaves this field out, so the 7 from its initializer has to come through both
        // loading and copying.
        Assert.Equal(7, k.notSettable);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the JSON stored as Prefabs/Bad, and a piece of
    /// the message it must cause. Some pieces include the file name and others only the end of the
    /// message. The wording is matched exactly, so changing an error text in the loader means
    /// changing its row here.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTemplates => new()
    {
        { "unknown type", """{ "name": "A", "components": [ { "type": "TplNoSuchThing" } ] }""", "Prefabs/Bad.json: object 'A': unknown component type 'TplNoSuchThing'" },
        { "unknown field", """{ "name": "A", "components": [ { "type": "TplGun", "fields": { "damag": 1 } } ] }""", "Prefabs/Bad.json: component 'TplGun' on 'A' has no field 'damag'" },
        { "non-settable field", """{ "name": "A", "components": [ { "type": "TplKinds", "fields": { "notSettable": 1 } } ] }""", "Prefabs/Bad.json: component 'TplKinds' on 'A' has no field 'notSettable'" },
        { "bad JSON", """{ "name": "A", "children": [ """, "Prefabs/Bad.json: invalid JSON (line 1" },
        { "wrong value", """{ "name": "A", "components": [ { "type": "TplGun", "fields": { "damage": "lots" } } ] }""", "Prefabs/Bad.json: component 'TplGun' on 'A', field 'damage': expected a whole number" },
        { "bad list item", """{ "name": "A", "components": [ { "type": "TplKinds", "fields": { "ints": [1, 2.5] } } ] }""", "field 'ints[1]': expected a whole number" },
        { "bad enum", """{ "name": "A", "components": [ { "type": "TplKinds", "fields": { "mode": "Fly" } } ] }""", "field 'mode': 'Fly' is not a TplMode" },
        { "missing reference", """{ "name": "A", "components": [ { "type": "TplGun", "fields": { "muzzle": "Nope" } } ] }""", "component 'TplGun' on 'A', field 'muzzle': no object at 'Nope'" },
        { "reference without component", """{ "name": "A", "components": [ { "type": "TplGun", "fields": { "kinds": "." } } ] }""", "field 'kinds': '.' has no TplKinds" },
        { "unknown object key", """{ "name": "A", "colour": "red" }""", "Prefabs/Bad.json: object 'A' has no field 'colour'" },
        { "missing nested template", """{ "name": "A", "children": [ { "template": "Prefabs/Missing" } ] }""", "Prefabs/Bad.json: a child of 'A', template 'Prefabs/Missing' did not load" },
        { "self-containing template", """{ "name": "A", "children": [ { "template": "Prefabs/Bad" } ] }""", "template 'Prefabs/Bad' contains itself" },
        { "override of a missing child", """{ "name": "A", "children": [ { "template": "Prefabs/Ok", "overrides": { "Nope": { "TplGun": { "damage": 2 } } } } ] }""", "overrides: no object at 'Nope'" },
        { "override of an unknown field", """{ "name": "A", "children": [ { "template": "Prefabs/Ok", "overrides": { ".": { "TplGun": { "dmg": 2 } } } } ] }""", "component 'TplGun' on 'A/Ok' has no field 'dmg'" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void ABrokenTemplateYieldsNoneAndIsLoggedOnce(string because, string json, string expected)
    {
        // The file names matter to the rows: the self-containing case refers to Prefabs/Bad, the
        // name it is stored under, and the override cases need Prefabs/Ok to load without faults.
        using var content = new ContentFolder(("Prefabs/Bad.json", json), ("Prefabs/Ok.json", """{ "name": "Ok", "components": [ { "type": "TplGun" } ] }"""));
        using var log = Log.Capture();

        Assert.Null(content.Store.Load<Template>("Prefabs/Bad"));
        // Read after the first failure, so an unchanged count below shows that the second request
        // did not load the file again but reused the remembered failure.
        var loads = content.Store.LoadCount;
        Assert.Null(content.Store.Load<Template>("Prefabs/Bad"));

        Assert.Equal(loads, content.Store.LoadCount);
        var hits = 0;
        foreach (var (level, message) in log.Lines)
        {
            if (message.Contains(expected, StringComparison.Ordinal))
            {
                Assert.Equal(LogLevel.Error, level);
                hits++;
            }
        }

        // Two requests were made, so one hit is the only right count: none means the wording or
        // the cause differs, and two means the failure was logged again. Other messages in the log
        // are not counted.
        Assert.True(hits == 1, $"{because}: expected one error containing \"{expected}\", got {hits} in:\n{string.Join('\n', log.Lines)}");
    }

    /// <summary>
    /// "player" finds "Player", so layer names match regardless of case. A name that cannot be
    /// resolved is logged but does not reject the template; it still loads, with layer 0.
    /// </summary>
    [Theory]
    [InlineData("Player", true, 8, null)]
    [InlineData("player", true, 8, null)]
    [InlineData("Ghost", true, 0, "Prefabs/L.json: object 'L', field 'layer': layer 'Ghost' is not named in 'Settings/Physics.json'")]
    [InlineData("Player", false, 0, "Prefabs/L.json: object 'L', field 'layer': layer 'Player' cannot be resolved: 'Settings/Physics.json' is absent")]
    public void LayerNamesComeFromThePhysicsSettings(string layer, bool withSettings, int expected, string? error)
    {
        // With two dollar signs, single braces are plain JSON text and only the doubled ones
        // insert the layer name.
        using var content = new ContentFolder(("Prefabs/L.json", $$"""{ "name": "L", "layer": "{{layer}}" }"""));
        if (withSettings)
        {
            // Written after the folder was created, so the store has to be reindexed before the
            // template is loaded.
            content.Write("Settings/Physics.json", """{ "layers": [ { "index": 0, "name": "Default" }, { "index": 8, "name": "Player" } ] }""");
            content.Store.Reindex();
        }

        using var log = Log.Capture();
        var t = content.Store.Load<Template>("Prefabs/L");

        Assert.NotNull(t);
        Assert.Equal(expected, t.Root.Layer);
        if (error == null)
        {
            Assert.Equal(0, log.Errors);
        }
        else
        {
            Assert.True(log.Contains(error, LogLevel.Error), string.Join('\n', log.Lines));
        }
    }

    [Fact]
    public void TypesResolveByFullNameAndAnAmbiguousShortNameIsAnError()
    {
        Assert.Equal(typeof(TplGun), ComponentTypes.Find("Gunlander.Engine.Tests.Content.TplGun", out _));
        Assert.Equal(typeof(TplGun), ComponentTypes.Find("TplGun", out _));
        // The short name fits a class in both TplTwinA and TplTwinB. Find picks neither: it
        // returns null and explains why through the out parameter.
        Assert.Null(ComponentTypes.Find("TplTwin", out var error));
        Assert.Contains("ambiguous", error);
        // A nested type is addressed with a dot after its outer class, where reflection's own
        // FullName would have a plus sign.
        Assert.Equal(typeof(TplTwinA.TplTwin), ComponentTypes.Find("Gunlander.Engine.Tests.Content.TplTwinA.TplTwin", out _));
    }
}

/// <summary>
/// Together with TplTwinB this gives two components the same short name; only the outer class tells
/// their full names apart.
/// </summary>
public static class TplTwinA
{
    public sealed class TplTwin : Component
    {
    }
}

public static class TplTwinB
{
    public sealed class TplTwin : Component
    {
    }
}
