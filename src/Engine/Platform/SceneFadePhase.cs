namespace Gunlander.Engine.Platform;

/// <summary>Where a scene fade is.</summary>
public enum SceneFadePhase
{
    Idle,

    /// <summary>The cover is rising to full.</summary>
    FadingOut,

    /// <summary>Fully covered; the scene load was asked for and happens at the end of this frame.</summary>
    Loading,

    /// <summary>The new scene is up; the cover is falling away.</summary>
    FadingIn,
}
