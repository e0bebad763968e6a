using System.Numerics;
using Gunlander.Bot;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Demos;

/// <summary>
/// Scripted keys and touches for content scenes (the Playground), driven by <see cref="DemoScript"/>: the actions
/// "press-KEY", "release-KEY", "tap-KEY" (held for one frame), "touch-X-Y" (one finger at a design-pixel point, y counted up from the bottom edge,
/// moved there when already down), "lift", "kill-enemies" (every live enemy takes its whole health, as in a chapter) and
/// "front-end" (the bot's keys play the title, the opening and the tutorial; a script started at the title keeps
/// running through the scenes after it), "assist-DIGITS", "guard-DIGITS" and "end-at-SCENE-N" (<see cref="JourneyAssist"/>: help in
/// the chapters the bot cannot yet play, and where a whole-game run ends).
/// The window's own devices keep working; the script adds to them.
/// </summary>
internal sealed class KeyScriptActions : Behaviour, IDemoActions
{
    private readonly Overlay overlay = new();

    /// <summary>The scenes a script may start in and leave with its object kept.</summary>
    public static readonly string[] FrontEndScenes = [BotFrontEnd.SceneIntro, BotFrontEnd.SceneOpening, BotFrontEnd.SceneTutorial];

    // "front-end": the bot's keys for the title, the opening and the tutorial, laid over the script's own.
    private BotFrontEnd? frontEnd;
    private BotInputSource? frontEndKeys;

    /// <summary>Adds the script object to the active scene when the run was given steps and the scene has no actions of its own.</summary>
    public static void AttachIfScripted()
    {
        if (DemoScript.Steps == null || Runtime.Current.FindObjectOfType<EngineDemoController>() != null)
        {
            return;
        }

        var obj = new SceneObject("KeyScript");
        if (Array.IndexOf(FrontEndScenes, Runtime.Current.ActiveSceneName) >= 0)
        {
            // A script that starts at the title goes on through the opening, the tutorial and the lobby.
            SceneObject.DontDestroyOnLoad(obj);
        }

        obj.AddComponent<KeyScriptActions>();
        ChapterScriptActions.AttachTo(obj);
        LobbyScriptActions.AttachTo(obj);
        obj.AddComponent<DemoScript>();
    }

    protected override void Awake()
    {
        var input = Runtime.Current.GetSystem<InputSystem>();
        if (input != null)
        {
            overlay.Inner = input.Source;
            input.SetSource(overlay);
        }
    }

    public bool Do(string action)
    {
        if (action == "kill-enemies" && GetComponent<ChapterScriptActions>() == null)
        {
            return ChapterScriptActions.KillEnemies();
        }

        var parts = action.Split('-');
        switch (parts[0])
        {
            case "press" when parts.Length == 2 && Enum.TryParse<KeyCode>(parts[1], out var key):
                overlay.Held.Add(key);
                return true;
            case "release" when parts.Length == 2 && Enum.TryParse<KeyCode>(parts[1], out var key):
                overlay.Held.Remove(key);
                return true;
            case "tap" when parts.Length == 2 && Enum.TryParse<KeyCode>(parts[1], out var key):
                overlay.Tapped.Add(key);
                return true;
            case "touch" when parts.Length == 3 && float.TryParse(parts[1], out var x) && float.TryParse(parts[2], out var y):
                overlay.Touch = new Vector2(x, y);
                return true;
            case "lift":
                overlay.Touch = null;
                return true;
            case "front" when parts.Length == 2 && parts[1] == "end":
                StartFrontEnd();
                return true;
            case "assist" when parts.Length == 2:
                return Journey().Assist(parts[1]);
            case "guard" when parts.Length == 2:
                return Journey().Guard(parts[1]);
            case "end" when parts.Length >= 4 && parts[1] == "at":
                return Journey().EndAt(action["end-at-".Length..]);
            default:
                if (GetComponent<ChapterScriptActions>() is { } chapter && chapter.Do(action))
                {
                    return true;
                }

                if (GetComponent<LobbyScriptActions>() is { } lobby && lobby.Do(action))
                {
                    return true;
                }

                Log.Warning($"KeyScript: unknown action '{action}'");
                return false;
        }
    }

    protected override void Update()
    {
        if (frontEnd != null && frontEndKeys != null)
        {
            frontEndKeys.ReleaseKeys();
            frontEnd.Drive(frontEndKeys);
        }
    }

    // The help and the run's end outlive the scene the script began in, wherever that was.
    private JourneyAssist Journey()
    {
        if (GetComponent<JourneyAssist>() is { } journey)
        {
            return journey;
        }

        SceneObject.DontDestroyOnLoad(SceneObject);
        return SceneObject.AddComponent<JourneyAssist>();
    }

    private void StartFrontEnd()
    {
        var input = Runtime.Current.GetSystem<InputSystem>();
        if (frontEnd != null || input == null)
        {
            return;
        }

        frontEndKeys = new BotInputSource(input.Source);
        input.SetSource(frontEndKeys);
        frontEnd = new BotFrontEnd();
    }

    private sealed class Overlay : IInputSource
    {
        public readonly HashSet<KeyCode> Held = new();
        public readonly HashSet<KeyCode> Tapped = new();
        public IInputSource? Inner;
        public Vector2? Touch;

        public void Poll(long frame, InputSnapshot snapshot)
        {
            Inner?.Poll(frame, snapshot);
            foreach (var key in Held)
            {
                snapshot.SetKey(key, true);
            }

            foreach (var key in Tapped)
            {
                snapshot.SetKey(key, true);
            }

            Tapped.Clear();
            if (Touch is { } at)
            {
                snapshot.AddTouchPoint(99, at);
            }
        }
    }
}
