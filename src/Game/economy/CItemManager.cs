using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// The pool of hearts, materials and the other item kinds, keyed by name with templates at "Prefabs/Item/" + name.
/// Scene-scoped: the first read of <see cref="Instance"/> in a scene makes an object named "CItemManager"; pooled
/// items are its children and die with the scene. Game thread only.
/// </summary>
public sealed class CItemManager : CComponent
{
    public const string ITEM_PATH = "Prefabs/" + "Item/";
    public const string ITEM_MATERIAL = "MaterialItem";

    private CKeyedObjectPool itemDict = null!;

    /// <summary>This scene's manager, created on first read.</summary>
    public static CItemManager Instance => CSceneSingleton<CItemManager>.Attached;

    /// <summary>True when this scene's manager exists; never creates it.</summary>
    public static bool HasInstance => CSceneSingleton<CItemManager>.HasInstance;

    /// <summary>Forces creation; the scene controller calls it in its start-up order.</summary>
    public static CItemManager Create() => Instance;

    /// <summary>The keyed pool, for tests and the debug overlay.</summary>
    public CKeyedObjectPool Pools => itemDict;

    /// <summary>An active object of the template "Prefabs/Item/" + name under the manager; none when the template is missing.</summary>
    public SceneObject? GetObjectForKey(string objectName) => itemDict.Get(objectName);

    /// <summary>Resets the object's local position and gives it back to the pool of <paramref name="objectName"/>.</summary>
    public void PushObject(string objectName, SceneObject gameObject)
    {
        gameObject.Transform.LocalPosition = Vector3.Zero;
        itemDict.Push(objectName, gameObject, bAddMissingKey: false);
    }

    public SceneObject? MaterialItemCreate(Vector2 position) => CreateAt(ITEM_MATERIAL, position);

    public SceneObject? HeartItemCreate(Vector2 position) => CreateAt(KDefine.ITEM_HEART, position);

    public SceneObject? BoxCreate(Vector2 position) => CreateAt(KDefine.ITEM_BOX, position);

    /// <summary>
    /// Gives every active child item back to the pool named by its <see cref="CItem.itemName"/>, so no pickup carries
    /// over into the next stage. Children without a <see cref="CItem"/> (item boxes) stay.
    /// </summary>
    public void MoveStageSetting()
    {
        var oTransform = _transform;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            var oChild = oTransform.GetChild(i).SceneObject;
            if (!oChild.ActiveSelf)
            {
                continue;
            }

            var oItem = oChild.GetComponent<CItem>();
            if (oItem != null)
            {
                PushObject(oItem.itemName, oChild);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        itemDict = new CKeyedObjectPool(ITEM_PATH, _transform);
    }

    private SceneObject? CreateAt(string objectName, Vector2 position)
    {
        var oItem = GetObjectForKey(objectName);
        if (oItem != null)
        {
            oItem.Transform.Position = new Vector3(position.X, position.Y, 0f);
        }

        return oItem;
    }
}
