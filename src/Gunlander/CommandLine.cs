/*
 * Turns the argument list into one ProgramOptions, or into null and a one-line error. Parse first
 * walks the arguments in order, with Value and Number fetching what a flag takes and moving the
 * shared index past it. Only after that walk does it check rules that span several flags, so the
 * order of flags does not matter to them. The helpers report failure through the error passed by
 * ref, which Parse tests after each argument.
 */
using System.Globalization;

namespace Gunlander;

/// <summary>Parses the program's flags. Unknown flags and bad values are usage errors (exit code 2).</summary>
internal static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// Plain text that nothing here ties to the switch in Parse: a flag added, renamed or given
    /// another default must be changed in both places.
    /// </summary>
    public const string Usage = """
        Usage: Gunlander [options]
          --scene NAME       start in scene NAME instead of the first scene
          --stage NAME[,..]  a chapter run starts at its stage NAME (e.g. StageFinal1, the boss hall) instead of the first;
                             with several, each chapter the game goes on to starts at the one it has (StageFinal1,StageFinal2)
          --headless         run without a window or audio device, at 1/60 s per frame
          --frames N         stop after N frames (headless default: 600; window: until closed)
          --seed N           seed of the game's random source (default 0)
          --save-dir DIR     keep save files in DIR (else GUNLANDER_SAVE_DIR, else the user's data folder)
          --screenshot FILE  write the last frame as a PNG (needs --frames and a window)
          --mute             play no sound
          --debug-overlay    start with the F3 debug overlay on
          --uncapped         the window draws as fast as it can (no 60 fps cap, no vertical sync), for measuring
          --demo-script S    run actions at frames, e.g. "30:walk-right,90:burst" (content scenes: press-KEY, release-KEY, tap-KEY, touch-X-Y, lift)
          --bot              the built-in player plays (walks, jumps, dashes, shoots, takes portals and rewards)
          --bot-hands H      what the bot works popups with: touch (default), keys or pad (keys or pad alone, pausing now and then)
          --record FILE      write the seed and every frame's input to FILE
          --replay FILE      play FILE's input back headless (its seed and scene); the summary matches the recorded run's
          --measure-heap     force a full collection every 600 frames so the summary's heap figures are the live heap
          --help             show this text
        The run ends with one JSON summary line on standard output.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns none and sets <paramref name="error"/>.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Null is the success value; every return of null below has a message set first.
        error = null;
        var o = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first '=' only, so "--record=a=b" gives the flag "--record" and the
            // value "a=b". At least one character must stand between the dashes and the '=': in
            // "--=x" it is at index 2, so the argument stays whole and ends up as an unknown
            // option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad argument later in the list still makes
                    // the whole parse fail.
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--debug-overlay":
                    o.DebugOverlay = true;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--bot-hands":
                    var hands = Value(args, ref i, arg, inline, ref error);
                    // Null means Value has already set the error, so the check of the word is
                    // skipped and that message stays.
                    if (hands != null)
                    {
                        if (hands is "touch" or "keys" or "pad")
                        {
                            o.BotHands = hands == "keys" ? Bot.BotHands.Keys : hands == "pad" ? Bot.BotHands.Pad : Bot.BotHands.Touch;
                        }
                        else
                        {
                            error = $"--bot-hands takes touch, keys or pad, not '{hands}'.";
                        }
                    }

                    break;
                case "--measure-heap":
                    o.MeasureHeap = true;
                    break;
                case "--record":
                    o.RecordPath = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--replay":
                    o.ReplayPath = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--demo-script":
                    o.DemoScript = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--stage":
                    o.Stage = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--save-dir":
                    o.SaveDirectory = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i, arg, inline, ref error);
                    break;
                case "--frames":
                    var frames = Number(args, ref i, arg, inline, ref error);
                    // A null from Number does not match this pattern, so its own message is kept;
                    // 0 and negative counts are refused here.
                    if (frames is <= 0)
                    {
                        error ??= "--frames needs a positive number.";
                    }

                    o.Frames = frames;
                    break;
                case "--seed":
                    // The fallback only satisfies the non-nullable type: Number gives null only
                    // with an error set, and then these options are dropped.
                    o.Seed = Number(args, ref i, arg, inline, ref error) ?? 0;
                    break;
                default:
                    // Quotes args[i] rather than arg, so the user sees what was typed, any
                    // "=value" included. The index still points at it because Value has not run.
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }

            // Stops at the first bad argument. The cases above may have stored null or a refused
            // number, and returning here keeps such options from the caller.
            if (error != null)
            {
                return null;
            }
        }

        // A blank path would mean the current folder or, for the save folder, the player's own: never what was asked.
        foreach (var (flag, path) in new[] { ("--save-dir", o.SaveDirectory), ("--record", o.RecordPath), ("--replay", o.ReplayPath), ("--screenshot", o.ScreenshotPath) })
        {
            // Null means the flag was not given. Value lets a blank through when it is a separate
            // argument or spaces after '=', so this catches both.
            if (path != null && string.IsNullOrWhiteSpace(path))
            {
                error = $"{flag} needs a path, not a blank value.";
                return null;
            }
        }

        if (o.ScreenshotPath != null && o.Frames == null)
        {
            error = "--screenshot needs --frames N: the screenshot is the last frame's.";
            return null;
        }

        if (o.ReplayPath != null && (o.Bot || o.RecordPath != null))
        {
            error = "--replay plays a recording back; it does not go with --bot or --record.";
            return null;
        }

        if (o.ReplayPath != null)
        {
            // Set after the walk, so a replay runs headless whether or not --headless was given.
            o.Headless = true;
        }

        return o;
    }

    /// <summary>
    /// Gets a flag's value from either form, "--seed=5" or "--seed 5". In the second it advances
    /// the caller's index, so the loop does not read the value as an option.
    /// </summary>
    private static string? Value(IReadOnlyList<string> args, ref int i, string flag, string? inline, ref string? error)
    {
        if (inline != null)
        {
            if (inline.Length == 0)
            {
                error = $"{flag} needs a value.";
            }

            return inline;
        }

        // A next argument starting with two dashes counts as a flag, not a value. "--seed -5"
        // therefore works, while a value that itself starts with "--" must be joined with '='.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{flag} needs a value.";
            return null;
        }

        return args[++i];
    }

    /// <summary>
    /// Null always comes with an error set, so callers need no message of their own for it.
    /// </summary>
    private static int? Number(IReadOnlyList<string> args, ref int i, string flag, string? inline, ref string? error)
    {
        var text = Value(args, ref i, flag, inline, ref error);
        if (text == null)
        {
            return null;
        }

        // Accepts a leading sign and surrounding spaces, but no decimals or thousands separators;
        // a number outside the int range, such as 3000000000, fails too. The invariant culture
        // keeps the result the same under any system language.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            error = $"{flag} needs a whole number, not '{text}'.";
            return null;
        }

        return n;
    }
}
