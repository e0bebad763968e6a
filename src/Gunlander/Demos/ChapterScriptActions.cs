using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Engine.Platform;
using Gunlander.Game.enemies;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.world;

namespace Gunlander.Demos;

/// <summary>
/// Scripted shortcuts through a chapter run for screenshot runs (<c>--demo-script</c>): "clear-stage" gives every
/// live enemy back and closes the live stage's spawn zones, so the stage ends a second later; "to-portal" puts the
/// player on the shown portal, "to-exit" beside the live stage's exit marker, "at-X-Y" at world point (X, Y); "reward-N" presses offer N of the reward popup,
/// "reward-skip" its exit button and "reward-show" opens it as the portal does (closed in the last stage, it shows the boss cut-in); "kill-enemies" hits every live enemy for its
/// whole health, "wound-enemies" down to a fifth of its whole health (a boss below half goes into its fever); "die" takes the player's last hit points; "ad-watch" and "ad-close" end the shown
/// simulated ad watched or early. Debug only; the game knows nothing of it.
/// </summary>
internal sealed class ChapterScriptActions : Behaviour
{
    private const float WoundedShare = 0.2f;
    private const string PathRewardSlot = "Canvas_UI/RewardSelectPopup/ItemSlots/Slot";
    private const string PathRewardExit = "RewardSelectPopup/ExitButton";

    /// <summary>Adds the actions beside the key script when the active scene is a chapter.</summary>
    public static void AttachTo(SceneObject oScript)
    {
        if (Runtime.Current.FindObjectOfType<ChapterScene>() != null)
        {
            oScript.AddComponent<ChapterScriptActions>();
        }
    }

    public bool Do(string action)
    {
        switch (action)
        {
            case "clear-stage":
                return ClearStage();
            case "to-portal":
                return ToPortal();
            case "to-exit":
                return ToExit();
            case "kill-enemies":
                return KillEnemies();
            case "wound-enemies":
                return WoundEnemies();
            case "die":
                return Die();
            case "ad-watch":
                return AdAction(true);
            case "ad-close":
                return AdAction(false);
            case "reward-show":
                return ShowReward();
            case "reward-skip":
                return PressButton(Runtime.Current.Find(PathRewardSlot.Split('/')[0])?.Transform.Find(PathRewardExit));
            case "report":
                Report();
                return true;
            default:
                return action.StartsWith("at-", StringComparison.Ordinal) ? PutAt(action["at-".Length..])
                    : action.StartsWith("reward-", StringComparison.Ordinal) && PressReward(action["reward-".Length..]);
        }
    }

    private static bool ClearStage()
    {
        var oStage = CStageManager.Instance.CurrentStage;
        if (!oStage)
        {
            return false;
        }

        CEnemyManager.Instance.PushGameEndObject();
        for (var i = 0; i < oStage!.enemySpawn.Length; i++)
        {
            oStage.enemySpawn[i].SceneObject.SetActive(false);
        }

        return true;
    }

    /// <summary>Logs where the player is, its pose and the live stage.</summary>
    private static void Report()
    {
        var oPlayer = SceneObject.Find(ChapterScene.NAME_PLAYER);
        var oAnimator = oPlayer?.GetComponent<Gunlander.Engine.Animation.Animator>();
        var oSprite = oPlayer?.GetComponent<Gunlander.Engine.Rendering.SpriteRenderer>();
        Engine.Diagnostics.Log.Info($"ChapterScript: player at {oPlayer?.Transform.Position}, state '{oAnimator?.CurrentStateName}', sprite '{oSprite?.Sprite?.Name}' enabled {oSprite?.Enabled}, stage '{CStageManager.Instance.CurrentStage?.SceneObject.Name}' start {CStageManager.Instance.CurrentStage?.StartPos}");
        var oMovement = oPlayer?.GetComponent<CMovement>();
        var oBody = oPlayer?.GetComponent<Gunlander.Engine.Physics.RigidBody2D>();
        Engine.Diagnostics.Log.Info($"ChapterScript: jumps {oMovement?.nJumpCount}/{oMovement?.nJumpCountLimit} total {oMovement?.JumpTotal}, velocity {oBody?.Velocity}");
        var oConfiner = SceneObject.Find(CVirtualCameraShake.NAME_VIRTUAL_CAMERA)?.GetComponent<Gunlander.Engine.Cameras.CameraConfiner2D>();
        var rBounds = default(Gunlander.Engine.Core.Rect);
        var bBounds = oConfiner != null && oConfiner.TryGetBounds(out rBounds);
        Engine.Diagnostics.Log.Info($"ChapterScript: camera at {SceneObject.Find("Main Camera")?.Transform.Position}, confiner shape '{oConfiner?.BoundingShape2D?.SceneObject.Name}' bounds {(bBounds ? $"{rBounds.X},{rBounds.Y} {rBounds.Width}x{rBounds.Height}" : "none")}");
    }

