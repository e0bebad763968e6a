/*
 * Runs one of three modes picked by the arguments and returns 0 for success, 1 when a check finds
 * problems and 2 for wrong usage. Writing and checking both start from Generate, which builds
 * everything in memory before the target folder is touched, so a generator that throws leaves that
 * folder as it was. Write and Check then compare the set with the files on disk in both
 * directions; Write makes the folder match, Check only reports. The preview mode skips Generate
 * and draws straight from the sprite catalogue.
 */
using Gunlander.ContentGen.Fonts;
using Gunlander.ContentGen.Imaging;
using Gunlander.ContentGen.Sounds;
using Gunlander.ContentGen.Sprites;

namespace Gunlander.ContentGen;

/// <summary>
/// Generates every sprite sheet, sound and music loop of the game, and its pixel font.
/// --out DIR writes them; --check DIR regenerates in memory and compares with DIR (exit 1 on any difference);
/// --preview FILE.png [PATH-PREFIX] draws a contact sheet of the sprite sheets (all, or those under a prefix).
/// </summary>
internal static class Program
{
    /// <summary>
    /// Only these folders are searched for leftovers. The font goes to Fonts, which is not listed,
    /// so its files are written and compared but other files there are left alone; adding Fonts
    /// would make Write delete them.
    /// </summary>
    private static readonly string[] GeneratedFolders = ["Sprites", "Sound"];

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--out")
        {
            var set = Generate();
            Write(set, args[1]);
            return 0;
        }

        if (args.Length == 2 && args[0] == "--check")
        {
            return Check(Generate(), args[1]);
        }

        if (args.Length is 2 or 3 && args[0] == "--preview")
        {
            var prefix = args.Length == 3 ? args[2] : "";
            var sheets = SpriteCatalog.All().FindAll(s => s.Path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
            // No prefix draws sheets and mockups, exactly "mockup" draws mockups alone, and any
            // other prefix draws only the matching sheets.
            var mockups = prefix.Length == 0 || prefix == "mockup" ? SceneMockup.Draw(SpriteCatalog.All()) : null;
            File.WriteAllBytes(args[1], ContactSheet.Draw(prefix == "mockup" ? [] : sheets, mockups).ToPng());
            Console.WriteLine($"Wrote {args[1]}");
            return 0;
        }

        Console.Error.WriteLine("usage: ContentGen --out DIR | --check DIR | --preview FILE.png [PATH-PREFIX]");
        return 2;
    }

    private static GeneratedSet Generate()
    {
        var set = new GeneratedSet();
        foreach (var sheet in SpriteCatalog.All())
        {
            sheet.Emit(set);
        }

        PixelFont.Emit(set);
        var effects = EffectRecipes.All;
        var music = MusicTracks.All;
        var audio = new byte[effects.Count + music.Count][];
        // Each iteration fills only its own slot, so no lock is needed. The set is filled
        // afterwards in a plain loop, because its SortedDictionary does not support concurrent
        // writes. Effects come first: with 3 effects, index 3 is music[0], and the loop below must
        // split the range the same way.
        Parallel.For(0, audio.Length, i =>
            audio[i] = i < effects.Count ? effects[i].Make().ToWav() : music[i - effects.Count].Render().ToWav());
        for (var i = 0; i < audio.Length; i++)
        {
            var path = i < effects.Count ? effects[i].Path : music[i - effects.Count].Path;
            set.Add(path + ".wav", audio[i]);
        }

        return set;
    }

    private static void Write(GeneratedSet set, string root)
    {
        foreach (var extra in ExistingFiles(root))
        {
            if (!set.Contains(extra))
            {
                File.Delete(Path.Combine(root, extra));
                Console.WriteLine($"removed {extra}");
            }
        }

        long total = 0;
        foreach (var (rel, bytes) in set.Files)
        {
            var full = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Files that already hold the right bytes are not rewritten, so their timestamps stay
            // as they are.
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
            {
                File.WriteAllBytes(full, bytes);
            }

            total += bytes.Length;
        }

        Console.WriteLine($"{set.Count} files, {total / 1024} KiB under {root}");
    }

    private static int Check(GeneratedSet set, string root)
    {
        var problems = 0;
        foreach (var (rel, bytes) in set.Files)
        {
            var full = Path.Combine(root, rel);
            if (!File.Exists(full))
            {
                Console.WriteLine($"missing   {rel}");
                problems++;
                continue;
            }

            var committed = File.ReadAllBytes(full);
            if (committed.AsSpan().SequenceEqual(bytes))
            {
                continue;
            }

            // Only a PNG gets this second comparison. A repacked image is reported but not counted
            // as a problem, so it does not change the exit code.
            if (rel.EndsWith(".png", StringComparison.Ordinal) && SamePixels(committed, bytes))
            {
                // The deflate library may pack the same pixels differently on another runtime; the image is what counts.
                Console.WriteLine($"repacked  {rel} (same pixels)");
                continue;
            }

            Console.WriteLine($"differs   {rel}");
            problems++;
        }

        foreach (var extra in ExistingFiles(root))
        {
            if (!set.Contains(extra))
            {
                Console.WriteLine($"extra     {extra}");
                problems++;
            }
        }

        Console.WriteLine(problems == 0 ? $"content matches the generators ({set.Count} files)" : $"{problems} generated file(s) out of date; run: dotnet run --project tools/ContentGen -- --out content");
        return problems == 0 ? 0 : 1;
    }

    private static bool SamePixels(byte[] a, byte[] b)
    {
        var ra = PngCodec.DecodeRaw(a);
        var rb = PngCodec.DecodeRaw(b);
        // An image that decodes to null counts as different, even when both do.
        return ra != null && rb != null && ra.AsSpan().SequenceEqual(rb);
    }

    /// <summary>Files under the generated folders (Sprites, Sound) of the content root, '/'-separated, sorted.</summary>
    private static List<string> ExistingFiles(string root)
    {
        var list = new List<string>();
        foreach (var folder in GeneratedFolders)
        {
            var dir = Path.Combine(root, folder);
            // A missing folder counts as empty, so a first write into a new directory works.
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                // The set's keys use '/', so Windows separators must be replaced or Contains would
                // miss the file and Write would delete it.
                list.Add(Path.GetRelativePath(root, f).Replace('\\', '/'));
            }
        }

        // The file system guarantees no order; sorting keeps the printed report the same
        // everywhere.
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
