/*
 * Gives touch tests fixed points written as offsets from (640, 360), so a point can be matched to
 * a control's own offset; Left, for instance, works out to (128, 128).
 */
using System.Numerics;

namespace Gunlander.Game.Tests.player;

/// <summary>Screen points (design pixels) at the centres of the HUD's controls.</summary>
internal static class Pads
{
    public static readonly Vector2 Left = new(640f - 512f, 360f - 232f);
    public static readonly Vector2 Right = new(640f - 320f, 360f - 232f);
    public static readonly Vector2 Jump = new(640f + 340f, 360f - 272f);
    public static readonly Vector2 Dash = new(640f + 368f, 360f - 112f);
    public static readonly Vector2 Attack = new(640f + 512f, 360f - 232f);
    public static readonly Vector2 Empty = new(640f, 500f);
}
