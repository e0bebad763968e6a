using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A spawn zone: a box trigger, a direct child of the stage root, whose waves (<see cref="CSubEnemySpawn"/>, its
/// direct children) start when the player walks in. The first wave starts at once; each later one half a second
/// after the one before it is wiped out. When the last wave is clear the zone deactivates itself, which is what the
/// stage's end watch counts. <see cref="StageEndSetting"/> arms it again for the stage's next use.
/// </summary>
public class CEnemySpawn : CComponent
{
    /// <summary>Seconds between a wave clearing and the next wave starting.</summary>
    public const float NEXT_WAVE_DELAY = 0.5f;

    /// <summary>The zone's waves in hierarchy order, found in the creation step; index 0 is the first wave.</summary>
    [NonSerializedField]
    public CSubEnemySpawn[] enemySubSpawner = [];

    private readonly WaitForSeconds nextWaveWait = new(NEXT_WAVE_DELAY);
    private BoxCollider2D? boxCollider;
    private Routine? sequencer;

    protected override void Awake()
    {
        base.Awake();
        enemySubSpawner = SceneObject.GetComponentsInChildren<CSubEnemySpawn>(includeInactive: true);
        boxCollider = GetComponent<BoxCollider2D>();
        if (enemySubSpawner.Length == 0)
        {
            Log.Error("CEnemySpawn \"" + Name + "\" has no wave (CSubEnemySpawn) below it; it never starts and its stage never ends.");
        }

        if (boxCollider == null)
        {
            Log.Error("CEnemySpawn \"" + Name + "\" has no BoxCollider2D to use as its entry trigger.");
        }
    }

    /// <summary>True while the wave sequence runs (the player has entered and the last wave is not clear yet).</summary>
    public bool IsRunning => sequencer is { IsDone: false };

    protected void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(KDefine.TAG_PLAYER) || enemySubSpawner.Length == 0)
        {
            return;
        }

        var oFirst = enemySubSpawner[0];
        if (!oFirst.spawnable)
        {
            return;
        }

        if (oFirst.isGuardCreate)
        {
            oFirst.ShowGuard();
        }

        oFirst.AllEnemySpawn();
        oFirst.spawnable = false;
        if (boxCollider != null)
        {
            boxCollider.IsTrigger = false;
            boxCollider.Enabled = false;
        }

        sequencer = StartRoutine(WaveSequence());
    }

    /// <summary>Arms the zone for the stage's next use: every wave ready, the zone active, its trigger enabled.</summary>
    public void StageEndSetting()
    {
        for (var i = 0; i < enemySubSpawner.Length; i++)
        {
            enemySubSpawner[i].StageEndSetting();
        }

        StopRoutine(sequencer);
        sequencer = null;
        SceneObject.SetActive(true);
        if (boxCollider != null)
        {
            boxCollider.IsTrigger = true;
            boxCollider.Enabled = true;
        }
    }

    /// <summary>Marks every wave as cleared without spawning and disables the trigger.</summary>
    public void LastSaveSetting()
    {
        for (var i = 0; i < enemySubSpawner.Length; i++)
        {
            enemySubSpawner[i].LastSaveSetting();
        }

        if (boxCollider != null)
        {
            boxCollider.Enabled = false;
        }
    }

    private IEnumerator WaveSequence()
    {
        var i = 0;
        while (true)
        {
            if (i == enemySubSpawner.Length)
            {
                sequencer = null;
                SceneObject.SetActive(false);
                yield return null;
                yield break;
            }

            if (!enemySubSpawner[i].bIsClear)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }

            if (i < enemySubSpawner.Length - 1)
            {
                var oNext = enemySubSpawner[i + 1];
                if (oNext.isGuardCreate)
                {
                    oNext.ShowGuard();
                }

                yield return nextWaveWait;
                oNext.AllEnemySpawn();
                oNext.spawnable = false;
            }

            i++;
        }
    }
}
