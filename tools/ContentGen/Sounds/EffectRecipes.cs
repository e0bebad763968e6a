/*
 * Builds the game's sound effects from tones and noise, with no recorded input. A recipe opens a
 * buffer with New, layers Tone and Noise calls or the shared Thump and Clank into it, may apply
 * Drive and Echo, and returns it through Done. Those calls run in sequence, so the effects belong
 * after the layers they are meant to shape. Times are in seconds and pitches in hertz. Recipes
 * work on their own buffer with a fixed seed, which lets Program run them in parallel and lets its
 * check mode expect the same result each time.
 */
using Gunlander.ContentGen.Audio;

namespace Gunlander.ContentGen.Sounds;

/// <summary>One synthesis recipe per sound-effect path of the game (22050 Hz mono).</summary>
internal static class EffectRecipes
{
    private const string Dir = "Sound/SoundEffect/";

    /// <summary>
    /// The path doubles as the output name, to which Program adds ".wav"; renaming an entry
    /// therefore makes the next --out run delete the old file. The functions run only when invoked
    /// and return a new buffer each time. Lambdas let one method serve several paths with different
    /// numbers, as Jump does for two.
    /// </summary>
    public static IReadOnlyList<(string Path, Func<SoundBuffer> Make)> All { get; } =
    [
        (Dir + "SE_Footstep(6)", Footstep),
        (Dir + "SE_Jump(2)", () => Jump(260, 620, 0.18, 2)),
        (Dir + "SE_BodyRoll(3)", BodyRoll),
        (Dir + "SE_Shot(3)", AutoShot),
        (Dir + "GunshotRevolver_BW.57411", Revolver),
        (Dir + "SE_Shot(2)", Shotgun),
        (Dir + "shuriken", Shuriken),
        (Dir + "Flamethrower05", Flame),
        (Dir + "Card_Game_Play_Punch_Metal_02", PunchMetal),
        (Dir + "SE_Item(6)", Coin),
        (Dir + "SE_Item(4)", Heart),
        (Dir + "98331_pgi_minigun", Minigun),
        (Dir + "sniper-rifle-shot-bolt-reload", Sniper),
        (Dir + "SE_Missile(2)", HomingShot),
        (Dir + "LaserGun", LaserBeam),
        (Dir + "Laser Gun Blaster", Railgun),
        (Dir + "Ice Spell 11", IceSpell),
        (Dir + "BambooDartGunHollo", Dart),
        (Dir + "SE_Block(2)", Block),
        (Dir + "SE_Missile", () => MissileLaunch(0.7, 5)),
        (Dir + "SE_Laser_S", () => LaserShort(1300, 420, 0.12, Wave.Square, 6)),
        (Dir + "SE_Monster_Rocket(2)", MonsterRocket8),
        (Dir + "SE_Missile(3)", GuidedMissile),
        (Dir + "SE_Monster_Attack", MonsterAttack),
        (Dir + "SE_Monster(2)", GuardBossMove),
        (Dir + "SE_Laser_L(3)", () => LaserLong(1.4, 196, 7)),
        (Dir + "SE_Monster", MonsterSpawn),
        (Dir + "SE_Laser_L(5)", () => LaserLong(2.0, 147, 8)),
        (Dir + "UI_Score(4)", FillGauge),
        (Dir + "SE_Hit(5)", EnemyHit),
        (Dir + "SE_RetroGameOver", GameOver),
        (Dir + "Frozen_Ice_Hit_1", IceHit),
        (Dir + "SE_Punch(9)", Earthquake),
        (Dir + "RockFall 6097_86", RockRolling),
        (Dir + "Mountain_Audio_Sound(1)", RockCreate),
        (Dir + "BigRockFall6", BigRockFall),
        (Dir + "SE_Punch(6)", RockWall),
        (Dir + "UI_Popop_Open(3)", () => Popup(420, 940)),
        (Dir + "UI_Popop_Close(3)", () => Popup(900, 380)),
        (Dir + "UI_fail(3)", UiFail),
        (Dir + "UI_Click", () => Click(1500, Wave.Sine, 0.05)),
        (Dir + "UI_Click(2)", () => Click(1050, Wave.Square, 0.06)),
        (Dir + "UI_Click(3)", ClickTwoTone),
        (Dir + "SE_Laser_S(3)", () => LaserShort(1700, 480, 0.2, Wave.Saw, 9)),
        (Dir + "SE_Monster_Rocket", RocketPunch),
        (Dir + "SE_Monster_Die", MonsterDie),
        (Dir + "SE_Monster_Die(2)", BossDie),
        (Dir + "SE_3_Shot(2)", TripleShot),
        (Dir + "SE_Reload", Reload),
        (Dir + "SE_ShotFail(3)", ShotFail),
        (Dir + "SE_Hiss", Hiss),
        (Dir + "SE_Warning_beep", WarningBeep),
        (Dir + "SE_PressButton", PressButton),
        (Dir + "SE_Damaged", Damaged),
        (Dir + "SE_Game Jump", () => Jump(300, 760, 0.15, 3)),
        (Dir + "Open Magic Door", MagicDoor),
        (Dir + "SE_UFO_Rises", UfoRises),
        (Dir + "SpaceshipByResonantSpaceshipTon SFT054101", SpaceshipDrone),
        (Dir + "Space_Door_Open", () => SpaceDoor(true)),
        (Dir + "Space_Door_Close", () => SpaceDoor(false)),
    ];