    /// <summary>Hits every live enemy for its whole health, so waves clear through the enemies' own death path.</summary>
    /// <summary>Hits every live enemy above a fifth of its whole health down to that fifth.</summary>
    internal static bool WoundEnemies()
    {
        var oEnemies = new List<CBaseEnemyController>();
        Runtime.Current.FindObjectsOfType(oEnemies);
        var nHit = 0;
        for (var i = 0; i < oEnemies.Count; i++)
        {
            var oEnemy = oEnemies[i];
            var fLeft = oEnemy.fMaxHealth * WoundedShare;
            if (oEnemy.SceneObject.ActiveInHierarchy && !oEnemy.IsDead && oEnemy.fCurrentHealth > fLeft)
            {
                oEnemy.OnDamage(oEnemy.fCurrentHealth - fLeft + oEnemy.shield, oEnemy.Transform.Position);
                nHit++;
            }
        }

        return nHit > 0;
    }

    internal static bool KillEnemies()
    {
        var oEnemies = new List<CBaseEnemyController>();
        Runtime.Current.FindObjectsOfType(oEnemies);
        var nHit = 0;
        for (var i = 0; i < oEnemies.Count; i++)
        {
            var oEnemy = oEnemies[i];
            if (oEnemy.SceneObject.ActiveInHierarchy && !oEnemy.IsDead)
            {
                oEnemy.OnDamage(oEnemy.fCurrentHealth + oEnemy.shield, oEnemy.Transform.Position);
                nHit++;
            }
        }

        return nHit > 0;
    }

    /// <summary>Puts the player three units left of the live stage's exit marker, where its portal will appear.</summary>
    /// <summary>"X-Y" in whole world units: the player stands there (to look at a place of a stage).</summary>
    internal static bool PutAt(string where)
    {
        var parts = where.Split('-');
        var oPlayer = SceneObject.Find(ChapterScene.NAME_PLAYER);
        if (parts.Length != 2 || oPlayer == null || !int.TryParse(parts[0], out var x) || !int.TryParse(parts[1], out var y))
        {
            return false;
        }

        oPlayer.Transform.Position = new System.Numerics.Vector3(x, y, 0f);
        return true;
    }

    private static bool ToExit()
    {
        var oStage = CStageManager.Instance.CurrentStage;
        var oPlayer = SceneObject.Find(ChapterScene.NAME_PLAYER);
        if (!oStage || oPlayer == null)
        {
            return false;
        }

        var stExit = oStage!.nextDungeonPos;
        oPlayer.Transform.Position = new System.Numerics.Vector3(stExit.X - 3f, stExit.Y, 0f);
        return true;
    }

    private static bool ToPortal()
    {
        var oChapter = Runtime.Current.FindObjectOfType<ChapterScene>();
        var oPlayer = SceneObject.Find(ChapterScene.NAME_PLAYER);
        if (oChapter?.portal == null || oPlayer == null || !oChapter.portal.SceneObject.ActiveSelf)
        {
            return false;
        }

        oPlayer.Transform.Position = oChapter.portal.Transform.Position;
        return true;
    }

    /// <summary>Takes every remaining hit point of the player in one hit, through its own damage rule (a dash or a fresh hit's immunity refuses it).</summary>
    private static bool Die()
    {
        var oHealth = SceneObject.Find(ChapterScene.NAME_PLAYER)?.GetComponent<CPlayerHealth>();
        if (oHealth == null || oHealth.fCurrentHealth <= 0f)
        {
            return false;
        }

        oHealth.OnDamage(oHealth.fCurrentHealth + oHealth.shield, oHealth.Transform.Position);
        return oHealth.fCurrentHealth <= 0f;
    }

    /// <summary>Watches the shown simulated ad to its end, or closes it early.</summary>
    private static bool AdAction(bool bWatch)
    {
        var oNetwork = Runtime.Current.GetSystem<AdNetwork>();
        if (oNetwork == null || !oNetwork.IsShowing)
        {
            return false;
        }

        if (bWatch)
        {
            oNetwork.WatchToEnd();
        }
        else
        {
            oNetwork.Close();
        }

        return true;
    }

    private static bool ShowReward()
    {
        var oPopup = Runtime.Current.Find(PathRewardSlot.Split('/')[0])?.Transform.Find(PathRewardExit.Split('/')[0]);
        if (oPopup == null || oPopup.SceneObject.ActiveSelf)
        {
            return false;
        }

        oPopup.SceneObject.SetActive(true);
        return true;
    }

    private static bool PressReward(string oSlot) =>
        PressButton(Runtime.Current.Find(PathRewardSlot.Split('/')[0])?.Transform.Find(PathRewardSlot[(PathRewardSlot.IndexOf('/') + 1)..] + oSlot));

    internal static bool PressButton(Transform? oButton)
    {
        var oPress = oButton?.SceneObject.GetComponent<Button>();
        if (oPress == null || !oPress.IsInteractable())
        {
            return false;
        }

        oPress.Press();
        return true;
    }
}
