using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The projectile pool of every gun, every enemy fire pattern and the animation-end companion: a keyed pool from
/// object name to ("Prefabs/Bullet/" + name, pool). Scene-scoped: the object "CRangedObjectManager" is made on first
/// use in each scene and dies with it. Pooled projectiles stay children of the manager while active and inactive.
/// Game thread only; getting and giving back allocate nothing once a kind's pool has warmed up.
/// </summary>
public sealed class CRangedObjectManager : CComponent
{
    public const string PATH_BULLET_PREFIX = "Prefabs/Bullet/";

    private CKeyedObjectPool? rangeObjectDict;

    // Stars whose host was deactivated under them, taken back in the late step.
    private readonly List<CShuriken> strandedStars = new(8);

    /// <summary>The scene's manager; one placed in the scene beforehand is taken first.</summary>
    public static CRangedObjectManager Instance => CSceneSingleton<CRangedObjectManager>.FirstFound;

    public static bool HasInstance => CSceneSingleton<CRangedObjectManager>.HasInstance;

    /// <summary>Forces creation.</summary>
    public static CRangedObjectManager Create() => Instance;

    private CKeyedObjectPool Pools => rangeObjectDict ??= new CKeyedObjectPool(PATH_BULLET_PREFIX, Transform);

    /// <summary>The pool of a projectile name, or none when the name was never used (tests read it).</summary>
    public CObjectPool? GetPool(string objectName) => Pools.GetPool(objectName);

    /// <summary>
    /// An active projectile of that name under the manager: a pooled one, or a new copy of "Prefabs/Bullet/" + name.
    /// None (logged by the pool) when the template is missing.
    /// </summary>
    public SceneObject? GetRangedObject(string objectName) => Pools.Get(objectName);

    /// <summary>Gives a projectile back with its local scale reset to one; a name never used gets its pool first.</summary>
    public void PushRangedObject(string objectName, SceneObject gameObject) =>
        PushRangedObject(objectName, gameObject, Vector3.One);

    /// <summary>Gives a projectile back with the given local scale (animated projectiles keep theirs).</summary>
    public void PushRangedObject(string objectName, SceneObject gameObject, Vector3 scale)
    {
        gameObject.Transform.LocalScale = scale;
        Pools.Push(objectName, gameObject, bAddMissingKey: true);
    }

    /// <summary>Gives every active enemy projectile under the manager back to its pool (the player changes stage).</summary>
    public void MoveStage()
    {
        var oTransform = Transform;
        for (var i = oTransform.ChildCount - 1; i >= 0; i--)
        {
            var oChild = oTransform.GetChild(i).SceneObject;
            if (!oChild.ActiveSelf)
            {
                continue;
            }

            var oBullet = oChild.GetComponent<CBullet>();
            if (oBullet != null && oBullet.IsEnemyBullet)
            {
                PushRangedObject(oBullet.bulletName, oChild);
            }
        }
    }

    /// <summary>A projectile left under an object that went inactive is put back under the manager and pooled late this frame.</summary>
    public void TakeBackStranded(CShuriken oStar) => strandedStars.Add(oStar);

    protected override void Awake()
    {
        base.Awake();
        rangeObjectDict ??= new CKeyedObjectPool(PATH_BULLET_PREFIX, Transform);
    }

    protected override void LateUpdate()
    {
        for (var i = strandedStars.Count - 1; i >= 0; i--)
        {
            var oStar = strandedStars[i];
            strandedStars.RemoveAt(i);
            if (!oStar.IsAlive || oStar.Transform.Parent == Transform)
            {
                continue;
            }

            // Inactive first, so moving it under the manager does not wake it for a moment.
            var oObject = oStar.SceneObject;
            oObject.SetActive(false);
            oObject.Transform.SetParent(Transform);
            PushRangedObject(oStar.bulletName, oObject);
        }
    }
}
