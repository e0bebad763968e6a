using Gunlander.Engine.Core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.ui;

/// <summary>
/// How the popups and the advertising wrapper reach the player: the object the scene's fire-pattern emitter knows
/// as "Player" (looked up again whenever it has gone), messages sent to it by name without requiring a receiver
/// ("Rebirth", "EndGame"), and its one-revive-per-run flag. Game thread only.
/// </summary>
public static class CPlayerLink
{
    public const string NAME_PLAYER = "Player";

    /// <summary>The player's object in the scene, or none.</summary>
    public static SceneObject? Find() => CEnemyPatternManager.Instance.PlayerObj;

    /// <summary>Sends <paramref name="oMessage"/> to every component of the player's object; nothing without a player.</summary>
    public static void Send(string oMessage) => Find()?.SendMessage(oMessage);

    /// <summary>The player's health component, or none without a player.</summary>
    public static CPlayerHealth? FindHealth() => Find()?.GetComponent<CPlayerHealth>();

    /// <summary>Sets or clears the player's one-revive-per-run flag; nothing without a player.</summary>
    public static void SetRevive(bool bIsRevive)
    {
        var oHealth = FindHealth();
        if (oHealth != null)
        {
            oHealth.bIsRevive = bIsRevive;
        }
    }
}
