namespace Gunlander.Game.ui;

/// <summary>What a position of the run holds, as the HUD's progress marker shows it.</summary>
public enum EStageMark
{
    E_STAGE,
    E_SHOP,
    E_MIDDLEBOSS,
    E_BOSS,
}