    /// <summary>
    /// Keeps the sample rate in one place for the recipes. The seed goes to the buffer, whose
    /// Random some recipes draw from, so changing a seed or the number of draws alters the file and
    /// calls for regenerated content.
    /// </summary>
    private static SoundBuffer New(double seconds, ulong seed) => new(seconds, 22050, seed);

    /// <summary>
    /// The closing step of a recipe. The high-pass runs before Finish so that the level is set on
    /// the filtered signal. The peaks passed in run from 0.5 for clicks to 0.9 for heavy shots and
    /// blasts, which is how the effects are ranked against each other.
    /// </summary>
    private static SoundBuffer Done(SoundBuffer b, double peak = 0.85)
    {
        b.HighPass(30);
        b.Finish(peak);
        return b;
    }

    /// <summary>
    /// A sine gliding from f0 to f1 for the low body of an impact. len is both the tone's length
    /// and the second envelope value, so one number stretches the whole thump.
    /// </summary>
    private static void Thump(SoundBuffer b, double at, double f0, double f1, double len, double vol) =>
        b.Tone(at, len, Wave.Sine, f0, f1, new Envelope(0.001, len, 0, 0.02), vol);

    private static void Clank(SoundBuffer b, double at, double baseHz, double len, double vol)
    {
        // The upper ratios are not whole numbers, which makes the sum ring like struck metal
        // instead of a clear note. Higher partials are shorter and quieter: with baseHz 1000, len
        // 0.22 and vol 0.6, the third is 3470 Hz for 0.22 / 1.8 = 0.122 s at volume 0.2.
        double[] partials = [1.0, 2.32, 3.47, 5.11];
        for (var i = 0; i < partials.Length; i++)
        {
            b.Tone(at, len / (1 + i * 0.4), Wave.Sine, baseHz * partials[i], baseHz * partials[i], new Envelope(0.001, len / (1 + i * 0.4), 0, 0.01), vol / (1 + i));
        }

        // The strike noise lasts 0.02 s whatever len is, so it dominates in short clanks and is
        // only the onset of long ones.
        b.Noise(at, 0.02, Envelope.Hit, vol * 0.6, 9000, 6000, 2000);
    }

    private static SoundBuffer Footstep()
    {
        var b = New(0.12, 1);
        Thump(b, 0, 140, 60, 0.06, 0.8);
        b.Noise(0, 0.04, Envelope.Hit, 0.5, 2500, 800);
        return Done(b, 0.6);
    }

    /// <summary>
    /// The triangle runs an octave under the square: a 260 to 620 jump has it sweep 130 to 310. The
    /// buffer is 0.05 s longer than the tones, enough for the envelope's last value of 0.04.
    /// </summary>
    private static SoundBuffer Jump(double f0, double f1, double len, ulong seed)
    {
        var b = New(len + 0.05, seed);
        b.Tone(0, len, Wave.Square, f0, f1, new Envelope(0.005, len, 0.2, 0.04), 0.5, lowpassHz: 5000);
        b.Tone(0, len, Wave.Triangle, f0 / 2, f1 / 2, new Envelope(0.005, len, 0.2, 0.04), 0.5);
        return Done(b, 0.6);
    }

    private static SoundBuffer BodyRoll()
    {
        var b = New(0.38, 3);
        // The first two envelope values, 0.12 and 0.18, add up to the 0.3 s length. Other swelling
        // noises here, such as those in Shuriken and RocketPunch, keep the same sum, so change all
        // three numbers together.
        b.Noise(0, 0.3, new Envelope(0.12, 0.18, 0, 0.05), 0.9, 600, 3200);
        Thump(b, 0.02, 110, 70, 0.08, 0.4);
        return Done(b, 0.6);
    }

    private static SoundBuffer AutoShot()
    {
        var b = New(0.16, 4);
        b.Tone(0, 0.1, Wave.Square, 950, 140, Envelope.Hit, 0.5, lowpassHz: 4000);
        b.Noise(0, 0.07, Envelope.Hit, 0.8, 7000, 1500);
        Thump(b, 0, 180, 60, 0.07, 0.6);
        b.Drive(2);
        return Done(b, 0.75);
    }

    private static SoundBuffer Revolver()
    {
        var b = New(0.6, 5);
        b.Noise(0, 0.18, new Envelope(0.001, 0.18, 0, 0.05), 1.0, 8000, 500);
        Thump(b, 0, 150, 45, 0.16, 1.0);
        Clank(b, 0.0, 1900, 0.05, 0.2);
        // Drive comes before Echo so that the repeats are copies of the distorted shot. The layers
        // last at most 0.18 s, and the rest of the 0.6 s buffer is room for the echo.
        b.Drive(2.5);
        b.Echo(0.09, 0.35, 0.5);
        return Done(b, 0.9);
    }

    /// <summary>
    /// Follows the revolver's plan with a longer noise burst, 0.32 s against 0.18, and a thump that
    /// drops further, to 35 Hz, for a heavier shot.
    /// </summary>
    private static SoundBuffer Shotgun()
    {
        var b = New(0.7, 6);
        b.Noise(0, 0.32, new Envelope(0.001, 0.32, 0, 0.1), 1.0, 6000, 300);
        Thump(b, 0, 120, 35, 0.25, 1.1);
        b.Drive(3);
        b.Echo(0.11, 0.3, 0.4);
        return Done(b, 0.9);
    }

