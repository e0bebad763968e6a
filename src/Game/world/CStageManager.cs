using Gunlander.Engine.Core;
using Gunlander.Game.core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.world;

/// <summary>
/// The stage pool: hands out stage objects by template name ("Prefabs/Stage/" + name) under its own object, takes
/// them back when the player leaves, and holds the current stage with the run's chapter number, stage position and
/// stage count, which many other parts read. Persistent, so the numbers survive scene changes; the chapter run
/// overwrites them at each chapter start. Game thread only.
/// </summary>
public sealed class CStageManager : CSingleton<CStageManager>
{
    /// <summary>Resource path prefix of every stage template.</summary>
    public const string PREFAB_PATH = "Prefabs/Stage/";

    /// <summary>The chapter-three boss stage: given back, it is destroyed instead of pooled.</summary>
    public const string NAME_STAGE_FINAL3 = "StageFinal3";

    private CKeyedObjectPool stageDict = null!;
    private CStage? currentStage;

    /// <summary>Chapter of the current run, 1 to 4 ("Chapter03.5" is 4).</summary>
    public int nChapterNumber;

    /// <summary>Position of the current stage in the run's stage order, from 0.</summary>
    public int nStageIndex;

    /// <summary>Number of stages of the current chapter's run.</summary>
    public int nMaxStage;

    /// <summary>The live stage, set by the chapter run. The enemies' buff search walks its spawn zones.</summary>
    public CStage? CurrentStage
    {
        get => currentStage;
        set
        {
            currentStage = value;
            BuffStageLink.Current = value;
        }
    }

    /// <summary>The keyed pool itself, for tests and tools that inspect what waits in it.</summary>
    internal CKeyedObjectPool Pool => stageDict;

    protected override void Awake()
    {
        base.Awake();
        stageDict = new CKeyedObjectPool(PREFAB_PATH, Transform);
    }

    /// <summary>
    /// An active stage object of the template <paramref name="objectName"/> under the manager: a pooled one, or a
    /// new copy (named "name(Clone)"; the caller renames it to the template name). None when the template is missing.
    /// </summary>
    public SceneObject? GetStageObject(string objectName) => stageDict.Get(objectName);

    /// <summary>
    /// Gives a stage back: "StageFinal3" is destroyed; any other gets its local scale reset to one and goes back
    /// to the pool of its name (rotation reset, deactivated). The name must be one handed out by <see cref="GetStageObject"/>.
    /// </summary>
    public void PushStageObject(string objectName, SceneObject gameObject)
    {
        if (objectName == NAME_STAGE_FINAL3)
        {
            SceneObject.Destroy(gameObject);
            return;
        }

        gameObject.Transform.LocalScale = System.Numerics.Vector3.One;
        stageDict.Push(objectName, gameObject, bAddMissingKey: false);
    }

    /// <summary>Resets the spawn zones of the current stage for its next use; nothing without a current stage.</summary>
    public void ReUseStageSetting()
    {
        if (currentStage)
        {
            currentStage!.StageEnd();
        }
    }

    /// <summary>Tears a run down: every active child stage is destroyed ("StageFinal3") or given back under its own name.</summary>
    public void PushGameEndObject()
    {
        // Safe to walk forwards: a destroyed child leaves only at the end of the frame, a pooled one stays in place.
        var oTransform = Transform;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            var oChild = oTransform.GetChild(i).SceneObject;
            if (!oChild.ActiveSelf)
            {
                continue;
            }

            if (oChild.Name == NAME_STAGE_FINAL3)
            {
                SceneObject.Destroy(oChild);
            }
            else
            {
                PushStageObject(oChild.Name, oChild);
            }
        }
    }
}
