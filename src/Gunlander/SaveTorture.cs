using System.Globalization;
using Gunlander.Engine.Storage;

namespace Gunlander;

/// <summary>
/// The hidden <c>--save-torture DIR</c> mode: a child process for the kill test. It saves round after round into the
/// game's seven save files through the engine's <see cref="SaveStore"/>, flushing each round, until it is killed.
/// Every file of round n holds "Round" = n, a "Payload" of n repeated (its length varies with n, so files grow and
/// shrink), a "Name" and a "Check" sum, so a reader can tell a whole file from a torn one. After each flush it prints
/// "flushed n". It continues from the round already on disk, so runs on one folder keep counting up.
/// </summary>
internal static class SaveTorture
{
    public const string Flag = "--save-torture";

    public static readonly string[] Files =
        ["Settings.sav", "Player.sav", "PlayerMaterials.sav", "Stage.sav", "Weapon.sav", "WeaponList.sav", "MakeWeapon.sav"];

    /// <summary>The payload length of round <paramref name="round"/>.</summary>
    public static int PayloadLength(int round) => (round * 37) % 400;

    /// <summary>The check value of a round, as the child saves it.</summary>
    public static int Check(int round) => unchecked((round * 7919) ^ 0x5A5A);

    public static int Run(string directory)
    {
        var store = new SaveStore(directory);
        var round = 0;
        foreach (var file in Files)
        {
            round = Math.Max(round, store.LoadInt("Round", file));
        }

        var stdout = Console.Out;
        while (true)
        {
            round++;
            var payload = new int[PayloadLength(round)];
            Array.Fill(payload, round);
            foreach (var file in Files)
            {
                store.Save("Round", round, file);
                store.Save("Payload", payload, file);
                store.Save("Name", "round " + round.ToString(CultureInfo.InvariantCulture), file);
                store.Save("Check", Check(round), file);
            }

            store.Flush();
            stdout.WriteLine("flushed " + round.ToString(CultureInfo.InvariantCulture));
        }
    }
}
