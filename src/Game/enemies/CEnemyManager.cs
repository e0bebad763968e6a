using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>
/// The enemy pool: one keyed pool per enemy object name, templates under "Prefabs/Enemy/". Enemies handed out
/// live under this manager's object, which survives scene changes. Game thread only; objects are taken and given
/// back in frame or physics steps, never while the manager walks its children.
/// </summary>
public sealed class CEnemyManager : CSingleton<CEnemyManager>
{
    public const string PREFAB_PATH = "Prefabs/Enemy/";

    private const string NAME_FINAL_BOSS = "FinalBoss";
    private const string NAME_C2_BOSS = "C2BOSS";
    private const string NAME_C3_BOSS = "C3Boss";

    private CKeyedObjectPool enemyDict = null!;
    private readonly List<SceneObject> oGameEndBuffer = new();

    /// <summary>The pool of a name, or none when the name was never used; tests read it.</summary>
    public CObjectPool? GetPool(string objectName) => enemyDict.GetPool(objectName);

    /// <summary>
    /// An active enemy of the template "Prefabs/Enemy/" + name under the manager: a pooled one, or a new copy.
    /// A new copy is named after the key, so its death gives it back to this pool. None when the template is missing.
    /// </summary>
    public SceneObject? GetEnemyObject(string objectName)
    {
        var oObject = enemyDict.Get(objectName);
        if (oObject != null && oObject.Name != objectName)
        {
            oObject.Name = objectName;
        }

        return oObject;
    }

    /// <summary>
    /// Gives a dead enemy back: a chapter boss is destroyed; any other is faced its default way (scale x positive),
    /// rotated to identity, deactivated and kept on its name's pool.
    /// </summary>
    public void PushEnemyObject(string objectName, SceneObject? gameObject)
    {
        if (objectName is NAME_FINAL_BOSS or NAME_C2_BOSS or NAME_C3_BOSS)
        {
            if (gameObject)
            {
                SceneObject.Destroy(gameObject);
            }

            return;
        }

        if (gameObject == null)
        {
            return;
        }

        var stScale = gameObject.Transform.LocalScale;
        gameObject.Transform.LocalScale = stScale with { X = MathF.Abs(stScale.X) };
        enemyDict.Push(objectName, gameObject, bAddMissingKey: true);
    }

    /// <summary>
    /// The game is over: the final boss is destroyed and every active enemy under the manager goes back to its
    /// pool, in child order. Enemies already given back are inactive and stay on their stack once.
    /// </summary>
    public void PushGameEndObject()
    {
        var oTransform = Transform;
        if (oTransform.ChildCount > 0)
        {
            var oBoss = oTransform.Find(NAME_FINAL_BOSS);
            if (oBoss != null)
            {
                SceneObject.Destroy(oBoss.SceneObject);
            }
        }

        // Giving back deactivates; collect first so the walk sees the children as they were.
        oGameEndBuffer.Clear();
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            var oChild = oTransform.GetChild(i).SceneObject;
            if (oChild.ActiveSelf && oChild.IsAlive && oChild.Name != NAME_FINAL_BOSS)
            {
                oGameEndBuffer.Add(oChild);
            }
        }

        for (var i = 0; i < oGameEndBuffer.Count; i++)
        {
            PushEnemyObject(oGameEndBuffer[i].Name, oGameEndBuffer[i]);
        }

        oGameEndBuffer.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        enemyDict = new CKeyedObjectPool(PREFAB_PATH, Transform);
    }
}