    private static SoundBuffer Shuriken()
    {
        var b = New(0.3, 7);
        // The noise pair rises from 2000 to 9000, where the gunshots' pairs fall, so this is heard
        // as a whirl passing and not as a blast.
        b.Noise(0, 0.22, new Envelope(0.05, 0.17, 0, 0.03), 0.8, 2000, 9000, 1500);
        b.Tone(0.02, 0.2, Wave.Sine, 2600, 2300, new Envelope(0.002, 0.2, 0, 0.03), 0.25, vibratoHz: 30, vibratoDepth: 0.02);
        return Done(b, 0.6);
    }

    private static SoundBuffer Flame()
    {
        var b = New(0.8, 8);
        b.Noise(0, 0.65, new Envelope(0.04, 0.2, 0.7, 0.15), 1.0, 900, 1800);
        // Crackles start at random up to 0.7 s and last 0.01 s, so the latest ends at 0.71, inside
        // the 0.8 s buffer.
        for (var i = 0; i < 14; i++)
        {
            b.Noise(b.Random.Range(0, 0.7), 0.01, Envelope.Hit, 0.5, 5000, 3000, 1200);
        }

        Thump(b, 0, 90, 50, 0.15, 0.4);
        b.Drive(1.6);
        return Done(b, 0.75);
    }

    private static SoundBuffer PunchMetal()
    {
        var b = New(0.45, 9);
        Thump(b, 0, 160, 55, 0.12, 1.0);
        b.Noise(0, 0.05, Envelope.Hit, 0.8, 4000, 900);
        Clank(b, 0.005, 520, 0.35, 0.45);
        b.Drive(1.8);
        return Done(b, 0.85);
    }

    private static SoundBuffer Coin()
    {
        var b = New(0.3, 10);
        b.Tone(0, 0.06, Wave.Square, 988, 988, new Envelope(0.001, 0.05, 0.6, 0.01), 0.4, lowpassHz: 6000);
        // The second note begins exactly where the first ends. 988 and 1319 Hz are a musical
        // fourth apart, B to E.
        b.Tone(0.06, 0.14, Wave.Square, 1319, 1319, new Envelope(0.001, 0.14, 0.0, 0.05), 0.4, lowpassHz: 6000);
        return Done(b, 0.6);
    }

    private static SoundBuffer Heart()
    {
        var b = New(0.5, 11);
        // Read as MIDI note numbers these are C, E, G and the C above, a rising major chord. Notes
        // start 0.07 s apart but last 0.12 s, so neighbours overlap by 0.05 s.
        double[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = DetMath.NoteHz(notes[i]);
            b.Tone(i * 0.07, 0.12, Wave.Triangle, f, f, new Envelope(0.002, 0.1, 0.5, 0.12), 0.6);
            b.Tone(i * 0.07, 0.12, Wave.Pulse25, f * 2, f * 2, new Envelope(0.002, 0.08, 0.2, 0.08), 0.12, lowpassHz: 5000);
        }

        return Done(b, 0.6);
    }

    private static SoundBuffer Minigun()
    {
        var b = New(1.0, 12);
        b.Tone(0, 1.0, Wave.Saw, 160, 175, new Envelope(0.05, 0.1, 0.8, 0.01), 0.12, lowpassHz: 900);
        // Twenty shots at 0.05 s spacing fill the 1 s buffer exactly, the last one starting at
        // 0.95. Played back to back, the rhythm therefore carries on without a gap; keep count
        // times spacing equal to the length.
        for (var i = 0; i < 20; i++)
        {
            var t = i * 0.05;
            b.Noise(t, 0.03, Envelope.Hit, 0.8, 6000, 1200);
            Thump(b, t, 170, 70, 0.035, 0.6);
        }

        b.Drive(2);
        return Done(b, 0.75);
    }

    private static SoundBuffer Sniper()
    {
        var b = New(1.2, 13);
        b.Noise(0, 0.1, new Envelope(0.001, 0.1, 0, 0.05), 1.0, 11000, 700);
        Thump(b, 0, 200, 40, 0.25, 1.0);
        b.Drive(3);
        b.Echo(0.16, 0.4, 0.45);
        // The bolt sounds are layered in after Drive and Echo, so they stay clean and are not
        // repeated like the shot. Moving them above those calls would smear them.
        Clank(b, 0.62, 2400, 0.04, 0.25);
        b.Noise(0.66, 0.1, new Envelope(0.01, 0.09, 0, 0.01), 0.15, 3000, 5000, 1500);
        Clank(b, 0.8, 1800, 0.05, 0.3);
        return Done(b, 0.9);
    }

    private static SoundBuffer HomingShot()
    {
        var b = New(0.55, 14);
        // The pitch climbs two octaves, 220 to 880 Hz, while the noise opens upwards with it,
        // giving a launch instead of a bang.
        b.Tone(0, 0.4, Wave.Saw, 220, 880, new Envelope(0.005, 0.4, 0.3, 0.1), 0.35, lowpassHz: 3000);
        b.Noise(0, 0.45, new Envelope(0.02, 0.4, 0.2, 0.08), 0.7, 1500, 5000, 600);
        Thump(b, 0, 130, 60, 0.1, 0.7);
        return Done(b, 0.75);
    }

    private static SoundBuffer LaserBeam()
    {
        var b = New(1.0, 15);
        // The 0.95 s tones plus the envelope's last value of 0.05 come to the buffer's full
        // second. The three sustained tones use different vibrato rates, 24, 17 and 40 Hz, so
        // their wobbles drift against each other.
        var env = new Envelope(0.03, 0.1, 0.8, 0.05);
        b.Tone(0, 0.95, Wave.Saw, 440, 440, env, 0.3, vibratoHz: 24, vibratoDepth: 0.03, lowpassHz: 3500);
        b.Tone(0, 0.95, Wave.Square, 662, 662, env, 0.18, vibratoHz: 17, vibratoDepth: 0.02, lowpassHz: 2500);
        b.Tone(0, 0.95, Wave.Sine, 1760, 1760, env, 0.12, vibratoHz: 40, vibratoDepth: 0.05);
        b.Tone(0, 0.08, Wave.Square, 2000, 600, Envelope.Hit, 0.4);
        return Done(b, 0.7);
    }

