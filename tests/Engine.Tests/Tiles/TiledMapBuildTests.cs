/*
 * Builds scene objects from tiled maps and checks the outcome both by inspecting components and by
 * letting physics bodies fall onto the result. Most tests get a loaded fixture map, a stage object
 * and the built grid from BuildFixture, then step the host when they need physics. Tile layers are
 * looked up under the grid, while map objects are looked up under the stage. Expected positions
 * are in world units of one tile, with y counted upwards from the map's bottom row.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Tiles;

namespace Gunlander.Engine.Tests.Tiles;

/// <summary>
/// The tests repeat a few fixture facts: the floor's top is at y = 1, the wall's and the guard
/// column's tops are at y = 5, and the platform's top is at y = 4.
/// </summary>
public sealed class TiledMapBuildTests
{
    /// <summary>
    /// Loads the fixture map and builds it under a new stage at the given position, or at the
    /// origin when none is given. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (MapFixture F, SceneObject Stage, SceneObject Grid) BuildFixture(Vector3? at = null)
    {
        var f = new MapFixture();
        var map = f.Store.Load<TiledMap>("Maps/Test")!;
        var stage = new SceneObject("Stage");
        stage.Transform.Position = at ?? Vector3.Zero;
        var grid = TiledMapBuilder.Build(map, stage.Transform);
        return (f, stage, grid);
    }

    [Fact]
    public void TileLayersBecomeTilemapsUnderGridWithTagsLayersAndColliders()
    {
        // The tuple cannot be declared with using, so the fixture is bound to a second variable
        // that disposes it when the test ends.
        var (f, stage, grid) = BuildFixture();
        using var _ = f;

        Assert.Equal("Grid", grid.Name);
        Assert.Same(stage.Transform, grid.Transform.Parent);
        // One child for each of the four tile layers; the fifth layer holds objects, which go
        // under the stage instead.
        Assert.Equal(4, grid.Transform.ChildCount);

        var ground = grid.Transform.Find("Tilemap")!.SceneObject;
        Assert.Equal(("Tile", LayerMask.NameToLayer("Ground")), (ground.Tag, ground.Layer));
        var tm = ground.GetComponent<Tilemap>()!;
        // The 28 tiles are a floor of 20 and a wall two wide and four high.
        Assert.Equal((20, 10, 28), (tm.Width, tm.Height, tm.TileCount));
        Assert.Equal(1u, tm.GetTile(0, 0)); // the file's last row is the bottom row
        // The wall's top row is y = 4, so the cell above it is empty.
        Assert.Equal(2u, tm.GetTile(1, 4));
        Assert.Equal(0u, tm.GetTile(1, 5));
        var collider = ground.GetComponent<TilemapCollider2D>()!;
        f.Host.Step();
        Assert.Equal(2, collider.RectangleCount); // the floor and the wall, not 24 boxes

        var platform = grid.Transform.Find("Tilemap(platform)")!.SceneObject;
        Assert.Equal(("Platform", LayerMask.NameToLayer("Platform")), (platform.Tag, platform.Layer));
        var ptm = platform.GetComponent<Tilemap>()!;
        // The platform is the second layer, yet its order is 7, so here the order does not come
        // from the layer's index as it does for the decor below.
        Assert.Equal(7, platform.GetComponent<Gunlander.Engine.Tiles.TilemapRenderer>()!.SortingOrder);
        // The layer's opacity arrives as the alpha of the tilemap's colour, and its tint as the
        // other channels.
        Assert.Equal(0.5f, ptm.Color.A);
        Assert.Equal(1f, ptm.Color.R);

        var decor = grid.Transform.Find("Decor")!.SceneObject;
        Assert.Null(decor.GetComponent<TilemapCollider2D>());
        Assert.Equal(3, decor.GetComponent<TilemapRenderer>()!.SortingOrder); // its index in the map
        // Cell (6, 1) is row 8 in the file: in a map ten rows high, y = 10 - 1 - 8 = 1.
        Assert.True(TileGid.FlippedHorizontally(decor.GetComponent<Tilemap>()!.GetTile(6, 1)));
    }

    [Theory]
    [InlineData(5.5f, 1.5f)] // on the floor
    [InlineData(0.8f, 5.5f)] // on the wall, two tiles wide and four high on the left
    [InlineData(9.5f, 4.5f)] // on the platform (its cells span y 3..4)
    public void ABoxDroppedOnTheMapLandsOnItsTiles(float x, float restY)
    {
        // The one-unit box comes to rest half a unit above the surface: 1 + 0.5 on the floor, 5 +
        // 0.5 on the wall and 4 + 0.5 on the platform.
        var (f, stage, _) = BuildFixture(new Vector3(0, 0, 0));
        using var __ = f;
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(x, 8f, 0);
        // Fixed rotation keeps the box from tipping, which would change the height of its centre
        // at rest.
        box.AddComponent<RigidBody2D>().FixedRotation = true;
        box.AddComponent<BoxCollider2D>().Size = Vector2.One;

        f.Host.Run(150);

        Assert.Equal(restY, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void TheGuardLayerStartsHiddenAndBlocksOnceShown()
    {
        // The stage is moved away from the origin, so this also checks that tile colliders follow
        // their parent's position.
        var (f, _, grid) = BuildFixture(new Vector3(10, -3, 0));
        using var __ = f;
        var guard = grid.Transform.Find("Tilemap(Guard)")!.SceneObject;
        Assert.False(guard.ActiveSelf);

        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(10 + 15.5f, -3 + 8f, 0);
        box.AddComponent<RigidBody2D>().FixedRotation = true;
        // Half of this box is 0.4 high, which gives the resting heights 1 + 0.4 on the floor and 5
        // + 0.4 on the guard column, both lowered by the stage's -3.
        box.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        f.Host.Run(150);
        Assert.Equal(-3 + 1.4f, box.Transform.Position.Y, 0.05f); // falls through the hidden column to the floor

        // The same body is lifted back to its starting height, so the only difference in the
        // second fall is the guard layer being active.
        box.Transform.Position = new Vector3(10 + 15.5f, -3 + 8f, 0);
        guard.SetActive(true);
        f.Host.Run(150);
        Assert.Equal(-3 + 5.4f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void ObjectsBecomeChildrenOfTheParentWithTemplatesComponentsAndTriggers()
    {
        // The stage is far from the origin while the expected values are local, so a builder that
        // wrote world positions would fail here.
        var (f, stage, _) = BuildFixture(new Vector3(100, 50, 0));
        using var __ = f;
        var t = stage.Transform;

        var start = t.Find("Start")!;
        Assert.Equal(new Vector3(2, 2, 0), start.LocalPosition);

        // A template instance: named after the object, at the rectangle's centre, template fields overridden before Awake.
        var zone = t.Find("Zone1")!.SceneObject;
        // With the size of 4 × 2 checked below, a centre of (12, 5) means the map rectangle covers
        // x 10..14 and y 4..6.
        Assert.Equal(new Vector3(12, 5, 0), zone.Transform.LocalPosition);
        Assert.NotNull(zone.Transform.Find("Inner"));
        var probe = zone.GetComponent<MapZoneProbe>()!;
        // CountAtAwake starts at -1 and is copied from count in Awake, so a 5 there proves that
        // the map's value was set before the component woke.
        Assert.Equal((5, 5, "wave one"), (probe.count, probe.CountAtAwake, probe.label));
        Assert.Equal(new Color(1, 0, 0, 0x80 / 255f), probe.tint);
        var box = zone.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(4, 2), true), (box.Size, box.IsTrigger));
        Assert.Equal(new Vector2(1.5f, -2f), box.Offset); // plain "offset" goes to the first component having it

        // A child placed under another object keeps its place on the map.
        var wave = zone.Transform.Find("Wave1")!;
        // Zone1 is at (12, 5), so this local offset puts the child at (12.5, 5.5) on the map.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), wave.LocalPosition);

        // A rectangle without a class is a trigger box.
        var trigger = t.Find("Trigger")!.SceneObject;
        // A 2 × 1 box centred here covers x 0..2 and y 9..10, the top left corner of the map.
        Assert.Equal(new Vector3(1, 9.5f, 0), trigger.Transform.LocalPosition);
        var tb = trigger.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(2, 1), Vector2.Zero, true), (tb.Size, tb.Offset, tb.IsTrigger));

        // A component class, with its fields, tag, layer and an object reference.
        var marker = t.Find("Marker")!.SceneObject;
        var mp = marker.GetComponent<MapMarkerProbe>()!;
        Assert.Equal(2.5f, mp.speed);
        // The map stores the reference as an object id; the builder turns it into the Transform of
        // the object built for that id.
        Assert.Same(start, mp.target);
        Assert.Equal(("Enemy", LayerMask.NameToLayer("Enemy")), (marker.Tag, marker.Layer));

        // A tile object sits at its tile's centre; an invisible object starts inactive.
        var crate = t.Find("Crate")!;
        Assert.Equal(new Vector3(3.5f, 1.5f, 0), crate.LocalPosition);
        var sprite = crate.SceneObject.GetComponent<Gunlander.Engine.Rendering.SpriteRenderer>()!.Sprite!;
        Assert.Equal((new Rect(16, 0, 16, 16), Vector2.One), (sprite.Rect, sprite.Size)); // tile 2 of the sheet, one unit
        Assert.False(t.Find("Hidden")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATriggerRectangleFromTheMapReportsABodyEnteringIt()
    {
        var (f, stage, _) = BuildFixture();
        using var __ = f;
        // The collider's offset of (1.5, -2) moves the zone to x 11.5..15.5 and y 2..4, below the
        // body's start at (13, 8) and above the floor.
        var zone = stage.Transform.Find("Zone1")!.SceneObject;
        var probe = zone.AddComponent<TriggerCounter>();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(13, 8, 0);
        body.AddComponent<RigidBody2D>().FixedRotation = true;
        body.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        f.Host.Run(120);

        // It fell through the zone onto the floor (the zone also touches the platform's tiles, a static trigger contact).
        Assert.Equal(["+Body", "-Body"], probe.Events.Where(e => e.EndsWith("Body", StringComparison.Ordinal)));
        // Floor top at 1 plus half of the 0.5 high body.
        Assert.Equal(1.25f, body.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void BadObjectClassesAndFieldsAreLoggedNamingTheMapAndTheObject()
    {
        using var f = new MapFixture();
        // The closing tag is replaced by an object layer plus a new closing tag, which adds
        // objects to a map whose tiles are all empty.
        f.Write("Maps/Objs.tmx", TmxCases.Map(3, 2, "<data encoding=\"csv\">0,0,0,0,0,0</data>") .Replace("</map>", """
             <objectgroup id="2" name="O">
              <object id="1" name="A" class="NoSuchComponent" x="0" y="0"><point/></object>
              <object id="2" name="B" class="Prefabs/Test/None" x="0" y="0"><point/></object>
              <object id="3" name="C" class="MapMarkerProbe" x="0" y="0">
               <properties>
                <property name="sped" type="float" value="1"/>
                <property name="speed" value="fast"/>
                <property name="Nope.speed" value="1"/>
                <property name="layer" value="NoLayer"/>
               </properties>
               <point/>
              </object>
             </objectgroup>
            </map>
            """, StringComparison.Ordinal));
        var map = f.Store.Load<TiledMap>("Maps/Objs")!;
        // Capture starts after the map has loaded, so the messages found below come from building
        // it.
        using var log = Log.Capture();

        var stage = new SceneObject("Stage");
        TiledMapBuilder.Build(map, stage.Transform);

        string[] expected =
        [
            "Maps/Objs.tmx: object 'A' (id 1): class 'NoSuchComponent' is neither a template path nor a component type",
            "Maps/Objs.tmx: object 'B' (id 2): template 'Prefabs/Test/None' did not load",
            "Maps/Objs.tmx: object 'C' (id 3), property 'sped': no component of the object has a field 'sped'",
            "Maps/Objs.tmx: object 'C' (id 3): MapMarkerProbe, field 'speed': expected a number",
            "Maps/Objs.tmx: object 'C' (id 3), property 'Nope.speed': the object has no component 'Nope'",
            "Maps/Objs.tmx: object 'C' (id 3): physics layer 'NoLayer' is not defined",
        ];
        // Each text only has to occur within some error line, so extra errors or text around it do
        // not fail the test.
        foreach (var e in expected)
        {
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(e, StringComparison.Ordinal));
        }

        // Every object still exists, as a marker when its class did not resolve.
        Assert.NotNull(stage.Transform.Find("A"));
        Assert.NotNull(stage.Transform.Find("B"));
        // The value 'fast' is rejected and the misspelt names match nothing, so speed keeps its
        // default of 0.
        Assert.Equal(0f, stage.Transform.Find("C")!.SceneObject.GetComponent<MapMarkerProbe>()!.speed);
    }

    [Fact]
    public void TiledMapInstanceBuildsOnceEvenWhenItsObjectIsCopied()
    {
        using var f = new MapFixture();
        f.Write("Prefabs/Test/Stage.json", """{ "components": [ { "type": "TiledMapInstance", "fields": { "map": "Maps/Test" } } ] }""");
        var template = f.Store.Load<Gunlander.Engine.Content.Template>("Prefabs/Test/Stage")!;

        var stage = Objects.Instantiate(template);
        var instance = stage.GetComponent<TiledMapInstance>()!;
        // No frame has run yet, so the map must have been built during Instantiate itself.
        Assert.True(instance.IsBuilt);
        Assert.NotNull(instance.Grid);
        Assert.NotNull(stage.Transform.Find("Zone1"));
        Assert.Null(template.Root.Transform.Find("Grid")); // the prototype never wakes, never builds

        // The stage being copied already has a Grid child, which is copied with it. If the copy's
        // component built again, the loop below would count two.
        var copy = Objects.Instantiate(stage);
        var grids = 0;
        for (var i = 0; i < copy.Transform.ChildCount; i++)
        {
            grids += copy.Transform.GetChild(i).SceneObject.Name == "Grid" ? 1 : 0;
        }

        Assert.Equal(1, grids);
    }
}
