namespace Gunlander.Engine.Controls;

/// <summary>Where a finger is in its life, as seen in one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger was lifted; reported for one frame at its last position.</summary>
    Ended,

    /// <summary>The system took the finger away (the window lost focus, or real touches replaced the mouse).</summary>
    Canceled,
}
