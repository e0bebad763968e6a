namespace Gunlander.Engine.Audio;

/// <summary>How a clip's samples are stored; the value is the bits per sample.</summary>
public enum AudioSampleFormat
{
    /// <summary>Unsigned 8-bit, silence at 128.</summary>
    UInt8 = 8,

    /// <summary>Signed 16-bit little-endian.</summary>
    Int16 = 16,

    /// <summary>32-bit IEEE float little-endian, −1..1.</summary>
    Float32 = 32,
}
