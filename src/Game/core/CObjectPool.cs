using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.core;

/// <summary>
/// Inactive objects of one template kept for reuse, last in first out. An object is either active and in use
/// under some parent, or inactive, rotated to identity and on the stack.
/// </summary>
public sealed class CObjectPool
{
    /// <summary>The name of the one object that is never kept: given back, it is only deactivated.</summary>
    public const string NAME_NOT_POOLED = "FinalBoss";

    private readonly Stack<SceneObject> objectPool = new();

    /// <summary>Objects waiting on the stack.</summary>
    public int Count => objectPool.Count;

    /// <summary>
    /// The top object of the stack, made active and put under <paramref name="parent"/> keeping its world position;
    /// or, when the stack is empty, a new copy of the template at <paramref name="filePath"/> created under
    /// <paramref name="parent"/> and carrying the engine's copy name ("name(Clone)"). None when the template is missing.
    /// </summary>
    public SceneObject? VisibleObject(string filePath, Transform? parent)
    {
        while (objectPool.Count > 0)
        {
            var oPooled = objectPool.Pop();
            if (!oPooled)
            {
                // Destroyed while it waited (its parent went with a scene).
                continue;
            }

            oPooled.SetActive(true);
            oPooled.Transform.SetParent(parent, worldPositionStays: true);
            return oPooled;
        }

        var oTemplate = CResourceManager.Instance.GetObjectForKey(filePath);
        if (oTemplate == null)
        {
            Log.Error("CObjectPool: no template at \"" + filePath + "\"; nothing to hand out.");
            return null;
        }

        return Objects.Instantiate(oTemplate, parent);
    }

    /// <summary>Rotates the object to identity, deactivates it and keeps it, unless it is named "FinalBoss".</summary>
    public void InVisbileObject(SceneObject gameObject)
    {
        gameObject.Transform.Rotation = Quaternion.Identity;
        gameObject.SetActive(false);
        if (gameObject.Name != NAME_NOT_POOLED)
        {
            objectPool.Push(gameObject);
        }
    }

    /// <summary>True when <paramref name="gameObject"/> waits on this pool's stack.</summary>
    public bool Contains(SceneObject gameObject) => objectPool.Contains(gameObject);
}
