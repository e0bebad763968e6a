using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Game.player;
using Gunlander.Game.scenes;

namespace Gunlander.Demos;

/// <summary>
/// Scripted help for a whole-game run (<c>--demo-script</c>, on the script object that a script started at the title
/// keeps through every scene): "assist-DIGITS" (e.g. "assist-234") helps in the chapters numbered by the digits,
/// where the bot cannot yet play on its own: every half second each live enemy (a boss too) takes its whole health
/// through its own death path, so waves, drops, the boss's clear flag and the run's counters are the game's own, and
/// three seconds after a stage's portal shows, the player is put on it; a hit the player takes there is healed
/// straight away through the game's own heal (a spike pit the bot cannot yet climb out of costs no run). The bot does the rest (walking, rewards,
/// shops, popups). "end-at-SCENE-N" ends the run when SCENE is entered for the N-th time, so a run's scene list
/// stops where its journey does. Debug only; the game knows nothing of it.
/// </summary>
internal sealed class JourneyAssist : Behaviour
{
    private const int KillEveryFrames = 30;
    private const int PortalWaitFrames = 180;

    private const int Guarded = 1;
    private const int Assisted = 2;

    // Per chapter number: 0 (the bot alone), Guarded or Assisted.
    private readonly int[] help = new int[10];
    private string? endScene;
    private int endCount;
    private int endEntered;
    private string? lastScene;
    private ChapterScene? chapter;
    private CPlayerHealth? health;
    private int frames;
    private int portalFrames;

    /// <summary>"DIGITS": the chapters to help in; false when the text names none.</summary>
    public bool Assist(string digits) => Help(digits, Assisted);

    /// <summary>"DIGITS": the chapters where the player's hits are healed and nothing else is done.</summary>
    public bool Guard(string digits) => Help(digits, Guarded);

    private bool Help(string digits, int level)
    {
        var any = false;
        foreach (var c in digits)
        {
            if (c is < '1' or > '9')
            {
                return false;
            }

            help[c - '0'] = level;
            any = true;
        }

        return any;
    }

    /// <summary>"SCENE-N": end the run at the N-th entry into SCENE.</summary>
    public bool EndAt(string sceneAndCount)
    {
        var dash = sceneAndCount.LastIndexOf('-');
        if (dash <= 0 || !int.TryParse(sceneAndCount.AsSpan(dash + 1), out var n) || n < 1)
        {
            return false;
        }

        endScene = sceneAndCount[..dash];
        endCount = n;
        // The scene the action runs in has been entered already.
        endEntered = Runtime.Current.ActiveSceneName == endScene ? 1 : 0;
        lastScene = Runtime.Current.ActiveSceneName;
        return true;
    }

    protected override void Update()
    {
        var runtime = Runtime.Current;
        var scene = runtime.ActiveSceneName;
        if (chapter != null && !chapter)
        {
            // Its scene was loaded again under the same name.
            chapter = runtime.FindObjectOfType<ChapterScene>();
            health = null;
        }

        if (scene != lastScene)
        {
            lastScene = scene;
            chapter = runtime.FindObjectOfType<ChapterScene>();
            health = null;
            portalFrames = 0;
            if (scene == endScene && ++endEntered >= endCount)
            {
                Log.Info($"JourneyAssist: entry {endEntered} into {scene}; the run ends here.");
                runtime.Quit();
                return;
            }
        }

        var level = chapter == null || chapter.chapterNumber < 0 || chapter.chapterNumber >= help.Length ? 0 : help[chapter.chapterNumber];
        if (level == 0)
        {
            return;
        }

        health ??= SceneObject.Find(ChapterScene.NAME_PLAYER)?.GetComponent<CPlayerHealth>();
        if (health != null && health.fCurrentHealth > 0f && health.fCurrentHealth < health.fMaxHealth)
        {
            health.RestoreHealth(health.fMaxHealth - health.fCurrentHealth);
        }

        if (level != Assisted)
        {
            return;
        }

        if (++frames % KillEveryFrames == 0)
        {
            ChapterScriptActions.KillEnemies();
        }

        var portal = chapter!.portal;
        if (portal == null || !portal.SceneObject.ActiveSelf)
        {
            portalFrames = 0;
            return;
        }

        if (++portalFrames >= PortalWaitFrames)
        {
            portalFrames = 0;
            var player = SceneObject.Find(ChapterScene.NAME_PLAYER);
            if (player != null)
            {
                player.Transform.Position = portal.Transform.Position;
            }
        }
    }
}
