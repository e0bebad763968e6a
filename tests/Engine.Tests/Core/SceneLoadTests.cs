/*
 * Tests switching between registered scenes. A scene is registered as a name with a delegate that
 * builds its objects, and can be loaded at once or requested for the end of the frame. The tests
 * check which objects outlive the switch and what happens when the name is unknown.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    private sealed class Marker : Behaviour
    {
        public static int Destroyed;

        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void ALoadAtTheEndOfTheFrameReplacesTheSceneButKeepsPersistentObjects()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.SceneRegistry.Register("One", _ => new SceneObject("in-one").AddComponent<Marker>());
        rt.SceneRegistry.Register("Two", _ => new SceneObject("in-two"));
        Assert.True(rt.LoadSceneNow("One"));
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("keeper-child");
        keeperChild.Transform.SetParent(keeper.Transform);
        // Moves the object to the persistent scene, and its child survives along with it.
        SceneObject.DontDestroyOnLoad(keeper);
        // Looked up before the switch, so the reference can later show that the old scene's object
        // was destroyed.
        var inOne = SceneObject.Find("in-one")!;

        rt.LoadScene("Two");
        // The request does not take effect until the step below finishes the frame.
        Assert.Equal("One", rt.ActiveSceneName);
        host.Step();

        Assert.Equal("Two", rt.ActiveSceneName);
        Assert.False(inOne);
        Assert.True(keeper);
        Assert.True(keeperChild.ActiveInHierarchy);
        Assert.NotNull(SceneObject.Find("keeper-child"));
        Assert.NotNull(SceneObject.Find("in-two"));
        Assert.Same(rt.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        using var host = new HeadlessHost();
        host.Runtime.SceneRegistry.Register("Here", _ => new SceneObject("here"));
        host.Runtime.LoadSceneNow("Here");
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        host.Runtime.LoadScene("Nowhere");
        // The failed load raises no exception: the step logs an error text containing the
        // requested name and leaves the scene's objects in place.
        host.Step();
        Assert.Equal("Here", host.Runtime.ActiveSceneName);
        Assert.True(capture.Contains("Nowhere"));
        Assert.NotNull(SceneObject.Find("here"));
    }
}