    private static SoundBuffer Railgun()
    {
        var b = New(0.7, 16);
        // Both sweeps last 0.5 s and start an octave apart, at 2200 and 1100 Hz, but end at 90 and
        // 60, so the interval between them narrows as they fall.
        b.Tone(0, 0.5, Wave.Square, 2200, 90, new Envelope(0.001, 0.5, 0, 0.1), 0.45, lowpassHz: 7000);
        b.Tone(0, 0.5, Wave.Saw, 1100, 60, new Envelope(0.001, 0.5, 0, 0.1), 0.35);
        b.Noise(0, 0.25, Envelope.Hit, 0.6, 9000, 1000);
        Thump(b, 0, 110, 40, 0.2, 0.8);
        b.Drive(1.6);
        b.Echo(0.07, 0.3, 0.35);
        return Done(b, 0.85);
    }

    private static SoundBuffer IceSpell()
    {
        var b = New(0.6, 17);
        b.Noise(0, 0.3, new Envelope(0.01, 0.3, 0, 0.1), 0.4, 9000, 6000, 4000);
        for (var i = 0; i < 9; i++)
        {
            // A pass draws the pitch first and the start offset second; swapping the draws would
            // give a different sound from the same seed. The latest ping can start at 8 * 0.035 +
            // 0.02 = 0.3 s.
            var f = b.Random.Range(2200, 4600);
            b.Tone(i * 0.035 + b.Random.Range(0, 0.02), 0.1, Wave.Sine, f, f * 1.02, new Envelope(0.001, 0.12, 0, 0.05), 0.25);
        }

        b.Tone(0, 0.15, Wave.Triangle, 1400, 700, Envelope.Pluck, 0.3);
        b.Echo(0.06, 0.4, 0.4);
        return Done(b, 0.7);
    }

    private static SoundBuffer Dart()
    {
        var b = New(0.25, 18);
        // The fast drop from 700 to 320 Hz makes the hollow pop, while the triangle below stays
        // near 480 Hz as the tube's ring.
        b.Tone(0, 0.07, Wave.Sine, 700, 320, new Envelope(0.001, 0.07, 0, 0.02), 0.9);
        b.Noise(0, 0.09, new Envelope(0.005, 0.08, 0, 0.02), 0.5, 2500, 1200, 500);
        b.Tone(0.01, 0.12, Wave.Triangle, 480, 470, new Envelope(0.002, 0.12, 0, 0.03), 0.3);
        return Done(b, 0.7);
    }

    private static SoundBuffer Block()
    {
        var b = New(0.3, 19);
        Clank(b, 0, 820, 0.25, 0.6);
        Thump(b, 0, 200, 90, 0.06, 0.4);
        return Done(b, 0.75);
    }

    /// <summary>
    /// The noise and the saw stop 0.1 s before the buffer ends, matching the envelope's last value,
    /// so len must be above 0.1. For 0.7 they last 0.6 s.
    /// </summary>
    private static SoundBuffer MissileLaunch(double len, ulong seed)
    {
        var b = New(len, seed);
        b.Noise(0, len - 0.1, new Envelope(0.03, len - 0.1, 0, 0.1), 0.9, 500, 4000);
        b.Tone(0, len - 0.1, Wave.Saw, 70, 140, new Envelope(0.02, len - 0.1, 0, 0.1), 0.3, lowpassHz: 600);
        Thump(b, 0, 140, 50, 0.12, 0.7);
        return Done(b, 0.75);
    }

    private static SoundBuffer LaserShort(double f0, double f1, double len, Wave wave, ulong seed)
    {
        var b = New(len + 0.05, seed);
        b.Tone(0, len, wave, f0, f1, new Envelope(0.002, len, 0, 0.03), 0.5, lowpassHz: 6000);
        // The sine runs at 1.5 times the main pitch, a fifth above: a 1300 to 420 sweep is joined
        // by 1950 to 630.
        b.Tone(0, len, Wave.Sine, f0 * 1.5, f1 * 1.5, new Envelope(0.002, len, 0, 0.03), 0.2);
        return Done(b, 0.6);
    }

    private static SoundBuffer MonsterRocket8()
    {
        var b = New(0.4, 20);
        b.Tone(0, 0.3, Wave.Saw, 420, 110, new Envelope(0.002, 0.3, 0, 0.05), 0.5, lowpassHz: 2500);
        b.Noise(0, 0.25, new Envelope(0.002, 0.25, 0, 0.05), 0.7, 3000, 600);
        Thump(b, 0, 120, 50, 0.1, 0.6);
        b.Drive(1.5);
        return Done(b, 0.75);
    }

    private static SoundBuffer GuidedMissile()
    {
        var b = New(0.7, 21);
        for (var i = 0; i < 4; i++)
        {
            // Four lock-on beeps, each starting 80 Hz above the one before and rising 40 Hz: 660
            // to 700 first, 900 to 940 last. They sound for 0.06 s of each 0.12 s step.
            b.Tone(i * 0.12, 0.06, Wave.Square, 660 + i * 80, 700 + i * 80, new Envelope(0.002, 0.05, 0.5, 0.02), 0.25, lowpassHz: 4000);
        }

        b.Noise(0, 0.6, new Envelope(0.1, 0.5, 0, 0.1), 0.6, 800, 5000, 400);
        return Done(b, 0.7);
    }

