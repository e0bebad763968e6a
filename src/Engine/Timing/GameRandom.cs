namespace Gunlander.Engine.Timing;

/// <summary>The current runtime's seeded random source, for game code. Integer bounds: max exclusive; real bounds: both inclusive.</summary>
public static class GameRandom
{
    public static int Range(int min, int maxExclusive) => Runtime.Current.Random.Range(min, maxExclusive);

    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    public static float Value => Runtime.Current.Random.Value;
}
