/*
 * Renders a looping music clip from a handful of settings and a seed. Render lays the pad, bass,
 * arpeggio and drums bar by bar, then the lead in two-bar phrases, and finishes with echo and
 * loudness shaping over the whole buffer. Pitches travel as scale degrees, which Note turns into
 * semitone note numbers just before a voice is mixed. Motifs and drum noise come from seeded
 * generators, so the order of draws is part of the result: adding or removing one changes what
 * follows it.
 */
namespace Gunlander.ContentGen.Audio;

/// <summary>
/// A small sequencer: a chord progression in a scale, rendered as pad, bass, arpeggio, a seeded lead melody in
/// an A A' B A phrase form, and drums. Every voice wraps past the end into the start, so the clip loops seamlessly.
/// </summary>
internal sealed record Song(string Path, double Bpm, int Bars, int Root, int[] Scale, int[] Progression, ulong Seed)
{
    public const int SampleRate = 16000;

    /// <summary>
    /// Semitones above the root for the seven degrees of a scale. Note divides by 7, so a scale
    /// needs exactly seven entries.
    /// </summary>
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    public Wave Lead { get; init; } = Wave.Square;

    public Wave PadWave { get; init; } = Wave.Saw;

    /// <summary>0 none, 1 soft, 2 driving, 3 intense.</summary>
    public int Drums { get; init; } = 1;

    /// <summary>0 held roots, 1 eighths with octaves, 2 quarter pulses, 3 galloping sixteenths.</summary>
    public int BassStyle { get; init; }

    public bool Arpeggio { get; init; } = true;

    /// <summary>Chance that a lead step sounds (rests give phrases room).</summary>
    public double LeadDensity { get; init; } = 0.6;

    public double LeadVolume { get; init; } = 0.11;

    public double EchoMix { get; init; } = 0.25;

    public int LeadOctave { get; init; } = 24;

    public double PadCutoff { get; init; } = 1400;

    public SoundBuffer Render()
    {
        var beat = 60.0 / Bpm;
        var bar = beat * 4;
        var b = new SoundBuffer(Bars * bar, SampleRate, Seed);
        // Motifs use their own generator, apart from the buffer's noise generator, so changing the
        // drums leaves the melody alone.
        var rng = new Rng(Seed * 31 + 7);
        var motifs = new[] { MakeMotif(rng), MakeMotif(rng), MakeMotif(rng) };
        for (var i = 0; i < Bars; i++)
        {
            var t = i * bar;
            var degree = Progression[i % Progression.Length];

            // The B phrase of the A A' B A form lightens the accompaniment so the loop breathes.
            var bridge = i / 2 % 4 == 2;
            // The bridge is bars 4 and 5 of each eight (4 / 2 % 4 = 2), the same bars that take
            // the third lead phrase.
            PadBar(b, t, bar, degree);
            BassBar(b, t, beat, degree, bridge ? BridgeBass() : BassStyle);
            if (Arpeggio)
            {
                ArpBar(b, t, beat, degree, i, bridge ? 2 : 1);
            }

            DrumBar(b, t, beat, i);
        }

        // Integer division leaves the last bar of an odd count without a lead.
        for (var pair = 0; pair < Bars / 2; pair++)
        {
            // Phrases 0 and 3 of each four share motif 0; phrase 1 plays motif 1 with a changed
            // ending, and phrase 2 plays motif 2.
            var form = (pair % 4) switch { 0 => 0, 1 => 1, 2 => 2, _ => 0 };
            LeadPhrase(b, pair * 2 * bar, beat, pair * 2, motifs[form], form == 1);
        }

        if (EchoMix > 0)
        {
            b.Echo(beat * 0.75, 0.35, EchoMix, wrap: true);
        }

        // Gentle saturation after normalising: drum peaks give way, so the loop sits loud enough at the low
        // volumes the scenes play music at.
        b.Finish(1.0, fadeOut: false);
        // Drive's curve depends on the input level, hence the scaling to peak 1 beforehand. A peak
        // of 1 becomes 2.2 / 3.2 = 0.69 and a sample of 0.1 becomes 0.18; scaling back to 0.9
        // leaves the quiet one at about 0.24. No fade is applied, as it would leave a dip at the
        // loop point.
        b.Drive(2.2);
        b.Finish(0.9, fadeOut: false);
        return b;
    }