    private static SoundBuffer MonsterAttack()
    {
        var b = New(0.55, 22);
        b.Tone(0, 0.4, Wave.Saw, 110, 70, new Envelope(0.02, 0.35, 0.2, 0.1), 0.5, vibratoHz: 28, vibratoDepth: 0.08, lowpassHz: 1200);
        // The impact starts 0.05 s into the growl, so the voice is heard just ahead of the blow.
        Thump(b, 0.05, 90, 40, 0.2, 0.9);
        b.Noise(0.05, 0.2, new Envelope(0.002, 0.2, 0, 0.05), 0.6, 1200, 300);
        b.Drive(2);
        return Done(b, 0.8);
    }

    private static SoundBuffer GuardBossMove()
    {
        var b = New(0.6, 23);
        Thump(b, 0, 75, 38, 0.3, 1.0);
        b.Noise(0, 0.2, new Envelope(0.002, 0.2, 0, 0.05), 0.6, 900, 200);
        Clank(b, 0.02, 300, 0.25, 0.3);
        // The low saw enters at 0.1 s, after the stomp, and adds a drag that lasts until 0.5 s.
        b.Tone(0.1, 0.4, Wave.Saw, 90, 60, new Envelope(0.05, 0.35, 0, 0.05), 0.15, lowpassHz: 500);
        b.Drive(1.5);
        return Done(b, 0.85);
    }

    private static SoundBuffer LaserLong(double len, double baseHz, ulong seed)
    {
        var b = New(len, seed);
        var charge = 0.35;
        b.Tone(0, charge, Wave.Sine, baseHz * 2, baseHz * 8, new Envelope(0.05, charge, 0.6, 0.05), 0.3);
        var env = new Envelope(0.02, 0.1, 0.8, 0.3);
        // Leaves 0.3 s after the held part for the envelope's last value. A 1.4 s laser charges
        // for 0.35 s and holds for 0.75; a 2.0 s one holds for 1.35. len must be above 0.65 for
        // any hold to remain.
        var hold = len - charge - 0.3;
        b.Tone(charge, hold, Wave.Saw, baseHz, baseHz, env, 0.35, vibratoHz: 9, vibratoDepth: 0.01, lowpassHz: 2800);
        // Tuned 0.7 % above the saw before it, so the two drift in and out of phase and sound
        // thicker than one. At 196 Hz the gap is about 1.4 Hz.
        b.Tone(charge, hold, Wave.Saw, baseHz * 1.007, baseHz * 1.007, env, 0.35, vibratoHz: 7, lowpassHz: 2800);
        b.Tone(charge, hold, Wave.Square, baseHz * 3, baseHz * 3, env, 0.1, vibratoHz: 31, vibratoDepth: 0.02, lowpassHz: 4000);
        b.Noise(charge, hold, env, 0.2, 3000, 3000, 1000);
        b.Drive(1.4);
        return Done(b, 0.75);
    }

    private static SoundBuffer MonsterSpawn()
    {
        var b = New(0.7, 24);
        b.Tone(0, 0.55, Wave.Triangle, 180, 760, new Envelope(0.02, 0.5, 0.3, 0.1), 0.6, vibratoHz: 14, vibratoDepth: 0.06);
        // Exactly an octave below the triangle, with the same vibrato rate and depth, so the two
        // bend together as one voice.
        b.Tone(0, 0.55, Wave.Square, 90, 380, new Envelope(0.02, 0.5, 0.3, 0.1), 0.15, vibratoHz: 14, vibratoDepth: 0.06, lowpassHz: 2000);
        b.Noise(0, 0.5, new Envelope(0.2, 0.3, 0, 0.1), 0.2, 2000, 6000, 1500);
        return Done(b, 0.7);
    }

    private static SoundBuffer FillGauge()
    {
        var b = New(1.1, 25);
        for (var i = 0; i < 14; i++)
        {
            // Climbs in whole tones, from note 60 to note 86. The last blip starts at 13 * 0.07 =
            // 0.91 s, inside the 1.1 s buffer.
            var f = DetMath.NoteHz(60 + i * 2);
            b.Tone(i * 0.07, 0.04, Wave.Pulse25, f, f, new Envelope(0.001, 0.04, 0.3, 0.03), 0.35, lowpassHz: 5000);
        }

        return Done(b, 0.6);
    }

    private static SoundBuffer EnemyHit()
    {
        var b = New(0.12, 26);
        b.Noise(0, 0.05, Envelope.Hit, 0.8, 6000, 1500);
        b.Tone(0, 0.08, Wave.Square, 320, 90, Envelope.Hit, 0.45, lowpassHz: 3000);
        return Done(b, 0.7);
    }

