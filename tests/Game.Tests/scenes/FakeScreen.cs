using Gunlander.Game.scenes;

namespace Gunlander.Game.Tests.scenes;

/// <summary>A phone screen the test holds as it likes; records what the game asked of it.</summary>
internal sealed class FakeScreen : IScreenService
{
    public bool IsAndroid { get; set; }

    public EScreenOrientation DeviceOrientation { get; set; }

    public EScreenOrientation ScreenOrientation { get; set; }

    public int TargetFrameRate { get; set; }

    public List<string> Calls { get; } = new();

    public void SetNeverSleep() => Calls.Add("sleep never");

    public void SetResolution(int nWidth, int nHeight, bool bFullScreen) =>
        Calls.Add($"resolution {nWidth}x{nHeight} {(bFullScreen ? "full screen" : "windowed")} at {TargetFrameRate} fps");
}
