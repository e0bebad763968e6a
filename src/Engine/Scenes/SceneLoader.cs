namespace Gunlander.Engine.Scenes;

/// <summary>Scene loading for game code, on the current runtime. Loads happen at the end of the frame.</summary>
public static class SceneLoader
{
    public static string ActiveSceneName => Runtime.Current.ActiveSceneName;

    public static void LoadScene(string name) => Runtime.Current.LoadScene(name);
}
