using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for hit tests: a scroll view's viewport.
/// The clip is the rectangle's screen-space bounds, so keep masks unrotated.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
