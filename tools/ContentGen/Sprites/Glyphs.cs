namespace Gunlander.ContentGen.Sprites;

/// <summary>3×5 pixel glyphs for digits and a slash, drawn into number and bullet fonts.</summary>
internal static class Glyphs
{
    public static readonly string[][] Digits =
    [
        ["###", "#.#", "#.#", "#.#", "###"],
        [".#.", "##.", ".#.", ".#.", "###"],
        ["###", "..#", "###", "#..", "###"],
        ["###", "..#", ".##", "..#", "###"],
        ["#.#", "#.#", "###", "..#", "..#"],
        ["###", "#..", "###", "..#", "###"],
        ["###", "#..", "###", "#.#", "###"],
        ["###", "..#", ".#.", ".#.", ".#."],
        ["###", "#.#", "###", "#.#", "###"],
        ["###", "#.#", "###", "..#", "###"],
    ];

    public static readonly string[] Slash = ["..#", "..#", ".#.", "#..", "#.."];
}
