/*
 * Selects the waveform SoundBuffer computes per sample; Noise takes its default branch.
 */
namespace Gunlander.ContentGen.Audio;

/// <summary>Oscillator shapes.</summary>
internal enum Wave
{
    Sine,
    Square,
    Pulse25,
    Pulse12,
    Saw,
    Triangle,
    Noise,
}