    /// <summary>
    /// Floor, not truncation, keeps negative degrees in the right octave: degree -2 gives octave -1
    /// and index 5, the sixth scale note below the root's octave.
    /// </summary>
    private int Note(int degree)
    {
        var oct = (int)Math.Floor(degree / 7.0);
        var d = degree - oct * 7;
        return Root + Scale[d] + 12 * oct;
    }

    private void PadBar(SoundBuffer b, double t, double bar, int degree)
    {
        for (var k = 0; k < 3; k++)
        {
            // Steps of two degrees stack thirds: in Major, degree 0 gives 0, 4 and 7 semitones.
            var f = DetMath.NoteHz(Note(degree + k * 2) + 12);
            // With its release the chord lasts 0.92 + 0.25 = 1.17 bars, so it overlaps the next
            // one and leaves no gap.
            b.Tone(t, bar * 0.92, PadWave, f, f, new Envelope(bar * 0.15, bar * 0.3, 0.7, bar * 0.25), 0.05, vibratoHz: 4.5 + k, vibratoDepth: 0.003, wrap: true, lowpassHz: PadCutoff);
        }
    }

    /// <summary>
    /// Each style maps to a different one, so the bass always changes in the bridge.
    /// </summary>
    private int BridgeBass() => BassStyle switch { 0 => 2, 2 => 0, 1 => 2, _ => 1 };

    private void BassBar(SoundBuffer b, double t, double beat, int degree, int style)
    {
        var root = Note(degree) - 12;
        switch (style)
        {
            case 0:
                Bass(b, t, beat * 3.6, root, 0.22);
                break;
            case 1:
                for (var s = 0; s < 8; s++)
                {
                    Bass(b, t + s * beat / 2, beat * 0.42, root + (s % 2 == 1 ? 12 : 0), 0.2);
                }

                break;
            case 2:
                for (var s = 0; s < 4; s++)
                {
                    // The last beat moves to the chord's fifth, four degrees up, and leads into
                    // the next bar.
                    Bass(b, t + s * beat, beat * 0.8, s == 3 ? Note(degree + 4) - 12 : root, 0.22);
                }

                break;
            default:
                for (var s = 0; s < 16; s++)
                {
                    // Dropping the second sixteenth of each beat leaves the long-short-short
                    // gallop.
                    if (s % 4 != 1)
                    {
                        Bass(b, t + s * beat / 4, beat * 0.2, root + (s == 14 ? 12 : 0), 0.2);
                    }
                }

                break;
        }
    }

    private static void Bass(SoundBuffer b, double t, double len, int note, double vol)
    {
        var f = DetMath.NoteHz(note);
        b.Tone(t, len, Wave.Triangle, f, f, new Envelope(0.005, 0.1, 0.8, 0.05), vol, wrap: true);
        b.Tone(t, len, Wave.Saw, f, f, new Envelope(0.005, 0.12, 0.4, 0.05), vol * 0.35, wrap: true, lowpassHz: 700);
    }

    /// <summary>Sixteenth-note arpeggio over the chord; <paramref name="every"/> 2 plays only the eighths.</summary>
    private void ArpBar(SoundBuffer b, double t, double beat, int degree, int barIndex, int every)
    {
        // Entries are chord tones: k from 0 to 3 means 0, 2, 4 or 6 degrees above the root. With
        // every at 2 only the even positions are read, so the first pattern becomes 0, 2, 2, 0.
        int[] order = barIndex % 2 == 0 ? [0, 1, 2, 3, 2, 1, 0, 1] : [0, 2, 1, 3, 0, 2, 1, 3];
        for (var s = 0; s < 16; s += every)
        {
            var k = order[s % order.Length];
            var f = DetMath.NoteHz(Note(degree + k * 2) + 24);
            b.Tone(t + s * beat / 4, beat * 0.2, Wave.Pulse25, f, f, Envelope.Pluck, 0.035, wrap: true, lowpassHz: 3500);
        }
    }

