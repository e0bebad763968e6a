namespace Gunlander.Game.ui;

/// <summary>The mail build settings ("Settings/Mail"): where bug reports go.</summary>
public sealed class STMailSettings
{
    public string recipient = string.Empty;
}
