/*
 * Checks layer names, masks, tags and the layer collision matrix. The first two tests start a kit
 * and look at the settings its runtime loaded, while the last two call PhysicsSettings.Load on a
 * temporary directory of their own, so they depend on no shipped content. Those two capture the
 * log before loading, because bad or missing input is reported there and Load still returns usable
 * settings.
 */
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

public sealed class SettingsTests
{
    /// <summary>
    /// A fixedIndex of -1 means that the layer must exist but may sit at any index; the others must
    /// keep the exact number given.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Item", 17)]
    [InlineData("HomingItem", 18)]
    [InlineData("Player", -1)]
    [InlineData("Enemy", -1)]
    [InlineData("Wall", -1)]
    [InlineData("PlayerBullet", -1)]
    [InlineData("EnemyBullet", -1)]
    [InlineData("DestroyMissile", -1)]
    [InlineData("CollisionBullet", -1)]
    [InlineData("Splinter", -1)]
    [InlineData("Exp", -1)]
    [InlineData("Ground", -1)]
    [InlineData("Platform", -1)]
    [InlineData("VirtualWall", -1)]
    [InlineData("EnemySensor", -1)]
    [InlineData("EnemyHitBox", -1)]
    public void ContentDefinesEveryLayerTheGameNames(string name, int fixedIndex)
    {
        using var k = new PhysicsKit();
        var index = LayerMask.NameToLayer(name);
        // A mask holds one bit per layer in a 32-bit int, which limits the index to 0 to 31. Item
        // at 17, for instance, must give the mask 1 << 17 = 131072.
        Assert.InRange(index, 0, 31);
        if (fixedIndex >= 0)
        {
            Assert.Equal(fixedIndex, index);
        }

        Assert.Equal(name, LayerMask.LayerToName(index));
        Assert.Equal(1 << index, LayerMask.GetMask(name));
    }

    [Fact]
    public void ContentDefinesTagsAndDistinctLayers()
    {
        using var k = new PhysicsKit();
        foreach (var tag in new[] { "Player", "Enemy", "Platform", "Tile", "RightDirection", "LeftDirection", "Pushable", "InteractItem", "PlayerBullet", "Wormhole", "LeftBoundWall", "RightBoundWall" })
        {
            Assert.True(k.World.Settings.HasTag(tag), tag);
        }

        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // An unknown name adds no bit to the mask: it is neither an error nor turned into a shift
        // by -1.
        Assert.Equal(LayerMask.GetMask("Ground") | LayerMask.GetMask("Platform"), LayerMask.GetMask("Ground", "Platform", "NoSuchLayer"));
        Assert.NotEqual(LayerMask.GetMask("Ground"), LayerMask.GetMask("Platform"));
    }

    [Fact]
    public void MatrixWildcardsAndExceptionsApplyBothWays()
    {
        var dir = Directory.CreateTempSubdirectory("gl-physics-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Settings"));
            // A ignores every layer through the wildcard, itself included, and the collide list
            // then restores the pair C and A. The other two ignore entries are malformed on
            // purpose: one names an undefined layer, the other is a string where a pair belongs.
            File.WriteAllText(Path.Combine(dir.FullName, PhysicsSettings.FileName), """
                { "layers": [ { "index": 0, "name": "Default" }, { "index": 3, "name": "A" }, { "index": 4, "name": "B" }, { "index": 7, "name": "C" } ],
                  "tags": [ "T" ],
                  "queriesHitTriggers": false,
                  "matrix": { "ignore": [ ["A", "*"], ["B", "Nope"], "bad" ], "collide": [ ["C", "A"] ] } }
                """);
            using var capture = Log.Capture();
            var s = PhysicsSettings.Load(dir.FullName);
            // Each pair is asked in both orders, since a rule written once has to hold both ways.
            Assert.False(s.LayersCollide(3, 0));
            Assert.False(s.LayersCollide(0, 3));
            Assert.False(s.LayersCollide(3, 3));
            Assert.True(s.LayersCollide(7, 3));
            Assert.True(s.LayersCollide(3, 7));
            // The entry pairing B with the unknown name must leave B's other collisions alone.
            Assert.True(s.LayersCollide(4, 0));
            Assert.False(s.QueriesHitTriggers);
            Assert.True(s.HasTag("T"));
            Assert.Contains(capture.Lines, l => l.Message.Contains("matrix.ignore") && l.Message.Contains("Nope"));
            Assert.Contains(capture.Lines, l => l.Message.Contains("matrix.ignore") && l.Message.Contains("bad"));
        }
        finally
        {
            // Runs even when an assertion throws; true deletes the directory along with its
            // contents.
            dir.Delete(true);
        }
    }

    [Fact]
    public void MissingFileIsLoggedAndDefaultsApply()
    {
        var dir = Directory.CreateTempSubdirectory("gl-physics-");
        try
        {
            using var capture = Log.Capture();
            // The directory is empty, so Load has to fall back: Default is still layer 0, and
            // layers 1 and 2, which nothing has configured, collide.
            var s = PhysicsSettings.Load(dir.FullName);
            Assert.Equal(0, s.NameToLayer("Default"));
            Assert.True(s.LayersCollide(1, 2));
            Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Physics.json"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
