namespace Gunlander.Engine.Cameras;

/// <summary>One wave of a noise profile: how fast (cycles per second at frequency gain 1) and how far it moves.</summary>
public struct NoiseChannel
{
    public float Frequency;
    public float Amplitude;

    public NoiseChannel(float frequency, float amplitude)
    {
        Frequency = frequency;
        Amplitude = amplitude;
    }
}