    private static SoundBuffer GameOver()
    {
        var b = New(1.9, 27);
        double[] notes = [67, 66, 65, 64, 63, 62, 60];
        // Paired with notes by index, so both arrays need the same number of entries. The lengths
        // add up to 1.69 s; extending them means lengthening the 1.9 s buffer as well.
        double[] lens = [0.16, 0.16, 0.16, 0.16, 0.2, 0.25, 0.6];
        var t = 0.0;
        for (var i = 0; i < notes.Length; i++)
        {
            var f = DetMath.NoteHz(notes[i]);
            // Notes sound for 90 % of their slot, which leaves a small gap between them. Only the
            // last one gets vibrato and slides down an octave, ending on the pitch the triangle
            // below holds.
            b.Tone(t, lens[i] * 0.9, Wave.Square, f, i == notes.Length - 1 ? f * 0.5 : f, new Envelope(0.005, 0.05, 0.7, 0.05), 0.35, vibratoHz: 6, vibratoDepth: i == notes.Length - 1 ? 0.02 : 0, lowpassHz: 4000);
            b.Tone(t, lens[i] * 0.9, Wave.Triangle, f / 2, f / 2, new Envelope(0.005, 0.05, 0.7, 0.05), 0.4);
            t += lens[i];
        }

        return Done(b, 0.7);
    }

    private static SoundBuffer IceHit()
    {
        var b = New(0.4, 28);
        b.Noise(0, 0.08, Envelope.Hit, 0.8, 9000, 4000, 2500, crush: 3);
        for (var i = 0; i < 5; i++)
        {
            var f = b.Random.Range(3000, 5200);
            // The pings follow the crack at 0.03 s steps; the last runs from 0.13 to 0.21 s.
            b.Tone(0.01 + i * 0.03, 0.08, Wave.Sine, f, f, new Envelope(0.001, 0.1, 0, 0.04), 0.25);
        }

        Thump(b, 0, 300, 120, 0.05, 0.4);
        return Done(b, 0.7);
    }

    private static SoundBuffer Earthquake()
    {
        var b = New(1.3, 29);
        b.Noise(0, 1.1, new Envelope(0.02, 1.1, 0, 0.2), 1.0, 260, 120);
        // Falls to 30 Hz, which is also the cutoff of the high-pass in Done, so a deeper thump
        // would mostly be filtered away.
        Thump(b, 0, 70, 30, 0.6, 1.0);
        b.Tone(0, 1.1, Wave.Sine, 42, 36, new Envelope(0.05, 1.0, 0, 0.2), 0.6, vibratoHz: 9, vibratoDepth: 0.1);
        b.Drive(2.2);
        return Done(b, 0.9);
    }

    private static SoundBuffer RockRolling()
    {
        var b = New(1.3, 30);
        b.Noise(0, 1.2, new Envelope(0.1, 1.0, 0.5, 0.1), 0.7, 300, 300);
        for (var i = 0; i < 26; i++)
        {
            // The start is drawn before the volume because arguments are evaluated left to right.
            // The latest knock ends at 1.15 + 0.04 = 1.19 s, just inside the 1.2 s rumble.
            b.Noise(b.Random.Range(0, 1.15), 0.04, Envelope.Hit, b.Random.Range(0.3, 0.8), 1200, 500);
        }

        b.Tone(0, 1.2, Wave.Sine, 55, 50, new Envelope(0.1, 1.0, 0.5, 0.1), 0.3, vibratoHz: 5, vibratoDepth: 0.2);
        return Done(b, 0.8);
    }

    private static SoundBuffer RockCreate()
    {
        var b = New(0.9, 31);
        b.Noise(0, 0.75, new Envelope(0.3, 0.45, 0, 0.1), 0.9, 200, 1400);
        for (var i = 0; i < 16; i++)
        {
            // Gravel falls between 0.2 and 0.8 s, over the middle and end of the noise, and the
            // thump at 0.6 s marks the rock settling.
            b.Noise(0.2 + b.Random.Range(0, 0.6), 0.03, Envelope.Hit, 0.5, 2500, 800);
        }

        Thump(b, 0.6, 90, 40, 0.2, 0.7);
        return Done(b, 0.85);
    }

    private static SoundBuffer BigRockFall()
    {
        var b = New(1.0, 32);
        Thump(b, 0, 90, 28, 0.4, 1.2);
        b.Noise(0, 0.4, new Envelope(0.001, 0.4, 0, 0.1), 1.0, 1800, 200);
        for (var i = 0; i < 20; i++)
        {
            // Debris starts only 0.08 s after the impact so that the blow stays clear, and its
            // latest piece ends at 0.81 s.
            b.Noise(0.08 + b.Random.Range(0, 0.7), 0.03, Envelope.Hit, b.Random.Range(0.2, 0.5), 3500, 1500);
        }

        b.Drive(2.5);
        return Done(b, 0.9);
    }

    /// <summary>
    /// Much like BigRockFall's impact, but shorter and with no debris after it.
    /// </summary>
    private static SoundBuffer RockWall()
    {
        var b = New(0.55, 33);
        Thump(b, 0, 110, 35, 0.3, 1.2);
        b.Noise(0, 0.2, new Envelope(0.001, 0.2, 0, 0.05), 0.9, 2000, 250);
        b.Drive(2.5);
        return Done(b, 0.9);
    }

    private static SoundBuffer Popup(double f0, double f1)
    {
        // The start pitch also serves as the seed, so the opening and closing sounds get seeds 420
        // and 900. The caller picks the direction: f1 above f0 rises for opening, below it falls
        // for closing.
        var b = New(0.18, (ulong)f0);
        b.Tone(0, 0.1, Wave.Sine, f0, f1, new Envelope(0.002, 0.1, 0.2, 0.05), 0.7);
        b.Tone(0, 0.1, Wave.Triangle, f0 * 2, f1 * 2, new Envelope(0.002, 0.08, 0, 0.04), 0.2);
        b.Noise(0, 0.01, Envelope.Hit, 0.2, 6000, 6000, 2000);
        return Done(b, 0.55);
    }

