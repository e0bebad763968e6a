namespace Gunlander;

/// <summary>The program's command line, parsed.</summary>
internal sealed class ProgramOptions
{
    /// <summary>Frames a headless run takes when <c>--frames</c> is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    public string? Scene { get; set; }

    /// <summary>Stage a chapter run starts at instead of its first (<c>--stage</c>), or none.</summary>
    public string? Stage { get; set; }

    public bool Headless { get; set; }

    /// <summary>Frames to run; none means the default (headless) or until the window closes.</summary>
    public int? Frames { get; set; }

    public int Seed { get; set; }

    public string? SaveDirectory { get; set; }

    public string? ScreenshotPath { get; set; }

    public bool Mute { get; set; }

    public bool DebugOverlay { get; set; }

    /// <summary>The window runs without its frame cap and vertical sync.</summary>
    public bool Uncapped { get; set; }

    /// <summary>Steps for the demo scenes' <c>DemoScript</c> ("FRAME:ACTION,..."), or none.</summary>
    public string? DemoScript { get; set; }

    /// <summary>The built-in player plays (<c>--bot</c>).</summary>
    public bool Bot { get; set; }

    /// <summary>What the bot works the game with (<c>--bot-hands touch|keys|pad</c>).</summary>
    public Bot.BotHands BotHands { get; set; }

    /// <summary>File to write the seed and the per-frame input to, or none.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Recording to play back headless, or none.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>Force a full collection every ten seconds of play and report the live heap's trend (<c>--measure-heap</c>).</summary>
    public bool MeasureHeap { get; set; }

    public bool Help { get; set; }
}
