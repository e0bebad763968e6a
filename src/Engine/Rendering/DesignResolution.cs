namespace Gunlander.Engine.Rendering;

/// <summary>The frame every host draws: 1280 × 720 design pixels, letterboxed into whatever the window is.</summary>
public static class DesignResolution
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float Aspect = (float)Width / Height;
}
