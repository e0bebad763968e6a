using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Game.scenes;

namespace Gunlander.Game.core;

/// <summary>Object creation, copying, component lookup and delayed calls. Game thread only.</summary>
public static partial class Function
{
    /// <summary>The first T on the active object named <paramref name="oName"/> or its descendants; none when there is no such object.</summary>
    public static T? FindComponent<T>(string oName)
        where T : class
    {
        var oObject = SceneObject.Find(oName);
        return oObject == null ? null : oObject.GetComponentInChildren<T>();
    }

    /// <summary>The T already on the object, or a newly attached one.</summary>
    public static T AddComponent<T>(SceneObject oObject)
        where T : Component, new() => oObject.GetComponent<T>() ?? oObject.AddComponent<T>();

    /// <summary>
    /// Calls <paramref name="oCallback"/> with <paramref name="oParams"/> after <paramref name="fDelay"/> seconds of
    /// game time, on a routine of the current scene controller: it stands still while time is stopped and is never
    /// made once the scene is left. Without a scene controller the call is dropped (logged).
    /// </summary>
    public static void LateCall(Action<object?[]> oCallback, float fDelay, params object?[] oParams)
    {
        var oSceneManager = CSceneManager.CurrentSceneManager;
        if (oSceneManager == null)
        {
            Log.Warning("Function.LateCall: no scene controller on \"" + KDefine.NAME_SCENE_MANAGER + "\"; the delayed call is dropped.");
            return;
        }

        oSceneManager.LateCall(oCallback, fDelay, oParams);
    }

    /// <summary>
    /// A new empty object named <paramref name="oName"/>, under <paramref name="oParent"/> when given (keeping its
    /// world position when <paramref name="bIsWorldStay"/>); with <paramref name="bIsResetTransform"/> its local
    /// position and rotation are zero and its local scale one.
    /// </summary>
    public static SceneObject CreateGameObject(string oName, SceneObject? oParent, bool bIsWorldStay = false, bool bIsResetTransform = false)
    {
        var oObject = new SceneObject(oName);
        if (oParent != null)
        {
            oObject.Transform.SetParent(oParent.Transform, bIsWorldStay);
        }

        if (bIsResetTransform)
        {
            ResetTransform(oObject.Transform);
        }

        return oObject;
    }

    /// <summary><see cref="CreateGameObject"/>, then <see cref="AddComponent{T}"/> on the new object.</summary>
    public static T CreateGameObject<T>(string oName, SceneObject? oParent, bool bIsWorldStay = false, bool bIsResetTransform = false)
        where T : Component, new() => AddComponent<T>(CreateGameObject(oName, oParent, bIsWorldStay, bIsResetTransform));

    /// <summary>
    /// A copy of <paramref name="oOrigin"/> named <paramref name="oName"/>, made at world position zero with identity
    /// rotation. Under a parent (keeping the world position when <paramref name="bIsWorldStay"/>) it takes the
    /// origin's local position, rotation and scale; with <paramref name="bIsResetTransform"/> it gets zero, identity
    /// and one instead.
    /// </summary>
    public static SceneObject CreateCopiedGameObject(string oName, SceneObject oOrigin, SceneObject? oParent, bool bIsWorldStay = false, bool bIsResetTransform = false)
    {
        var oCopy = Objects.Instantiate(oOrigin, Vector3.Zero, Quaternion.Identity);
        PlaceCopy(oCopy, oOrigin.Transform, oName, oParent, bIsWorldStay, bIsResetTransform);
        return oCopy;
    }

    /// <summary>The same with the template cached for <paramref name="oFilepath"/>; none (logged) when the template is missing.</summary>
    public static SceneObject? CreateCopiedGameObject(string oName, string oFilepath, SceneObject? oParent, bool bIsWorldStay = false, bool bIsResetTransform = false)
    {
        var oTemplate = CResourceManager.Instance.GetObjectForKey(oFilepath);
        if (oTemplate == null)
        {
            Log.Error("Function.CreateCopiedGameObject: no template at \"" + oFilepath + "\" for \"" + oName + "\".");
            return null;
        }

        var oCopy = Objects.Instantiate(oTemplate, Vector3.Zero, Quaternion.Identity);
        PlaceCopy(oCopy, oTemplate.Root.Transform, oName, oParent, bIsWorldStay, bIsResetTransform);
        return oCopy;
    }

    /// <summary>The copy's first T on it or its descendants.</summary>
    public static T? CreateCopiedGameObject<T>(string oName, SceneObject oOrigin, SceneObject? oParent, bool bIsWorldStay = false, bool bIsResetTransform = false)
        where T : class => CreateCopiedGameObject(oName, oOrigin, oParent, bIsWorldStay, bIsResetTransform).GetComponentInChildren<T>();

    /// <summary>The copy's first T on it or its descendants; none when the template is missing.</summary>
    public static T? CreateCopiedGameObject<T>(string oName, string oFilepath, SceneObject? oParent, bool bIsWorldStay = false, bool bIsResetTransform = false)
        where T : class => CreateCopiedGameObject(oName, oFilepath, oParent, bIsWorldStay, bIsResetTransform)?.GetComponentInChildren<T>();

    /// <summary>World size of the sprite shown by the object's sprite renderer; zero without one.</summary>
    public static Vector2 GetSpriteSize(SceneObject obj)
    {
        var oSprite = obj.GetComponent<SpriteRenderer>()?.Sprite;
        return oSprite == null ? Vector2.Zero : GetSpriteSize(oSprite);
    }

    /// <summary>The sprite's rectangle in pixels divided by its pixels per world unit.</summary>
    public static Vector2 GetSpriteSize(Sprite sprite) =>
        new(sprite.Rect.Width / sprite.PixelsPerUnit, sprite.Rect.Height / sprite.PixelsPerUnit);

    private static void PlaceCopy(SceneObject oCopy, Transform oOrigin, string oName, SceneObject? oParent, bool bIsWorldStay, bool bIsResetTransform)
    {
        var oTransform = oCopy.Transform;
        if (oParent != null)
        {
            oTransform.SetParent(oParent.Transform, bIsWorldStay);
            if (!bIsResetTransform)
            {
                oTransform.LocalPosition = oOrigin.LocalPosition;
                oTransform.LocalRotation = oOrigin.LocalRotation;
                oTransform.LocalScale = oOrigin.LocalScale;
            }
        }

        if (bIsResetTransform)
        {
            ResetTransform(oTransform);
        }

        oCopy.Name = oName;
    }

    private static void ResetTransform(Transform oTransform)
    {
        oTransform.LocalPosition = Vector3.Zero;
        oTransform.LocalRotation = Quaternion.Identity;
        oTransform.LocalScale = Vector3.One;
    }
}
