namespace Gunlander.Bot;

/// <summary>What the bot works the game with (<c>--bot-hands</c>): play is always by keys or the pad.</summary>
internal enum BotHands
{
    /// <summary>Keys for play, a finger for popups.</summary>
    Touch,

    /// <summary>The keyboard alone: popups by the arrows and Enter, a pause now and then by Escape.</summary>
    Keys,

    /// <summary>The gamepad alone: play and popups by the d-pad and the face buttons, a pause by Start.</summary>
    Pad,
}
