namespace Gunlander.Engine.Desktop;

/// <summary>How the program wants the desktop window and runtime set up.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Gunlander";

    public int Seed { get; init; }

    /// <summary>Content folder; none finds it the usual way.</summary>
    public string? ContentRoot { get; init; }

    public string? SaveDirectory { get; init; }

    public bool Mute { get; init; }

    /// <summary>Start with the F3 debug overlay on.</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>No frame cap and no vertical sync: the window draws as fast as it can, for measuring its frame rate.</summary>
    public bool Uncapped { get; init; }
}
