using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.bosses;

/// <summary>
/// Shows the chapter-one boss's patterns one after another in a demo scene (for looking at them in the window):
/// from <see cref="fFirstDelay"/> on, every <see cref="fInterval"/> seconds the next entry of <see cref="patterns"/>
/// starts, as if the die had chosen it. Before the first second-phase pattern the four arms are broken; the entry
/// <see cref="DEATH_ENTRY"/> kills the core. Not used by the game's scenes.
/// </summary>
public sealed class CBossPatternDemo : CComponent
{
    public const int DEATH_ENTRY = 10;

    private const string NAME_PLAYER = "Player";

    public float fFirstDelay = 1.5f;
    public float fInterval = 4f;
    public int[] patterns = [1, 2, 3, 4, 5, 6, 7, 8, 9, DEATH_ENTRY];

    protected override void Start()
    {
        base.Start();
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(fFirstDelay);
        var oBoss = SceneObject.Find(CALHC1BOEnemyController.NAME_FINAL_BOSS);
        var oCore = oBoss?.GetComponent<CALHC1BOEnemyController>();
        var oAI = oBoss?.GetComponent<CALHC1BOEnemyAI>();
        if (oCore == null || oAI == null)
        {
            Gunlander.Engine.Diagnostics.Log.Warning("CBossPatternDemo: no \"FinalBoss\" in the scene; nothing to show.");
            yield break;
        }

        for (var i = 0; i < patterns.Length; i++)
        {
            var p = patterns[i];
            if (p >= oCore.phase2 && !oCore.IsAllArmsBroken)
            {
                BreakArms(oCore);
                yield return new WaitForSeconds(1.5f);
            }

            if (oBoss == null || !oBoss.ActiveInHierarchy)
            {
                yield break;
            }

            oAI.Target = SceneObject.Find(NAME_PLAYER);
            Function.ShowLog("CBossPatternDemo: entry {0} at {1:0.0} s", p, Gunlander.Engine.Timing.Time.GameTime);
            if (p == DEATH_ENTRY)
            {
                oCore.OnDamage(oCore.fMaxHealth + 1000f, Vector3.Zero);
                yield break;
            }

            oAI.IsAttack = true;
            oCore.AttackPattern(p);
            oCore.patternCoolDown[p] = true;
            yield return new WaitForSeconds(fInterval);
        }
    }

    private static void BreakArms(CALHC1BOEnemyController oCore)
    {
        for (var i = 0; i < oCore.lowerArms.Length; i++)
        {
            oCore.lowerArms[i].OnDamage(oCore.lowerArms[i].fMaxHealth + 1000f, Vector3.Zero);
        }

        for (var i = 0; i < oCore.upperArms.Length; i++)
        {
            oCore.upperArms[i].OnDamage(oCore.upperArms[i].fMaxHealth + 1000f, Vector3.Zero);
        }
    }
}
