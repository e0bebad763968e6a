using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.player;

/// <summary>
/// How the player's buttons and death ask for a popup by name ("Pause", "Setting", "GameOver"). The popup registry
/// installs <see cref="Handler"/> when it starts; without one the request is logged and nothing opens.
/// </summary>
public static class CPopupRequest
{
    [ThreadStatic]
    private static Action<string>? handler;

    /// <summary>The receiver of popup requests on this game thread.</summary>
    public static Action<string>? Handler
    {
        get => handler;
        set => handler = value;
    }

    public static void Show(string oPopupName)
    {
        if (handler == null)
        {
            Log.Warning($"popup '{oPopupName}' requested, but no popup registry is running");
            return;
        }

        handler(oPopupName);
    }
}
