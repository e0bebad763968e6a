namespace Gunlander.Bot;

/// <summary>
/// What the bot does with the body this frame: the direction held (−1, 0, 1), whether jump is pressed and whether
/// a dash is. A mode proposes one; the reflexes (<see cref="BotDodge"/>) may replace it; <see cref="BotKeys"/> presses it.
/// </summary>
internal readonly record struct BotMove(int Dir, bool Jump, bool Dash = false)
{
    public static BotMove Still => default;

    public BotMove WithDir(int dir) => this with { Dir = dir };

    public BotMove WithJump() => this with { Jump = true };
}
