namespace Gunlander.Game.scenes;

/// <summary>
/// Where the scene controllers reach the screen. The host (or a test) sets <see cref="Service"/> before the first
/// scene; otherwise each game thread reaches the engine's screen settings through a
/// <see cref="CEngineScreen"/>.
/// </summary>
public static class CScreen
{
    [ThreadStatic]
    private static IScreenService? oService;

    public static IScreenService Service
    {
        get => oService ??= new CEngineScreen();
        set => oService = value;
    }
}
