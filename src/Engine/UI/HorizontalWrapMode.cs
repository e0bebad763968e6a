namespace Gunlander.Engine.UI;

/// <summary>What a <see cref="Text"/> does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break the line at spaces (or inside a word too long for one line).</summary>
    Wrap,

    /// <summary>Let the line run past the rectangle.</summary>
    Overflow,
}
