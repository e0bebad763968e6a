using Gunlander.ContentGen.Audio;

namespace Gunlander.ContentGen.Sounds;

/// <summary>The music loops, one per music path, each in the mood its name asks for (16 kHz mono).</summary>
internal static class MusicTracks
{
    private const string Dir = "Sound/BGM/";

    public static IReadOnlyList<Song> All { get; } =
    [
        // Title: slow, wide, a little ominous; the stars before the adventure.
        new(Dir + "BGM_Intro", 92, 16, 57, Song.Minor, [0, 5, 3, 4], 101)
        {
            Lead = Wave.Triangle, Drums = 1, BassStyle = 0, LeadDensity = 0.45, EchoMix = 0.35, LeadVolume = 0.14,
        },

        // Opening: a warm pastoral morning before the abduction.
        new(Dir + "Village Green", 108, 16, 60, Song.Major, [0, 3, 4, 0, 5, 3, 1, 4], 102)
        {
            Lead = Wave.Triangle, PadWave = Wave.Triangle, Drums = 1, BassStyle = 2, LeadDensity = 0.7, EchoMix = 0.15, LeadVolume = 0.16,
        },

        // Lobby: drifting through space, dreamy and calm.
        new(Dir + "Space_Travel", 84, 16, 62, Song.Lydian, [0, 1, 0, 4], 103)
        {
            Lead = Wave.Sine, Drums = 0, BassStyle = 0, LeadDensity = 0.4, EchoMix = 0.45, LeadVolume = 0.16,
        },

        // Chapter 1: busy corridors of a spaceship, steady and driving.
        new(Dir + "BGM_Spaceship_Loop", 120, 24, 50, Song.Dorian, [0, 0, 3, 4, 0, 0, 6, 4], 104)
        {
            Lead = Wave.Pulse25, Drums = 2, BassStyle = 1, LeadDensity = 0.6, EchoMix = 0.2,
        },

        // Chapter 2: a lonely alien planet, sparse and eerie.
        new(Dir + "BGM_Isolation_Planet_Loop", 92, 16, 52, Song.Phrygian, [0, 1, 0, 6], 105)
        {
            Lead = Wave.Sine, PadWave = Wave.Triangle, Drums = 1, BassStyle = 0, LeadDensity = 0.35, EchoMix = 0.5, LeadVolume = 0.15, PadCutoff = 900,
        },

        // Chapter 3: alarms in a military base, fast and tense.
        new(Dir + "BGM_Danger_Military_Base_Loop", 140, 28, 45, Song.HarmonicMinor, [0, 0, 5, 4, 0, 0, 1, 4], 106)
        {
            Lead = Wave.Square, Drums = 3, BassStyle = 3, LeadDensity = 0.65, EchoMix = 0.15,
        },

        // Boss: relentless.
        new(Dir + "Track", 152, 20, 47, Song.Minor, [0, 5, 6, 4], 107)
        {
            Lead = Wave.Saw, Drums = 3, BassStyle = 3, LeadDensity = 0.75, EchoMix = 0.12, LeadVolume = 0.09,
        },

        // Ending: sunny, upbeat, a short bright ident.
        new(Dir + "Feel-Good 80s Summer Hit - Ident version", 118, 16, 64, Song.Major, [0, 4, 5, 3], 108)
        {
            Lead = Wave.Pulse25, Drums = 2, BassStyle = 1, LeadDensity = 0.7, EchoMix = 0.2,
        },

        // Credits: warm and grateful, a gentle walk home.
        new(Dir + "main_track", 100, 24, 55, Song.Major, [0, 5, 3, 4, 0, 5, 1, 4], 109)
        {
            Lead = Wave.Triangle, Drums = 1, BassStyle = 2, LeadDensity = 0.55, EchoMix = 0.3, LeadVolume = 0.15,
        },
    ];
}
