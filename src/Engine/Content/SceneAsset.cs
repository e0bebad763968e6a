using Gunlander.Engine.Core;

namespace Gunlander.Engine.Content;

/// <summary>
/// A scene described in content ("Scenes/Stage_1"): its root objects as detached prototypes. Loading the scene
/// copies them into the new scene under their own names; references between roots are remapped to the copies.
/// </summary>
public sealed class SceneAsset
{
    internal SceneAsset(string path, SceneObject container)
    {
        Path = path;
        Container = container;
    }

    public string Path { get; }

    public int RootCount => Container.Transform.ChildCount;

    public SceneObject GetRoot(int index) => Container.Transform.GetChild(index).SceneObject;

    /// <summary>Holds the roots as its children, so references can name them ("Player/GunSlot").</summary>
    internal SceneObject Container { get; }

    /// <summary>
    /// Copies every root object into the runtime's active scene. All copies are built and their fields set before
    /// the first one enters the world. Runs while a scene is being built (the scene-load point of the frame).
    /// </summary>
    public void InstantiateInto(Runtime runtime)
    {
        var copier = new ObjectCopier(runtime);
        var count = RootCount;
        var roots = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            roots[i] = copier.CopyStructure(GetRoot(i));
        }

        copier.CopyMembers();
        foreach (var root in roots)
        {
            runtime.AddToWorld(root, null);
        }
    }
}
