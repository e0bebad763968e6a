/*
 * Checks how long the two kinds of singleton live. Persistent managers must survive scene loads,
 * be made again after their object dies and belong to the current runtime, while scene-scoped ones
 * must end with their scene. Each test builds its own GameFixture, and with it a new runtime, so
 * the static accessors are tried against a known state. Reading an accessor can itself create the
 * object, so the order of reads and checks matters throughout.
 */
using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class CSingletonTests
{
    private static readonly (string, string)[] TwoScenes =
    [
        ("Scenes/First.json", GameFixture.PlainScene),
        ("Scenes/Second.json", GameFixture.PlainScene),
    ];

    [Fact]
    public void Persistent_singletons_exist_once_across_two_scene_loads()
    {
        using var fixture = new GameFixture(TwoScenes);
        fixture.Load("First");
        var oResources = CResourceManager.Instance;
        var oSound = CSoundManager.Instance;
        Assert.Same(oResources, CResourceManager.Instance);
        Assert.Equal("CResourceManager", oResources.Name);
        Assert.Equal("CSoundManager", oSound.Name);

        // Leaving the scene and coming back would destroy a manager that belonged to it, or leave
        // a second one behind.
        fixture.Load("Second");
        fixture.Load("First");

        Assert.True(oResources.IsAlive);
        Assert.Same(oResources, CResourceManager.Instance);
        // Create must hand back the living instance here instead of adding another.
        Assert.Same(oSound, CSoundManager.Create());
        Assert.Equal(1, CountRoots(fixture, "CResourceManager"));
        Assert.Equal(1, CountRoots(fixture, "CSoundManager"));
        Assert.True(oSound.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void A_persistent_singleton_whose_object_died_is_created_again()
    {
        using var fixture = new GameFixture();
        var oFirst = CResourceManager.Instance;
        SceneObject.Destroy(oFirst.SceneObject);
        // The step lets the frame in which the object is destroyed finish before HasInstance is
        // read.
        fixture.Host.Step();

        Assert.False(CResourceManager.HasInstance);
        var oSecond = CResourceManager.Instance;
        Assert.NotSame(oFirst, oSecond);
        Assert.True(oSecond.IsAlive);
    }

    [Fact]
    public void Each_runtime_gets_its_own_persistent_singleton()
    {
        CResourceManager oFirst;
        // The first runtime is disposed before the second starts, so an instance held over from it
        // would show up as the same object.
        using (var first = new GameFixture())
        {
            oFirst = CResourceManager.Instance;
        }

        using var second = new GameFixture();
        var oSecond = CResourceManager.Instance;
        Assert.NotSame(oFirst, oSecond);
        Assert.Same(second.Runtime, oSecond.SceneObject.Runtime);
    }

    [Fact]
    public void Scene_scoped_singletons_are_new_in_each_scene_and_the_stale_one_reads_as_none()
    {
        using var fixture = new GameFixture(TwoScenes);
        fixture.Load("First");
        var oFirst = CSceneSingleton<ScopedManager>.Attached;
        Assert.Same(oFirst, CSceneSingleton<ScopedManager>.Attached);
        Assert.Equal(nameof(ScopedManager), oFirst.Name);
        Assert.False(oFirst.SceneObject.Scene!.IsPersistent);

        fixture.Load("Second");

        Assert.False(oFirst.IsAlive);
        // Must be checked before Attached is read again, because that read creates the new scene's
        // instance.
        Assert.False(CSceneSingleton<ScopedManager>.HasInstance);
        var oSecond = CSceneSingleton<ScopedManager>.Attached;
        Assert.NotSame(oFirst, oSecond);
        Assert.Same(fixture.Runtime.ActiveScene, oSecond.SceneObject.Scene);
    }

    [Fact]
    public void The_first_found_form_prefers_a_component_placed_in_the_scene_beforehand()
    {
        // The mark of 7 proves that the component found is the one described in the scene data and
        // not one newly made.
        const string placedScene = """{ "objects": [ { "name": "Placed", "components": [ { "type": "ScopedManager", "fields": { "nMark": 7 } } ] } ] }""";
        using var fixture = new GameFixture(("Scenes/Placed.json", placedScene), ("Scenes/Empty.json", """{ "objects": [] }"""));
        fixture.Load("Placed");

        var oFound = CSceneSingleton<ScopedManager>.FirstFound;
        Assert.Equal("Placed", oFound.Name);
        Assert.Equal(7, oFound.nMark);
        // An object under the type's own name exists as well, although the component returned is
        // the one on "Placed".
        Assert.NotNull(SceneObject.Find(nameof(ScopedManager)));

        fixture.Load("Empty");
        // Nothing is placed in this scene, so the accessor has to make the instance, and the
        // second read must return the same one.
        var oMade = CSceneSingleton<ScopedManager>.FirstFound;
        Assert.Equal(nameof(ScopedManager), oMade.Name);
        Assert.Same(oMade, CSceneSingleton<ScopedManager>.FirstFound);
    }

    /// <summary>
    /// Counts matching roots in the active and the persistent scene together, so a duplicate in
    /// either gives 2. Children are not searched.
    /// </summary>
    private static int CountRoots(GameFixture fixture, string oName)
    {
        var n = 0;
        foreach (var oScene in new[] { fixture.Runtime.ActiveScene, fixture.Runtime.PersistentScene })
        {
            for (var i = 0; i < oScene.RootCount; i++)
            {
                if (oScene.GetRoot(i).Name == oName)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
