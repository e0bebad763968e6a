namespace Gunlander.Game.ui;

/// <summary>When the on-screen pads and buttons show (the value stored in "Settings.sav").</summary>
public enum EPadMode
{
    /// <summary>Hidden until the screen is touched or a pad clicked; hidden again once keyboard or pad play resumes.</summary>
    E_AUTO = 0,

    E_ALWAYS = 1,

    /// <summary>Never drawn and never touched.</summary>
    E_NEVER = 2,
}
