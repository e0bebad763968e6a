namespace Gunlander.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still at time scale 0.</summary>
    Normal,

    /// <summary>Real (unscaled) time: runs on while the game is paused.</summary>
    UnscaledTime,
}
