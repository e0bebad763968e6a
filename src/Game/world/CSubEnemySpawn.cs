using System.Collections;
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Routines;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.world;

/// <summary>
/// One wave of a spawn zone (a direct child of its <see cref="CEnemySpawn"/>): a fixed list of enemy templates with
/// offsets from the wave's position. Started, it shows the "Appear" effect and plays the spawn sound at every spawn
/// point at the end of that frame, brings the enemies in from the enemy pool one second later, and from 1.1 s on
/// watches them until every one is dead; then it hides itself (and its guard wall) and reports clear. A wave with
/// <see cref="isGuardCreate"/> closes the room with the stage's "Grid/Tilemap(Guard)" while it fights.
/// </summary>
public class CSubEnemySpawn : CComponent
{
    /// <summary>Seconds from the appear effect to the enemy.</summary>
    public const float SPAWN_DELAY = 1.0f;

    /// <summary>Seconds from the start of the wave to its all-dead watch.</summary>
    public const float WATCH_DELAY = 1.1f;

    /// <summary>Seconds from the start of the wave to the pass that gives every entry its own enemy.</summary>
    public const float DUPLICATE_PASS_DELAY = 1.12f;

    public const float SPAWN_SOUND_VOLUME = 0.1f;
    public const string EFFECT_APPEAR = "Appear";

    /// <summary>Path of the guard tile map below the stage root.</summary>
    public const string PATH_GUARD = "Grid/Tilemap(Guard)";

    public stEnemy[] enemies = [];

    [NonSerializedField]
    public bool isAllSpawn;

    [NonSerializedField]
    public bool spawnable = true;

    public bool isGuardCreate;

    /// <summary>The stage's guard tile map, found in the creation step when <see cref="isGuardCreate"/> is set.</summary>
    [NonSerializedField]
    public SceneObject? guardObject;

    [NonSerializedField]
    public bool bIsClear;

    [NonSerializedField]
    public string oString = string.Empty;

    private readonly WaitForSeconds spawnWait = new(SPAWN_DELAY);
    private Routine? allDeadWatch;

    /// <summary>One entry of a wave.</summary>
#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public struct stEnemy
#pragma warning restore IDE1006
    {
        /// <summary>The enemy template ("Prefabs/Enemy/GP01"); its root's name is the enemy pool's key.</summary>
        public Template? enemyOrigin;

        /// <summary>Offset of the spawn point from the wave's position.</summary>
        public Vector2 enemyPosition;

        /// <summary>The body of the pooled enemy last spawned for this entry; the buff search and the all-dead watch read it.</summary>
        [NonSerialized]
        public CLivingEntity? cloneEnemy;
    }

    protected override void Awake()
    {
        base.Awake();
        oString = "Fire";
        if (!isGuardCreate)
        {
            return;
        }

        var oStageRoot = Transform.Parent?.Parent;
        guardObject = oStageRoot?.Find(PATH_GUARD)?.SceneObject;
        if (guardObject == null)
        {
            Log.Error("CSubEnemySpawn \"" + Name + "\" closes the room but its stage has no \"" + PATH_GUARD + "\".");
        }
    }

