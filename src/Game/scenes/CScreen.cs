namespace Gunlander.Game.scenes;

/// <summary>
/// Where the scene controllers reach the screen. The host (or a test) sets <see cref="Service"/> before the first
/// scene; otherwise each game thread gets a <see cref="CDesktopScreen"/>.
/// </summary>
public static class CScreen
{
    [ThreadStatic]
    private static IScreenService? oService;

    public static IScreenService Service
    {
        get => oService ??= new CDesktopScreen();
        set => oService = value;
    }
}
