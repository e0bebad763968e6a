namespace Gunlander.Bot;

/// <summary>
/// What a recording's header tells: its format version, the run's seed and first scene, and (from version 2) its
/// frame count and whether the run started from empty saves; none for a version 1 file, which does not say.
/// </summary>
internal readonly record struct RecordingHeader(byte Version, int Seed, string Scene, uint? Frames, bool? FromEmptySaves);
