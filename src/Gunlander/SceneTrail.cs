using Gunlander.Engine;
using Gunlander.Engine.Scenes;

namespace Gunlander;

/// <summary>
/// The scenes a run entered, in order, for the run summary: a scene counts each time it is loaded, a reload of the
/// same scene too. Observing a frame allocates only when a new scene has been entered.
/// </summary>
internal sealed class SceneTrail
{
    private readonly List<string> names = [];
    private Scene? last;

    public IReadOnlyList<string> Names => names;

    /// <summary>Call after the first load and after each frame.</summary>
    public void Observe(Runtime runtime)
    {
        var scene = runtime.ActiveScene;
        if (!ReferenceEquals(scene, last))
        {
            last = scene;
            names.Add(scene.Name);
        }
    }
}
