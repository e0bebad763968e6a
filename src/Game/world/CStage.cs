using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.world;

/// <summary>
/// The root of a stage template. It knows its entry and exit points and its spawn zones, and raises
/// <see cref="bIsStageEnd"/> one second after its last zone has been cleared (a stage without zones: one second after
/// it becomes active); the chapter run polls the flag and opens the exit portal.
///
/// A stage template holds a <see cref="Gunlander.Engine.Tiles.TiledMapInstance"/> before this component, so the map
/// (its "Grid", markers and zones) is built when the stage's creation step runs. Markers left unset are found among
/// the root's direct children by name: "StartPosition", "NextDungeonEntrance" and "ItemCreatePosition". They must be
/// unrotated and unscaled: the points are the root's world position plus the marker's local position.
/// </summary>
public class CStage : CComponent, IBuffSpawnStage
{
    public const string NAME_START = "StartPosition";
    public const string NAME_NEXT_DUNGEON = "NextDungeonEntrance";
    public const string NAME_ITEM_CREATE = "ItemCreatePosition";

    /// <summary>Seconds between the last zone clearing and the end flag.</summary>
    public const float STAGE_END_DELAY = 1f;

    public Transform? startTransform;
    public Transform? nextDungeonEntrance;
    public Transform? itemCreateTransform;

    /// <summary>Every spawn zone below the root in hierarchy order, found in the creation step.</summary>
    [NonSerializedField]
    public CEnemySpawn[] enemySpawn = [];

    /// <summary>True once every zone has been cleared and one more second has passed; false again when deactivated.</summary>
    [NonSerializedField]
    public bool bIsStageEnd;

    /// <summary>The stage's breakable platforms; the reset for the next use brings broken ones back.</summary>
    [NonSerializedField]
    public CDestroyPlatform[] destroyPlatforms = [];

    private readonly WaitForSeconds endWait = new(STAGE_END_DELAY);

    /// <summary>Entry point in world space, computed once per copy in the creation step.</summary>
    public Vector2 StartPos { get; private set; }

    /// <summary>Exit point in world space (where the portal goes), computed once per copy in the creation step.</summary>
    public Vector2 nextDungeonPos { get; private set; }

    int IBuffSpawnStage.SpawnerCount => enemySpawn.Length;

    protected override void Awake()
    {
        base.Awake();
        startTransform ??= FindMarker(NAME_START, true);
        nextDungeonEntrance ??= FindMarker(NAME_NEXT_DUNGEON, true);
        itemCreateTransform ??= FindMarker(NAME_ITEM_CREATE, false);
        enemySpawn = SceneObject.GetComponentsInChildren<CEnemySpawn>(includeInactive: true);
        destroyPlatforms = SceneObject.GetComponentsInChildren<CDestroyPlatform>(includeInactive: true);

        var oRoot = Transform.Position;
        StartPos = MarkerPoint(oRoot, startTransform);
        nextDungeonPos = MarkerPoint(oRoot, nextDungeonEntrance);
    }

    protected override void OnEnable() => StartRoutine(StageEndWatch());

    protected override void OnDisable() => bIsStageEnd = false;

    /// <summary>
    /// Makes every spawn zone and wave ready to spawn again, in zone order (the stage is being reused), and brings
    /// back the platforms that were broken.
    /// </summary>
    public void StageEnd()
    {
        for (var i = 0; i < enemySpawn.Length; i++)
        {
            enemySpawn[i].StageEndSetting();
        }

        for (var i = 0; i < destroyPlatforms.Length; i++)
        {
            if (destroyPlatforms[i])
            {
                destroyPlatforms[i].SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>Marks every wave as already cleared, without spawning.</summary>
    public void LastSaveStage()
    {
        for (var i = 0; i < enemySpawn.Length; i++)
        {
            enemySpawn[i].LastSaveSetting();
        }
    }

    /// <summary>Zones whose object is active: a zone deactivates itself when its last wave is cleared.</summary>
    public int ActiveSpawnCount()
    {
        var nCount = 0;
        for (var i = 0; i < enemySpawn.Length; i++)
        {
            if (enemySpawn[i] && enemySpawn[i].SceneObject.ActiveSelf)
            {
                nCount++;
            }
        }

        return nCount;
    }

    bool IBuffSpawnStage.IsSpawnerActive(int nSpawner) => enemySpawn[nSpawner].SceneObject.ActiveInHierarchy;

    int IBuffSpawnStage.GetSubSpawnerCount(int nSpawner) => enemySpawn[nSpawner].enemySubSpawner.Length;

    bool IBuffSpawnStage.IsAllSpawn(int nSpawner, int nSubSpawner) => enemySpawn[nSpawner].enemySubSpawner[nSubSpawner].isAllSpawn;

    bool IBuffSpawnStage.IsSubSpawnerActive(int nSpawner, int nSubSpawner) =>
        enemySpawn[nSpawner].enemySubSpawner[nSubSpawner].SceneObject.ActiveInHierarchy;

    int IBuffSpawnStage.GetEnemyCount(int nSpawner, int nSubSpawner) => enemySpawn[nSpawner].enemySubSpawner[nSubSpawner].enemies.Length;

    IBuffEnemy? IBuffSpawnStage.GetCloneEnemy(int nSpawner, int nSubSpawner, int nEnemy)
    {
        var oClone = enemySpawn[nSpawner].enemySubSpawner[nSubSpawner].enemies[nEnemy].cloneEnemy;
        return oClone ? oClone as IBuffEnemy : null;
    }

    private IEnumerator StageEndWatch()
    {
        while (ActiveSpawnCount() > 0)
        {
            yield return null;
        }

        yield return endWait;
        bIsStageEnd = true;
        yield return null;
    }

    private Transform? FindMarker(string oName, bool bIsRequired)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var oChild = Transform.GetChild(i);
            if (oChild.SceneObject.Name == oName)
            {
                return oChild;
            }
        }

        if (bIsRequired)
        {
            Log.Error("CStage on \"" + Name + "\": no marker \"" + oName + "\" among the stage root's children; the point is the stage origin.");
        }

        return null;
    }

    private static Vector2 MarkerPoint(Vector3 oRoot, Transform? oMarker)
    {
        var p = oMarker == null ? oRoot : oRoot + oMarker.LocalPosition;
        return new Vector2(p.X, p.Y);
    }
}
