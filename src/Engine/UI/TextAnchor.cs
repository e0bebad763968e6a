namespace Gunlander.Engine.UI;

/// <summary>Where a <see cref="Text"/> block sits in its rectangle: vertical then horizontal placement.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
