namespace Gunlander.Engine.Routines;

/// <summary>Helpers for a wait that lasts while a condition holds.</summary>
public static class WaitWhile
{
    public static WaitUntil Create(Func<bool> condition) => new(condition) { Negate = true };
}
