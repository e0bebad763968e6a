using Gunlander.Engine.Core;

namespace Gunlander.Bot;

/// <summary>
/// How the bot answers one popup (or screen that waits for a tap). <see cref="BotPopups"/> asks its answers in
/// order, the first that is up wins: put one that can open over another before it.
/// </summary>
internal interface IBotPopupAnswer
{
    /// <summary>
    /// Whether its popup is up now; <paramref name="button"/> is what to tap, or null when there is nothing to tap
    /// yet (the bot waits with the popup up).
    /// </summary>
    bool IsUp(out SceneObject? button);
}
