/*
 * Checks how keys, mouse buttons and named buttons report being pressed, held and released, both
 * through the static Input class and on the InputSystem itself. Calls on the script only line up a
 * change; the next host step, or the step for the given frame, makes it visible. Down and up then
 * hold for a single frame, so the tests read them right after the step in question.
 */
using Gunlander.Engine.Controls;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Controls;

public sealed class KeyAndButtonTests
{
    /// <summary>
    /// Pad buttons may be given by number or by name; 0 is the South button that the test presses
    /// for Jump.
    /// </summary>
    private const string Bindings = """
        {
          "axes": [],
          "buttons": [
            { "name": "Jump", "keys": ["Space", "W"], "gamepadButtons": [0] },
            { "name": "Fire", "keys": ["J"], "gamepadButtons": ["RightTrigger"] }
          ]
        }
        """;

    [Fact]
    public void KeyIsDownForOneFrameHeldWhilePressedAndUpForOneFrame()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.GetSystem<InputSystem>()!;
        var script = input.Scripted!;
        // Frames count from 1, so the first Step is frame 1 and this press shows in the second
        // pass of the loop.
        script.Press(KeyCode.Space, atFrame: 2);
        script.Release(KeyCode.Space, atFrame: 5);

        var seen = new List<(bool Held, bool Down, bool Up)>();
        for (var f = 1; f <= 6; f++)
        {
            host.Step();
            // The three states are read together after each step, so the list below shows one row
            // per frame.
            seen.Add((Input.GetKey(KeyCode.Space), Input.GetKeyDown(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)));
        }

        Assert.Equal(
            new[]
            {
                (false, false, false), // 1
                (true, true, false), // 2: pressed
                (true, false, false), // 3: held
                (true, false, false), // 4
                (false, false, true), // 5: released
                (false, false, false), // 6
            },
            seen);
        Assert.False(Input.GetKey(KeyCode.Return));
    }

    [Fact]
    public void AnImmediatePressIsSeenByTheNextFrameAndATapLastsOneFrame()
    {
        using var host = new HeadlessHost();
        var script = host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        host.Step();
        script.Press(KeyCode.A);
        Assert.False(Input.GetKey(KeyCode.A)); // nothing changes until the next poll
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.AnyKeyDown);

        // Two steps have run by now. Frame 3 therefore shows nothing yet, frame 4 the press and
        // frame 5 the release.
        script.Tap(KeyCode.F1, atFrame: 4);
        host.Step();
        Assert.False(Input.GetKey(KeyCode.F1));
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.F1));
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.F1));
    }

    [Fact]
    public void NamedButtonsFollowAnyOfTheirKeysAndPadButtons()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.GetSystem<InputSystem>()!;
        input.ApplySettings(InputSettings.Parse(Bindings, "Input.json"));
        var script = input.Scripted!;

        // W is the second key listed for Jump, so this also shows that the first one is not
        // needed.
        script.Press(KeyCode.W);
        host.Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));

        // A second binding of the same button going down does not press it again.
        script.SetGamepadButton(GamepadButton.South, true);
        host.Step();
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));

        script.Release(KeyCode.W);
        host.Step();
        // Jump stays held when W goes up, because the pad button still holds it; it counts as
        // released only when its last binding is let go.
        Assert.True(input.GetButton("Jump"));

        script.SetGamepadButton(GamepadButton.South, false);
        script.SetGamepadButton(GamepadButton.RightTrigger, true);
        host.Step();
        // One step can end one button and start another: South was Jump's last held binding, and
        // the trigger belongs to Fire.
        Assert.True(input.GetButtonUp("Jump"));
        Assert.True(input.GetButtonDown("Fire"));
    }

    [Fact]
    public void AnUnknownButtonOrAxisNameIsLoggedOnceAndReadsAsReleased()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        host.Step();
        Assert.False(Input.GetButton("Teleport"));
        Assert.False(Input.GetButtonDown("Teleport"));
        Assert.Equal(0f, Input.GetAxis("Sideways"));
        // Three reads but two names: "Teleport" is reported once although two different methods
        // asked for it.
        Assert.Equal(2, log.Errors);
        Assert.True(log.Contains("'Teleport'", LogLevel.Error));
        Assert.True(log.Contains("'Sideways'", LogLevel.Error));
    }

    [Fact]
    public void BindingsComeFromTheContentFolderAndABadEntryIsLoggedNamingFileAndEntry()
    {
        // The host takes its content root as a path, so this test needs a real directory, which
        // the finally block removes even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("gunlander-input-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, "README.md"), "content");
            Directory.CreateDirectory(Path.Combine(root.FullName, "Settings"));
            File.WriteAllText(Path.Combine(root.FullName, "Settings", "Input.json"), """
                {
                  "buttons": [
                    { "name": "Jump", "keys": ["Space", "Spacebar"] },
                    { "name": "Fire", "keys": ["J"], "gamepadButton": [1] }
                  ]
                }
                """);
            // Has to come before the host, which reads the bindings while it is being created.
            // Both are declared inside the try block, so they are disposed before the directory is
            // deleted.
            using var log = Log.Capture();
            using var host = new HeadlessHost(new HostServices { ContentRoot = root.FullName });
            var input = host.Runtime.GetSystem<InputSystem>()!;
            // Expected are one error for the unknown key name in the first entry and one for the
            // misspelled field in the second, each naming its own index.
            Assert.True(log.Contains("Settings/Input.json: buttons[0]", LogLevel.Error));
            Assert.True(log.Contains("'Spacebar'", LogLevel.Error));
            Assert.True(log.Contains("Settings/Input.json: buttons[1]", LogLevel.Error));
            Assert.True(log.Contains("'gamepadButton'", LogLevel.Error));

            // Only the input file's own faults: the bare folder has no physics settings, which is reported elsewhere.
            Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("Input.json", StringComparison.Ordinal)));

            // The good parts of the entries still bind.
            input.Scripted!.Press(KeyCode.Space);
            input.Scripted.Press(KeyCode.J);
            host.Step();
            Assert.True(input.GetButtonDown("Jump"));
            Assert.True(input.GetButtonDown("Fire"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void MouseButtonsAreKeys()
    {
        using var host = new HeadlessHost();
        var script = host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        // The number in the key's name is the index that the mouse methods take, so Mouse1 answers
        // to 1 and leaves 0 released.
        script.Press(KeyCode.Mouse1);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TouchCount); // only the left button is a finger
    }
}
