namespace Gunlander.Engine.Content;

/// <summary>Resource loading for game code, through the current runtime's <see cref="ResourceStore"/>.</summary>
public static class Resources
{
    public static ResourceStore Store => Runtime.Current.GetSystem<ResourceStore>() ?? throw new InvalidOperationException("The runtime has no resource store.");

    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    public static List<T> LoadAll<T>(string folder)
        where T : class => Store.LoadAll<T>(folder);
}
