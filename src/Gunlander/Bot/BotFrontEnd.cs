using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Timing;
using Gunlander.Game.scenes;

namespace Gunlander.Bot;

/// <summary>
/// The bot's way through the scenes before the lobby, by keys only: it touches the title (Enter) once the logo
/// shows, watches the opening to its end, and plays the tutorial lesson by lesson from what the lesson asks for
/// (walking right, the two jumps, taking the guns, shooting the target, the dodge, the swap, the last shot) and
/// takes the door. A key asked for once is tapped: down for one frame in every few, so each tap is a new press.
/// </summary>
internal sealed class BotFrontEnd
{
    public const string SceneIntro = "IntroScene";
    public const string SceneOpening = "Opening";
    public const string SceneTutorial = "Tutorial";

    // Taps: one frame down in every TapPeriod.
    private const int TapPeriod = 6;

    // Where the bot waits in the attack ground for the target's shot (the shot must reach the ground, so the bot
    // stays short of the target).
    private const float AttackStandX = 41f;

    private long frame;

    /// <summary>Drives this frame's keys when the scene is one of the three; false in any other scene.</summary>
    public bool Drive(BotInputSource source)
    {
        frame++;
        var runtime = Runtime.Current;
        switch (runtime.ActiveSceneName)
        {
            case SceneIntro:
                var intro = runtime.FindObjectOfType<CIntroScene>();
                if (intro?.intro is { ActiveSelf: true })
                {
                    Tap(source, KeyCode.Return);
                }

                return true;
            case SceneOpening:
                return true;
            case SceneTutorial:
                var tutorial = runtime.FindObjectOfType<CTutorialScene>();
                if (tutorial != null)
                {
                    PlayTutorial(source, tutorial);
                }

                return true;
            default:
                return false;
        }
    }

    private void PlayTutorial(BotInputSource source, CTutorialScene tutorial)
    {
        var player = tutorial.player;
        if (player == null || !player.IsAlive)
        {
            return;
        }

        var attackButton = player.playerInput?.AttackButton;
        if (!tutorial.FinishedLessons.Contains(nameof(CTutorialScene.RunTutorial)) && tutorial.CurrentStep.Length == 0)
        {
            // Wait in the lift for the walking lesson.
            return;
        }

        var atInteractable = attackButton != null && attackButton.IsInteractImage();
        switch (tutorial.CurrentStep)
        {
            case CTutorialScene.STEP_RUN:
                source.SetKey(KeyCode.RightArrow, true);
                return;
            case CTutorialScene.STEP_JUMP:
            case CTutorialScene.STEP_SECOND_JUMP:
                source.SetKey(KeyCode.RightArrow, true);
                Tap(source, KeyCode.Space);
                return;
            case CTutorialScene.STEP_INTERACT:
            case CTutorialScene.STEP_ATTACK:
            case CTutorialScene.STEP_ATTACK_AGAIN:
                Tap(source, KeyCode.J);
                return;
            case CTutorialScene.STEP_AVOID:
                Tap(source, KeyCode.LeftShift);
                return;
            case CTutorialScene.STEP_SWAP:
                Tap(source, KeyCode.Q);
                return;
        }

        var attacked = tutorial.FinishedLessons.Contains(nameof(CTutorialScene.AttackTutorial));
        var inAttackLesson = tutorial.CurrentLesson == nameof(CTutorialScene.AttackTutorial);
        if (inAttackLesson && player.Transform.Position.X >= AttackStandX)
        {
            // Shoot the target until its shot comes.
            source.SetKey(KeyCode.J, Time.TimeScale > 0f);
            return;
        }

        if (atInteractable && (attacked || tutorial.CurrentLesson == nameof(CTutorialScene.InteractionTutorial)))
        {
            Tap(source, KeyCode.J);
            return;
        }

        source.SetKey(KeyCode.RightArrow, true);
    }

    private void Tap(BotInputSource source, KeyCode key) => source.SetKey(key, frame % TapPeriod == 0);
}
