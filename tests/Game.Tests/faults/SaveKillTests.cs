using System.Diagnostics;
using System.Globalization;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Storage;

namespace Gunlander.Game.Tests.faults;

/// <summary>
/// Starts the program in its save-torture mode as a child process and kills it hard (SIGKILL) at random moments
/// while it saves, many times on one folder. After every kill each save file and its backup must parse and hold one
/// whole round: the last one the child reported as flushed, or the one it was writing when it died.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 24;
    private readonly string oDirectory = Directory.CreateTempSubdirectory("gunlander-kill-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(oDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Every_save_file_survives_a_hard_kill_at_any_moment_with_its_last_or_previous_round()
    {
        var oRandom = new Random(20261223);
        var nLastSeen = 0;
        var nAdvances = 0;
        for (var nKill = 0; nKill < Kills; nKill++)
        {
            var nReported = RunAndKill(TimeSpan.FromMilliseconds(oRandom.Next(120, 450)));
            if (nReported < 0)
            {
                // Killed before its first flush of this run: the files still hold the previous run's rounds.
                nReported = nLastSeen;
            }

            using var capture = Log.Capture();
            var oStore = new SaveStore(oDirectory);
            var nMax = 0;
            foreach (var oFile in SaveTorture.Files)
            {
                var nRound = AssertWholeRound(oStore, oFile, "after kill " + nKill);
                Assert.InRange(nRound, Math.Max(nLastSeen, nReported), nReported + 1);
                nMax = Math.Max(nMax, nRound);
                var oBackup = Path.Combine(oDirectory, oFile + SaveStore.BackupSuffix);
                if (File.Exists(oBackup))
                {
                    Assert.InRange(BackupRound(oBackup, oFile, nKill), 1, nRound);
                }
            }

            // An unfinished temporary file is removed with a warning; nothing may be corrupt.
            Assert.Equal(0, capture.Errors);
            oStore.Flush();
            if (nMax > nLastSeen)
            {
                nAdvances++;
            }

            nLastSeen = nMax;
        }

        Assert.True(nAdvances >= Kills / 2, "the child saved in only " + nAdvances + " of " + Kills + " runs");
    }

    /// <summary>Reads one file of the store and checks it is one whole round; returns the round.</summary>
    private static int AssertWholeRound(SaveStore oStore, string oFile, string oWhen)
    {
        var nRound = oStore.LoadInt("Round", oFile);
        Assert.True(nRound > 0, oFile + " has no round " + oWhen);
        Assert.Equal(SaveTorture.Check(nRound), oStore.LoadInt("Check", oFile));
        Assert.Equal("round " + nRound.ToString(CultureInfo.InvariantCulture), oStore.LoadString("Name", oFile));
        var oPayload = oStore.LoadIntArray("Payload", oFile);
        Assert.NotNull(oPayload);
        Assert.Equal(SaveTorture.PayloadLength(nRound), oPayload.Length);
        Assert.All(oPayload, n => Assert.Equal(nRound, n));
        return nRound;
    }

    /// <summary>The backup read as a save file on its own, in a folder of its own.</summary>
    private int BackupRound(string oBackup, string oFile, int nKill)
    {
        var oCopy = Directory.CreateTempSubdirectory("gunlander-kill-bak-").FullName;
        try
        {
            File.Copy(oBackup, Path.Combine(oCopy, oFile));
            using var capture = Log.Capture();
            var nRound = AssertWholeRound(new SaveStore(oCopy), oFile, "in its backup after kill " + nKill);
            Assert.Equal(0, capture.Errors);
            return nRound;
        }
        finally
        {
            Directory.Delete(oCopy, recursive: true);
        }
    }

    /// <summary>Runs the child for about <paramref name="delay"/>, kills it, and returns the last round it reported (−1: none).</summary>
    private int RunAndKill(TimeSpan delay)
    {
        var oInfo = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        oInfo.ArgumentList.Add("exec");
        oInfo.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gunlander.dll"));
        oInfo.ArgumentList.Add(SaveTorture.Flag);
        oInfo.ArgumentList.Add(oDirectory);

        var nReported = -1;
        var oGate = new object();
        using var oChild = new Process { StartInfo = oInfo };
        oChild.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.StartsWith("flushed ", StringComparison.Ordinal)
                && int.TryParse(e.Data.AsSpan(8), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                lock (oGate)
                {
                    nReported = n;
                }
            }
        };
        Assert.True(oChild.Start());
        oChild.BeginOutputReadLine();
        oChild.BeginErrorReadLine();

        // Wait for the first flush of this run (start-up time varies), then for the random delay.
        var oWatch = Stopwatch.StartNew();
        while (Volatile.Read(ref nReported) < 0 && !oChild.HasExited && oWatch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        Assert.False(oChild.HasExited, "the save-torture child exited by itself with code " + (oChild.HasExited ? oChild.ExitCode : 0));
        Thread.Sleep(delay);
        oChild.Kill();
        oChild.WaitForExit();
        lock (oGate)
        {
            return nReported;
        }
    }

    private static string DotnetHost()
    {
        var oHost = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(oHost) && File.Exists(oHost))
        {
            return oHost;
        }

        var oSelf = Environment.ProcessPath;
        return oSelf != null && Path.GetFileNameWithoutExtension(oSelf) == "dotnet" ? oSelf : "dotnet";
    }
}