    private static SoundBuffer UiFail()
    {
        var b = New(0.34, 34);
        b.Tone(0, 0.11, Wave.Square, 196, 190, new Envelope(0.002, 0.05, 0.7, 0.02), 0.4, lowpassHz: 2000);
        // The second buzz is about four semitones lower and starts 0.03 s after the first ends;
        // the step down is what signals refusal.
        b.Tone(0.14, 0.15, Wave.Square, 156, 148, new Envelope(0.002, 0.05, 0.7, 0.04), 0.4, lowpassHz: 2000);
        return Done(b, 0.55);
    }

    private static SoundBuffer Click(double hz, Wave wave, double len)
    {
        var b = New(len, (ulong)hz);
        // The tone takes 60 % of the buffer and drops by a fifth of its pitch: 1500 Hz with len
        // 0.05 gives 0.03 s falling to 1200. The pitch doubles as the seed.
        b.Tone(0, len * 0.6, wave, hz, hz * 0.8, new Envelope(0.001, len * 0.6, 0, 0.01), 0.6, lowpassHz: 6000);
        b.Noise(0, 0.006, Envelope.Hit, 0.3, 8000, 8000, 3000);
        return Done(b, 0.5);
    }

    private static SoundBuffer ClickTwoTone()
    {
        var b = New(0.12, 35);
        b.Tone(0, 0.035, Wave.Triangle, 880, 880, new Envelope(0.001, 0.03, 0.5, 0.01), 0.6);
        // A fifth above the first tone, 1320 against 880 Hz, after a 5 ms gap that keeps the two
        // apart.
        b.Tone(0.04, 0.05, Wave.Triangle, 1320, 1320, new Envelope(0.001, 0.05, 0, 0.02), 0.6);
        return Done(b, 0.5);
    }

    private static SoundBuffer RocketPunch()
    {
        var b = New(0.8, 36);
        b.Noise(0, 0.4, new Envelope(0.1, 0.3, 0, 0.05), 0.7, 500, 4000);
        // The blow lands at 0.38 s, before the 0.4 s whoosh has ended, so there is no hole between
        // them. The noise below must move with it.
        Thump(b, 0.38, 120, 35, 0.3, 1.1);
        b.Noise(0.38, 0.3, new Envelope(0.001, 0.3, 0, 0.05), 0.9, 3000, 300);
        b.Drive(2.5);
        return Done(b, 0.9);
    }

    private static SoundBuffer MonsterDie()
    {
        var b = New(0.6, 37);
        b.Tone(0, 0.45, Wave.Saw, 640, 70, new Envelope(0.005, 0.45, 0, 0.05), 0.45, vibratoHz: 22, vibratoDepth: 0.1, lowpassHz: 3000);
        b.Noise(0.05, 0.35, new Envelope(0.005, 0.35, 0, 0.1), 0.6, 3000, 300);
        Thump(b, 0.05, 100, 40, 0.2, 0.6);
        b.Drive(1.6);
        return Done(b, 0.8);
    }

    private static SoundBuffer BossDie()
    {
        var b = New(1.8, 38);
        for (var i = 0; i < 5; i++)
        {
            // The blasts are 0.22 s apart with up to 0.05 s of jitter, so two starts are never
            // closer than 0.17 s and stay in order. Their thumps begin lower each time, from 110
            // down to 78 Hz.
            var t = i * 0.22 + b.Random.Range(0, 0.05);
            Thump(b, t, 110 - i * 8, 30, 0.35, 1.0);
            b.Noise(t, 0.45, new Envelope(0.001, 0.45, 0, 0.1), 0.9, 4000, 200);
        }

        b.Tone(0, 1.2, Wave.Saw, 420, 40, new Envelope(0.01, 1.2, 0, 0.2), 0.3, vibratoHz: 12, vibratoDepth: 0.1, lowpassHz: 1500);
        b.Drive(2.5);
        b.Echo(0.13, 0.35, 0.4);
        return Done(b, 0.9);
    }

    private static SoundBuffer TripleShot()
    {
        var b = New(0.45, 39);
        for (var i = 0; i < 3; i++)
        {
            // Shots start at 0, 0.1 and 0.2 s, and their layers end within 0.07 s, so the three
            // stay separate.
            var t = i * 0.1;
            b.Noise(t, 0.06, Envelope.Hit, 0.8, 7000, 1200);
            Thump(b, t, 200, 60, 0.07, 0.7);
            b.Tone(t, 0.06, Wave.Square, 800, 180, Envelope.Hit, 0.3, lowpassHz: 3500);
        }

        b.Drive(2);
        return Done(b, 0.8);
    }

    private static SoundBuffer Reload()
    {
        var b = New(0.38, 40);
        Clank(b, 0, 2100, 0.04, 0.4);
        // The slide noise, from 0.03 to 0.15 s, joins the first clank to the heavier one at 0.18
        // s.
        b.Noise(0.03, 0.12, new Envelope(0.02, 0.1, 0, 0.01), 0.25, 2500, 4500, 1200);
        Clank(b, 0.18, 1500, 0.06, 0.5);
        Thump(b, 0.18, 300, 120, 0.03, 0.3);
        return Done(b, 0.7);
    }

    private static SoundBuffer ShotFail()
    {
        var b = New(0.1, 41);
        Clank(b, 0, 2800, 0.02, 0.4);
        // The pitch stays low and the volume small, so a dry trigger click is not mistaken for a
        // shot.
        b.Tone(0.01, 0.05, Wave.Square, 200, 150, Envelope.Hit, 0.2, lowpassHz: 1500);
        return Done(b, 0.5);
    }

