using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Demos;

/// <summary>
/// Scripted keys and touches for content scenes (the Playground), driven by <see cref="DemoScript"/>: the actions
/// "press-KEY", "release-KEY", "tap-KEY" (held for one frame), "touch-X-Y" (one finger at a design-pixel point, y counted up from the bottom edge,
/// moved there when already down), "lift" and "kill-enemies" (every live enemy takes its whole health, as in a chapter).
/// The window's own devices keep working; the script adds to them.
/// </summary>
internal sealed class KeyScriptActions : Behaviour, IDemoActions
{
    private readonly Overlay overlay = new();

    /// <summary>Adds the script object to the active scene when the run was given steps and the scene has no actions of its own.</summary>
    public static void AttachIfScripted()
    {
        if (DemoScript.Steps == null || Runtime.Current.FindObjectOfType<EngineDemoController>() != null)
        {
            return;
        }

        var obj = new SceneObject("KeyScript");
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