    private void DrumBar(SoundBuffer b, double t, double beat, int barIndex)
    {
        if (Drums == 0)
        {
            return;
        }

        var step = beat / 4;
        for (var s = 0; s < 16; s++)
        {
            var at = t + s * step;
            // Steps are sixteenths, four to a beat. Style 1 has its only snare on step 8, which
            // makes it feel half as fast as the styles with snares on 4 and 12.
            var kick = Drums switch
            {
                1 => s == 0 || s == 10,
                2 => s % 4 == 0 || s == 7,
                _ => s % 4 == 0 || s == 3 || s == 11 || (s == 14 && barIndex % 2 == 1),
            };
            var snare = Drums == 1 ? s == 8 : s == 4 || s == 12;
            var hat = Drums switch { 1 => s % 4 == 2, 2 => s % 2 == 0, _ => true };
            if (kick)
            {
                b.Tone(at, 0.11, Wave.Sine, 150, 42, new Envelope(0.001, 0.11, 0, 0.02), 0.45, wrap: true);
            }

            if (snare)
            {
                b.Noise(at, 0.12, new Envelope(0.001, 0.12, 0, 0.03), 0.22, 7000, 3000, 900, wrap: true);
                b.Tone(at, 0.06, Wave.Triangle, 220, 160, Envelope.Hit, 0.15, wrap: true);
            }

            if (hat)
            {
                b.Noise(at, 0.025, new Envelope(0.001, 0.025, 0, 0.01), s % 4 == 2 ? 0.09 : 0.05, 11000, 11000, 6000, wrap: true);
            }
        }

        // A four-hit fill closes every eighth bar on top of the normal pattern.
        if (barIndex % 8 == 7 && Drums >= 2)
        {
            for (var s = 12; s < 16; s++)
            {
                b.Noise(t + s * step, 0.08, Envelope.Hit, 0.16, 6000, 2500, 700, wrap: true);
            }
        }
    }

    /// <summary>A two-bar motif: per eighth-note step, a scale offset or null for a rest, and a length in steps.</summary>
    private (int Step, int Offset, int Length)[] MakeMotif(Rng rng)
    {
        var notes = new List<(int, int, int)>();
        var pos = 0;
        var offset = rng.Int(0, 5);
        while (pos < 16)
        {
            // The second chance applies only when the first fails, so length 3 comes up in 0.75 *
            // 0.15, about 11% of draws.
            var len = rng.Chance(0.25) ? 2 : rng.Chance(0.15) ? 3 : 1;
            // Step 0 always sounds, so a motif is never empty. A rest also uses up len steps but
            // leaves the offset where it was.
            if (pos == 0 || rng.Chance(LeadDensity))
            {
                offset += rng.Int(-2, 3);
                if (rng.Chance(0.15))
                {
                    offset += rng.Chance(0.5) ? 3 : -3;
                }

                offset = Math.Clamp(offset, -2, 9);
                // A note is cut at the motif's end: at step 15 a length of 3 is stored as 1.
                notes.Add((pos, offset, Math.Min(len, 16 - pos)));
            }

            pos += len;
        }

        return notes.ToArray();
    }

    private void LeadPhrase(SoundBuffer b, double t, double beat, int barIndex, (int Step, int Offset, int Length)[] motif, bool vary)
    {
        var eighth = beat / 2;
        for (var i = 0; i < motif.Length; i++)
        {
            var (step, offset, length) = motif[i];
            // Steps 0 to 7 belong to the pair's first bar and 8 to 15 to the second, each with its
            // own chord.
            var degreeBar = Progression[(barIndex + step / 8) % Progression.Length];
            var strong = step % 4 == 0;
            var d = offset;
            if (strong)
            {
                // Offsets count from the scale's root, not the chord's, so the tune keeps its
                // shape while the chords change; only notes on steps 0, 4, 8 and 12 are pulled
                // onto the chord.
                d = NearestChordTone(offset, degreeBar);
            }

            if (vary && i == motif.Length - 1)
            {
                // The varied phrase ends on the chord root an octave up, replacing any snapped
                // note.
                d = degreeBar + 7;
            }

            var f = DetMath.NoteHz(Note(d) + LeadOctave);
            var len = length * eighth * 0.85;
            b.Tone(t + step * eighth, len, Lead, f, f, new Envelope(0.01, 0.12, 0.6, 0.08), LeadVolume, vibratoHz: 5.5, vibratoDepth: length > 1 ? 0.006 : 0, wrap: true, lowpassHz: 4200);
        }
    }

    private static int NearestChordTone(int d, int chordRoot)
    {
        var best = d;
        var bestDist = int.MaxValue;
        for (var k = -14; k <= 14; k++)
        {
            var tone = chordRoot + k;
            var rel = ((tone - chordRoot) % 7 + 7) % 7;
            // The strict comparison keeps the lower of two equally near tones: d 3 over root 0
            // lies between 2 and 4 and becomes 2.
            if (rel is 0 or 2 or 4 && Math.Abs(tone - d) < bestDist)
            {
                best = tone;
                bestDist = Math.Abs(tone - d);
            }
        }

        return best;
    }
}