    /// <summary>World position of entry <paramref name="k"/>'s spawn point.</summary>
    public Vector2 SpawnPoint(int k)
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y) + enemies[k].enemyPosition;
    }

    /// <summary>Shows the guard wall (nothing when the wave has none).</summary>
    public void ShowGuard()
    {
        if (guardObject != null)
        {
            guardObject.SetActive(true);
        }
    }

    /// <summary>Starts the wave: every entry's spawn routine in parallel, then the all-dead watch and the duplicate pass.</summary>
    public void AllEnemySpawn()
    {
        for (var k = 0; k < enemies.Length; k++)
        {
            StartRoutine(SpawnEnemy(k));
        }

        isAllSpawn = true;
        Function.LateCall(static p => ((CSubEnemySpawn)p[0]!).StartAllDeadWatch(), WATCH_DELAY, this);
        Function.LateCall(static p => ((CSubEnemySpawn)p[0]!).DuplicatePass(), DUPLICATE_PASS_DELAY, this);
    }

    /// <summary>Back to ready for the stage's next use: not started, not clear, shown, guard hidden, watch stopped.</summary>
    public void StageEndSetting()
    {
        isAllSpawn = false;
        spawnable = true;
        bIsClear = false;
        StopWatch();
        SceneObject.SetActive(true);
        HideGuard();
    }

    /// <summary>Straight to clear without spawning.</summary>
    public void LastSaveSetting()
    {
        isAllSpawn = true;
        spawnable = false;
        bIsClear = true;
        StopWatch();
        SceneObject.SetActive(false);
        HideGuard();
    }

    private void StartAllDeadWatch()
    {
        // A stage left within the delay starts no watch; the reset on give-back arms the wave again.
        var oStageRoot = Transform.Parent?.Parent;
        if (!IsAlive || oStageRoot == null || !oStageRoot.SceneObject.ActiveInHierarchy || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        allDeadWatch = StartRoutine(AllDeadWatch());
    }

    private void StopWatch()
    {
        StopRoutine(allDeadWatch);
        allDeadWatch = null;
    }

    private void HideGuard()
    {
        if (guardObject != null)
        {
            guardObject.SetActive(false);
        }
    }

    private IEnumerator SpawnEnemy(int k)
    {
        yield return WaitForEndOfFrame.Instance;
        var oPoint = SpawnPoint(k);
        StageLinks.GetEffect(EFFECT_APPEAR, new Vector3(oPoint, 0f));
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYSPAWN, SPAWN_SOUND_VOLUME);
        yield return spawnWait;

        Spawn(k);
        for (var j = 0; j < k; j++)
        {
            if (IsSameObject(enemies[j].cloneEnemy, enemies[k].cloneEnemy))
            {
                Spawn(j);
            }
        }
    }

    private void DuplicatePass()
    {
        if (!IsAlive)
        {
            return;
        }

        var bIsReplaced = false;
        for (var i = 0; i < enemies.Length; i++)
        {
            for (var j = 0; j < enemies.Length; j++)
            {
                if (i != j && IsSameObject(enemies[i].cloneEnemy, enemies[j].cloneEnemy))
                {
                    Spawn(i);
                    bIsReplaced = true;
                }
            }
        }

        if (!bIsReplaced)
        {
            return;
        }

        for (var i = 0; i < enemies.Length; i++)
        {
            if (enemies[i].cloneEnemy is { } oClone && oClone)
            {
                Place(oClone.SceneObject, SpawnPoint(i));
            }
        }
    }

    /// <summary>Takes entry <paramref name="k"/>'s enemy from the pool, names it after its template and puts it on its spawn point.</summary>
    private void Spawn(int k)
    {
        var oOrigin = enemies[k].enemyOrigin;
        if (oOrigin == null)
        {
            Log.Error("CSubEnemySpawn \"" + Name + "\": entry " + k + " has no enemy template; nothing spawns there.");
            return;
        }

        var oEnemy = StageLinks.GetEnemyObject(oOrigin.Name);
        if (oEnemy == null)
        {
            return;
        }

        oEnemy.Name = oOrigin.Name;
        Place(oEnemy, SpawnPoint(k));
        enemies[k].cloneEnemy = oEnemy.GetComponent<CLivingEntity>();
        if (enemies[k].cloneEnemy == null)
        {
            Log.Error("CSubEnemySpawn \"" + Name + "\": enemy \"" + oOrigin.Name + "\" has no living entity; the wave cannot tell when it dies.");
        }
    }

    private IEnumerator AllDeadWatch()
    {
        var i = 0;
        while (i < enemies.Length)
        {
            var oClone = enemies[i].cloneEnemy;
            if (oClone == null || !oClone.IsDead)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }

            yield return WaitForEndOfFrame.Instance;
            i++;
        }

        allDeadWatch = null;
        bIsClear = true;
        HideGuard();
        SceneObject.SetActive(false);
    }

    private static void Place(SceneObject oEnemy, Vector2 oPoint)
    {
        var z = oEnemy.Transform.Position.Z;
        oEnemy.Transform.Position = new Vector3(oPoint, z);
    }

    private static bool IsSameObject(CLivingEntity? a, CLivingEntity? b) => a != null && b != null && a.SceneObject == b.SceneObject;
}
