using System.Diagnostics;
using Gunlander.Engine.Rendering;
using Raylib_cs;

namespace Gunlander.Engine.Desktop;

/// <summary>
/// The yardstick for the window's frame rate: plain Raylib drawing a number of textured sprites straight to the
/// screen, uncapped, with no engine and no frame texture in between. The benchmark sets it beside a stage frame that
/// draws as many sprites covering as many pixels (the fill, which is what a software renderer pays for).
/// </summary>
public static class RawSpriteWindow
{
    /// <summary>
    /// Opens a window of the design size, draws <paramref name="sprites"/> square sprites a frame that together cover
    /// <paramref name="screens"/> times the screen, for <paramref name="warmup"/> + <paramref name="frames"/> frames, and
    /// returns the frames per second of the last <paramref name="frames"/>.
    /// </summary>
    public static double Run(int sprites, double screens, int warmup, int frames)
    {
        sprites = Math.Max(1, sprites);
        var side = (float)Math.Sqrt(screens * DesignResolution.Width * DesignResolution.Height / sprites);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(DesignResolution.Width, DesignResolution.Height, "Gunlander raw sprites");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        }

        Raylib.SetTargetFPS(0);
        var image = Raylib.GenImageChecked(32, 32, 8, 8, Raylib_cs.Color.Orange, Raylib_cs.Color.DarkBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        try
        {
            var step = Math.Max(1, (int)(side / 2));
            var columns = Math.Max(1, DesignResolution.Width / step);
            var watch = new Stopwatch();
            for (var f = 0; f < warmup + frames; f++)
            {
                if (f == warmup)
                {
                    watch.Start();
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                var source = new Rectangle(0, 0, 32, 32);
                for (var i = 0; i < sprites; i++)
                {
                    // Half-overlapping rows that drift a little each frame, so nothing is cached between frames.
                    var x = (((i % columns) * step) + f) % DesignResolution.Width;
                    var y = (i / columns) * step % DesignResolution.Height;
                    Raylib.DrawTexturePro(texture, source, new Rectangle(x - (side / 2), y - (side / 2), side, side), default, 0f, Raylib_cs.Color.White);
                }

                Raylib.EndDrawing();
            }

            return frames / watch.Elapsed.TotalSeconds;
        }
        finally
        {
            Raylib.UnloadTexture(texture);
            Raylib.CloseWindow();
        }
    }
}
