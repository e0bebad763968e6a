using Gunlander.Engine;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Scenes;
using Gunlander.Game.core;
using Gunlander.Game.scenes;

namespace Gunlander;

/// <summary>
/// <c>--stage</c> for every chapter run of a game, not just its first: the names, joined by commas, are stages a
/// chapter run jumps to as it is built, as if the portals before them had been taken. The first run is jumped at
/// the start (and fails it when it has none of them); each chapter the game goes on to is jumped as its scene loads,
/// to the first listed stage its order holds, or plays from its start when it holds none. So
/// "StageFinal1,StageFinal2" fights each chapter's boss in turn, which is how a quick whole-game run is scripted.
/// </summary>
internal sealed class StageJumps
{
    private readonly string? stages;
    private Scene? last;

    public StageJumps(string? stages, Runtime runtime)
    {
        this.stages = stages;
        last = runtime.ActiveScene;
    }

    /// <summary>Call after each frame: a chapter scene loaded since is jumped to its listed stage.</summary>
    public void Observe(Runtime runtime)
    {
        var scene = runtime.ActiveScene;
        if (stages == null || ReferenceEquals(scene, last))
        {
            return;
        }

        last = scene;
        var chapter = runtime.FindObjectOfType<ChapterScene>();
        if (chapter != null && !Jump(chapter, stages))
        {
            Log.Info($"--stage '{stages}': the run of scene '{scene.Name}' has none of these stages; it plays from its start.");
        }
    }

    /// <summary>
    /// Moves the chapter run just built to the position of its order that holds the first of <paramref name="stages"/>
    /// it plays; that entry replaces the first stage's. False when it plays none of them.
    /// </summary>
    public static bool Jump(ChapterScene chapter, string stages)
    {
        // Only the positions the run plays: a stage left in a slot past the last one is not in this run.
        var order = chapter.pStageNumberArray;
        var played = Math.Min(order.Length, chapter.nMaxStage);
        foreach (var stage in stages.Split(','))
        {
            for (var k = 0; k < played; k++)
            {
                var n = order[k];
                if (n < 0 || n >= chapter.StageList.Count || chapter.StageList[n].Name != stage.Trim())
                {
                    continue;
                }

                if (k > 0)
                {
                    chapter.nCurrentIndex = k;
                    chapter.MoveStage();
                    CRunCounters.Add(ERunCounter.E_STAGES_ENTERED, -1);
                }

                return true;
            }
        }

        return false;
    }
}
