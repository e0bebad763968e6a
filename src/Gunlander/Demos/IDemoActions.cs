namespace Gunlander.Demos;

/// <summary>A demo scene's named actions, run by its keys and by <see cref="DemoScript"/>.</summary>
internal interface IDemoActions
{
    /// <summary>Runs one action by name; false when the scene has no such action.</summary>
    bool Do(string action);
}
