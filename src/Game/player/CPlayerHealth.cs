namespace Gunlander.Game.player;

/// <summary>Stand-in for the player's health until the player lands: only the revive flag the popups and ads touch.</summary>
public class CPlayerHealth : CLivingEntity
{
    public bool bIsRevive;
}
