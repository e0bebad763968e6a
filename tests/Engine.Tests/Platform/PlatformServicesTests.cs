/*
 * Tests the static screen and device services on a desktop machine. Screen requests are only
 * stored and announced through Changed, so the test can make them without a window and read them
 * back.
 */
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Platform;

namespace Gunlander.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Fact]
    public void ScreenRequestsAreStateWithAChangeEventAndTheDesktopStaysLandscape()
    {
        using var host = new HeadlessHost();
        var changes = 0;
        Screen.Settings.Changed += _ => changes++;
        Screen.SetResolution(1280, 720, true);
        Screen.SetResolution(1280, 720, true);
        Screen.SleepTimeout = ScreenSettings.NeverSleep;
        Screen.TargetFrameRate = 60;
        Screen.Orientation = ScreenOrientation.Portrait;
        Screen.SetResolution(0, 720, false);
        // Six requests give three changes: the first resolution, the sleep timeout and the frame
        // rate. The repeated resolution, the portrait orientation and the zero width change
        // nothing.
        Assert.Equal(3, changes);
        Assert.True(Screen.FullScreen);
        Assert.Equal(ScreenSettings.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        // The size reported by the window is what Width returns, over the 1280 requested earlier.
        Screen.Settings.ReportWindowSize(1920, 1080);
        Assert.Equal(1920, Screen.Width);
    }

    [Fact]
    public void TheDesktopIsNotAndroidAndNamesItsDevice()
    {
        // These checks depend on the machine: they hold only where the tests run on a desktop
        // system.
        Assert.False(Gunlander.Engine.Platform.Platform.IsAndroid);
        Assert.True(Gunlander.Engine.Platform.Platform.IsDesktop);
        Assert.Contains(Gunlander.Engine.Platform.Platform.Name, new[] { "Linux", "Windows", "macOS" });
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.Model));
        Assert.Equal(System.Runtime.InteropServices.RuntimeInformation.OSDescription, DeviceInfo.OperatingSystem);
    }
}