    private static SoundBuffer Hiss()
    {
        var b = New(1.0, 42);
        b.Noise(0, 0.85, new Envelope(0.01, 0.85, 0, 0.1), 0.9, 9000, 4000, 2500);
        return Done(b, 0.6);
    }

    private static SoundBuffer WarningBeep()
    {
        var b = New(1.0, 43);
        // Beeps start at 0, 0.3 and 0.6 s and last 0.16 s. The last ends at 0.76, so repeated
        // playback has a longer pause between groups than the 0.14 s inside one.
        for (var i = 0; i < 3; i++)
        {
            b.Tone(i * 0.3, 0.16, Wave.Square, 880, 880, new Envelope(0.003, 0.02, 0.8, 0.02), 0.4, lowpassHz: 5000);
            b.Tone(i * 0.3, 0.16, Wave.Sine, 1760, 1760, new Envelope(0.003, 0.02, 0.8, 0.02), 0.15);
        }

        return Done(b, 0.6);
    }

    private static SoundBuffer PressButton()
    {
        var b = New(0.22, 44);
        Clank(b, 0, 1200, 0.03, 0.4);
        b.Tone(0.05, 0.1, Wave.Pulse25, 1175, 1175, new Envelope(0.002, 0.1, 0, 0.04), 0.35, lowpassHz: 5000);
        return Done(b, 0.55);
    }

    private static SoundBuffer Damaged()
    {
        var b = New(0.32, 45);
        b.Tone(0, 0.22, Wave.Square, 420, 140, new Envelope(0.002, 0.22, 0, 0.05), 0.45, vibratoHz: 35, vibratoDepth: 0.1, lowpassHz: 3500);
        b.Noise(0, 0.1, Envelope.Hit, 0.7, 5000, 800, crush: 4);
        Thump(b, 0, 160, 60, 0.08, 0.5);
        return Done(b, 0.75);
    }

    private static SoundBuffer MagicDoor()
    {
        var b = New(1.8, 46);
        double[] notes = [60, 64, 67, 71, 74];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = DetMath.NoteHz(notes[i] + 12);
            // Later notes start 0.15 s apart but are 0.1 s shorter each, so the chord builds up
            // one note at a time and ends almost together, between 1.0 and 1.2 s.
            b.Tone(i * 0.15, 1.0 - i * 0.1, Wave.Sine, f, f * 1.01, new Envelope(0.1, 0.3, 0.6, 0.4), 0.3, vibratoHz: 5 + i, vibratoDepth: 0.01);
        }

        b.Noise(0, 1.2, new Envelope(0.6, 0.6, 0, 0.4), 0.15, 4000, 9000, 3000);
        b.Echo(0.12, 0.45, 0.5);
        return Done(b, 0.7);
    }

    private static SoundBuffer UfoRises()
    {
        var b = New(2.2, 47);
        var env = new Envelope(0.4, 0.5, 0.8, 0.5);
        b.Tone(0, 1.6, Wave.Saw, 80, 320, env, 0.35, vibratoHz: 7, vibratoDepth: 0.05, lowpassHz: 1200);
        // An octave above the saw, and both climb two octaves. The different vibrato rates, 7 and
        // 11 Hz, keep the pair from moving as one.
        b.Tone(0, 1.6, Wave.Sine, 160, 640, env, 0.35, vibratoHz: 11, vibratoDepth: 0.08);
        b.Noise(0, 1.6, env, 0.25, 300, 1500);
        return Done(b, 0.75);
    }

    private static SoundBuffer SpaceshipDrone()
    {
        var b = New(3.0, 48);
        var env = new Envelope(0.6, 0.5, 0.8, 0.8);
        b.Tone(0, 2.1, Wave.Saw, 55, 55, env, 0.4, lowpassHz: 500);
        // Lies 0.6 Hz above the other saw, so their fundamentals beat, swelling about once every
        // 1.7 s.
        b.Tone(0, 2.1, Wave.Saw, 55.6, 55.6, env, 0.4, lowpassHz: 500);
        b.Tone(0, 2.1, Wave.Sine, 110, 112, env, 0.3, vibratoHz: 0.7, vibratoDepth: 0.02);
        b.Tone(0, 2.1, Wave.Square, 220, 220, env, 0.05, vibratoHz: 3, vibratoDepth: 0.01, lowpassHz: 900);
        b.Noise(0, 2.1, env, 0.3, 400, 600);
        return Done(b, 0.75);
    }

    private static SoundBuffer SpaceDoor(bool open)
    {
        var b = New(0.85, open ? 49UL : 50UL);
        b.Noise(0, 0.25, new Envelope(0.01, 0.25, 0, 0.05), 0.6, 7000, 3000, 2000);
        // The motor pitch rises when opening and falls when closing, over the same two
        // frequencies.
        var (f0, f1) = open ? (90.0, 160.0) : (160.0, 90.0);
        b.Tone(0.05, 0.55, Wave.Saw, f0, f1, new Envelope(0.05, 0.5, 0.5, 0.1), 0.3, vibratoHz: 30, vibratoDepth: 0.03, lowpassHz: 900);
        // The motor tone ends at 0.6 s. Closing then slams with a thump and a low clank at 0.62,
        // while opening only gets a lighter latch at 0.66.
        if (!open)
        {
            Thump(b, 0.62, 120, 45, 0.15, 0.9);
            Clank(b, 0.62, 400, 0.12, 0.3);
        }
        else
        {
            Clank(b, 0.66, 700, 0.06, 0.25);
        }

        return Done(b, 0.75);
    }
}
