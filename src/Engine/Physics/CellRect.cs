namespace Gunlander.Engine.Physics;

/// <summary>A rectangle of grid cells (lower-left cell and extent).</summary>
internal readonly record struct CellRect(int X, int Y, int Width, int Height);
