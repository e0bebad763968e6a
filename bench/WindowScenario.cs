using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Gunlander.Engine.Desktop;

namespace Gunlander.Bench;

/// <summary>
/// The window's frame rate on a chapter stage beside plain Raylib drawing as many sprites, both uncapped; only where
/// a display exists (under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench --
/// window</c>). The program runs the scene "Chapter01" twice, for a short and a long run, and the difference of the
/// two "Window:" lines is the frame rate of play without the start-up; the long run also says how many sprites a
/// frame drew and how many screens of pixels they covered, and the raw window draws as many covering as much.
/// </summary>
public static partial class WindowScenario
{
    public const string Name = "window";
    private const int ShortRun = 300;
    private const int LongRun = 1500;

    public static string Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "{\"scenario\":\"window\",\"skipped\":\"no display\"}";
        }

        var shortRun = RunStage(ShortRun);
        var longRun = RunStage(LongRun);
        if (shortRun == null || longRun == null || longRun.Value.Seconds <= shortRun.Value.Seconds)
        {
            return "{\"scenario\":\"window\",\"error\":\"the program printed no Window: line\"}";
        }

        var stageFps = (LongRun - ShortRun) / (longRun.Value.Seconds - shortRun.Value.Seconds);
        var sprites = (int)Math.Round(longRun.Value.Sprites);
        var screens = longRun.Value.Screens;
        var rawFps = RawSpriteWindow.Run(sprites, screens, 120, LongRun - ShortRun);
        return "{\"scenario\":\"window\",\"sprites\":" + sprites + ",\"screensCovered\":" + BenchStats.Number(screens) + ",\"stageFps\":" + BenchStats.Number(stageFps) + ",\"rawFps\":" + BenchStats.Number(rawFps)
            + ",\"ratio\":" + BenchStats.Number(stageFps / rawFps) + "}";
    }

    private static (double Seconds, double Sprites, double Screens)? RunStage(int frames)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Gunlander.dll");
        var saves = Directory.CreateTempSubdirectory("gunlander-bench-window-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add(program);
            foreach (var a in new[] { "--scene", "Chapter01", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--uncapped", "--mute", "--save-dir", saves })
            {
                info.ArgumentList.Add(a);
            }

            using var child = Process.Start(info)!;
            var errors = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var m = WindowLine().Match(errors.Result);
            if (!m.Success)
            {
                return null;
            }

            return (Parse(m.Groups[1].Value), Parse(m.Groups[2].Value), Parse(m.Groups[3].Value));
        }
        finally
        {
            Directory.Delete(saves, recursive: true);
        }
    }

    private static double Parse(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Window: \d+ frames in ([0-9.]+) s .* ([0-9.]+) sprites a frame covering ([0-9.]+) screens")]
    private static partial Regex WindowLine();
}
