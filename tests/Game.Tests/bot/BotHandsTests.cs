using Gunlander.Bot;
using Gunlander.Engine.Controls;

namespace Gunlander.Game.Tests.bot;

/// <summary>
/// A chapter-one stage played with the keyboard alone and with the gamepad alone: the stage, the reward choice, the
/// pause menu and, after a scripted death, the game-over continue through the revive ad, with no finger and no mouse.
/// </summary>
public sealed class BotHandsTests : IDisposable
{
    // The death comes in the third stage, after the first reward and the shop (seed 1 clears Stage1_1 in about
    // 4,000 frames, and buys two shields in the shop). Each shield takes a blow, a blow does nothing during a dash or
    // while the last one's flash lasts, so it is struck every second for five seconds: once the player is down the
    // rest find no one to kill, and the revive (gauge, then a five-second ad) comes later than the last.
    private static readonly string DeathScript = string.Join(",", Enumerable.Range(0, 5).Select(i => (6000 + (60 * i)) + ":die"));

    private readonly string dir = Directory.CreateTempSubdirectory("gunlander-bot-hands-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_stage_the_reward_the_pause_menu_and_the_continue_are_played_with_one_device_alone(string oHands)
    {
        var oFile = Path.Combine(dir, oHands + ".rec");
        var (nCode, stSummary) = ProgramRuns.Run(
            "--headless", "--bot", "--bot-hands", oHands, "--scene", "Chapter01", "--stage", "Stage1_1", "--seed", "1",
            "--frames", "9000", "--record", oFile, "--demo-script", DeathScript);

        Assert.Equal(0, nCode);
        Assert.Equal(0, stSummary.GetProperty("errors").GetInt32());
        Assert.True(stSummary.GetProperty("stagesCleared").GetInt32() >= 1, stSummary.ToString());
        Assert.True(stSummary.GetProperty("rewardsTaken").GetInt32() >= 1, stSummary.ToString());

        // Died once and went on in the same run: the game-over popup and the ad were answered (the lobby would
        // be a second scene), and game time ran for most of the 150 seconds, so neither was left standing.
        Assert.Equal(1, stSummary.GetProperty("deaths").GetInt32());
        Assert.Equal("Chapter01", Assert.Single(stSummary.GetProperty("scenes").EnumerateArray()).GetString());
        Assert.True(stSummary.GetProperty("gameSeconds").GetDouble() > 120.0, stSummary.ToString());

        var oFrames = Recorded(oFile);
        Assert.Equal(9000, oFrames.Count);
        Assert.All(oFrames, s => Assert.Equal(0, s.TouchPointCount));
        Assert.DoesNotContain(oFrames, s => s.IsKeyDown(KeyCode.Mouse0));
        if (oHands == "keys")
        {
            Assert.DoesNotContain(oFrames, s => s.GamepadConnected || s.GamepadButtons != 0);
            Assert.Contains(oFrames, s => s.IsKeyDown(KeyCode.Return));
            Assert.Contains(oFrames, s => s.IsKeyDown(KeyCode.Escape));
        }
        else
        {
            Assert.DoesNotContain(oFrames, s => s.KeyBits[0] != 0 || s.KeyBits[1] != 0);
            Assert.Contains(oFrames, s => s.IsGamepadButtonDown(GamepadButton.South));
            Assert.Contains(oFrames, s => s.IsGamepadButtonDown(GamepadButton.Start));
        }
    }

    [Fact]
    public void The_hands_are_named_on_the_command_line_and_an_unknown_one_is_refused()
    {
        Assert.Equal(BotHands.Pad, CommandLine.Parse(["--bot", "--bot-hands", "pad"], out _)!.BotHands);
        Assert.Equal(BotHands.Touch, CommandLine.Parse(["--bot"], out _)!.BotHands);
        Assert.Null(CommandLine.Parse(["--bot", "--bot-hands", "feet"], out var oError));
        Assert.Contains("--bot-hands", oError);
    }

    private static List<InputSnapshot> Recorded(string oFile)
    {
        using var oReplay = InputReplay.Open(oFile, out _)!;
        var oFrames = new List<InputSnapshot>();
        var s = new InputSnapshot();
        while (oReplay.Next(s))
        {
            var oCopy = new InputSnapshot();
            oCopy.CopyFrom(s);
            oFrames.Add(oCopy);
        }

        return oFrames;
    }
}
