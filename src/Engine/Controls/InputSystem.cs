using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Timing;

namespace Gunlander.Engine.Controls;

/// <summary>
/// Reads the host's devices once per frame, at the very start of the frame (frame step 1), and answers the game's
/// input questions for the rest of that frame: keys held / pressed / released this frame, the smoothed named axes,
/// named buttons, touches with their phases, and the mouse. Everything is computed in <see cref="Poll"/>, so every
/// query is a look-up and the same all frame long. Nothing here allocates per frame.
/// When the snapshot reports that the window lost the focus, every key, button and finger is let go (fingers as
/// <see cref="TouchPhase.Canceled"/>) and the runtime's application-pause notification is sent; regaining the focus
/// sends the resume notification. Hosts therefore report focus in the snapshot and do not notify the runtime themselves.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private const int KeyWords = 2;
    private const int MaxFingers = InputSnapshot.MaxTouchPoints + 1;

    private readonly InputSnapshot snapshot = new();
    private readonly ulong[] held = new ulong[KeyWords];
    private readonly ulong[] previous = new ulong[KeyWords];
    private readonly ulong[] swallowed = new ulong[KeyWords];
    private readonly ulong[] releasedSwallowed = new ulong[KeyWords];
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Finger[] fingers = new Finger[MaxFingers * 2];
    private readonly Touch[] touches = new Touch[MaxFingers * 2];
    private readonly bool[] pointUsed = new bool[MaxFingers];
    private AxisState[] axes = Array.Empty<AxisState>();
    private ButtonState[] buttons = Array.Empty<ButtonState>();
    private int fingerCount;
    private int touchCount;
    private bool hasFocus = true;
    private bool anyKeyDown;
    private uint swallowedPad;
    private int gameBlocks;

    /// <summary>Uses <paramref name="source"/>, or a new <see cref="ScriptedInputSource"/> when none is given.</summary>
    public InputSystem(IInputSource? source, InputSettings settings)
    {
        Source = source ?? new ScriptedInputSource();
        ApplySettings(settings);
    }

    public IInputSource Source { get; private set; }

    /// <summary>The scripted source when this runs headless (tests push keys and touches through it), else none.</summary>
    public ScriptedInputSource? Scripted => Source as ScriptedInputSource;

    /// <summary>This frame's device state as the host reported it; a recorder copies it after <see cref="Poll"/>.</summary>
    public InputSnapshot Snapshot => snapshot;

    public InputSettings Settings { get; private set; } = null!;

    public bool HasFocus => hasFocus;

    /// <summary>Any key or mouse button held.</summary>
    public bool AnyKey => held[0] != 0 || held[1] != 0;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => anyKeyDown;

    /// <summary>Fingers this frame: real touch points, or the left mouse button as finger 0 when there are none.</summary>
    public int TouchCount => touchCount;

    /// <summary>The mouse in design pixels (origin bottom left, y up); its last known place when it left the window.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool MousePresent => snapshot.MousePresent;

    /// <summary>
    /// True while something holds back the game's input (a modal panel, see <see cref="BlockGameInput"/>). The
    /// <see cref="Input"/> facade, which game code reads, then reports no keys, buttons, axes or fingers; this
    /// system's own queries, which the UI reads, go on answering.
    /// </summary>
    public bool GameInputBlocked => gameBlocks > 0;

    /// <summary>
    /// Holds back the game's input until the matching <see cref="UnblockGameInput"/>; calls nest. Keys held when the
    /// block starts or ends are swallowed (see <see cref="SwallowHeld"/>), so a key that opened or closed a panel
    /// never also reaches the game.
    /// </summary>
    public void BlockGameInput()
    {
        if (gameBlocks++ == 0)
        {
            SwallowHeld();
        }
    }

    public void UnblockGameInput()
    {
        if (gameBlocks > 0 && --gameBlocks == 0)
        {
            SwallowHeld();
        }
    }

    /// <summary>
    /// Every key and pad button held now reads as up to the game (<see cref="Input"/>) until it is let go; a later
    /// press works again. Effective at once, for the rest of this frame too.
    /// </summary>
    public void SwallowHeld()
    {
        for (var i = 0; i < KeyWords; i++)
        {
            swallowed[i] |= held[i];
        }

        swallowedPad |= snapshot.GamepadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].Held)
            {
                buttons[i].Swallowed = true;
            }
        }

        for (var i = 0; i < axes.Length; i++)
        {
            axes[i].SwallowKeys();
        }
    }

    /// <summary>Whether a named button is bound (asks without logging).</summary>
    public bool HasButton(string name) => buttonIndex.ContainsKey(name);

    /// <summary>Whether a named axis is bound (asks without logging).</summary>
    public bool HasAxis(string name) => axisIndex.ContainsKey(name);

    // The game's view: what Input reports, with blocks and swallowed keys taken out.
    internal bool GameKey(KeyCode key) => !GameInputBlocked && GetKey(key) && !Bit(swallowed, key);

    internal bool GameKeyDown(KeyCode key) => !GameInputBlocked && GetKeyDown(key) && !Bit(swallowed, key);

    internal bool GameKeyUp(KeyCode key) => !GameInputBlocked && GetKeyUp(key) && !Bit(releasedSwallowed, key);

    internal float GameAxis(string name) => !GameInputBlocked && FindAxis(name) is var i && i >= 0 ? axes[i].GameValue : 0f;

    internal float GameAxisRaw(string name) => !GameInputBlocked && FindAxis(name) is var i && i >= 0 ? axes[i].GameRaw : 0f;

    internal bool GameButton(string name) => !GameInputBlocked && FindButton(name) is var i && i >= 0 && buttons[i].Held && !buttons[i].Swallowed;

    internal bool GameButtonDown(string name) => !GameInputBlocked && FindButton(name) is var i && i >= 0 && buttons[i].Held && !buttons[i].WasHeld && !buttons[i].Swallowed;

    internal bool GameButtonUp(string name) => !GameInputBlocked && FindButton(name) is var i && i >= 0 && !buttons[i].Held && buttons[i].WasHeld && !buttons[i].WasSwallowed;

    internal bool GameAnyKey => !GameInputBlocked && (((held[0] & ~swallowed[0]) | (held[1] & ~swallowed[1])) != 0);

    internal bool GameAnyKeyDown => !GameInputBlocked && anyKeyDown;

    internal int GameTouchCount => GameInputBlocked ? 0 : touchCount;

    /// <summary>Loads <c>Settings/Input.json</c> from the content folder, falling back to the built-in bindings.</summary>
    public static InputSettings LoadSettings(Content.ResourceStore? store, string contentRoot)
    {
        var file = store?.ResolveFile(InputSettings.ResourcePath, [".json"]) ?? Path.Combine(contentRoot, "Settings", "Input.json");
        if (!File.Exists(file))
        {
            Log.Warning($"Input settings '{InputSettings.ResourcePath}.json' not found; using the built-in bindings.");
            return InputSettings.CreateDefault();
        }

        try
        {
            return InputSettings.Parse(File.ReadAllText(file), InputSettings.ResourcePath + ".json");
        }
        catch (IOException e)
        {
            Log.Error($"Input settings '{InputSettings.ResourcePath}.json' could not be read ({e.Message}); using the built-in bindings.");
            return InputSettings.CreateDefault();
        }
    }

    /// <summary>Switches devices (a replay, a test); takes effect at the next poll.</summary>
    public void SetSource(IInputSource source) => Source = source;

    /// <summary>Replaces the bindings; axes restart from zero.</summary>
    public void ApplySettings(InputSettings settings)
    {
        Settings = settings;
        axisIndex.Clear();
        buttonIndex.Clear();
        axes = new AxisState[settings.Axes.Count];
        for (var i = 0; i < axes.Length; i++)
        {
            axes[i] = new AxisState(settings.Axes[i]);
            axisIndex[settings.Axes[i].Name] = i;
        }

        buttons = new ButtonState[settings.Buttons.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new ButtonState(settings.Buttons[i]);
            buttonIndex[settings.Buttons[i].Name] = i;
        }
    }

    public bool GetKey(KeyCode key) => Bit(held, key);

    public bool GetKeyDown(KeyCode key) => Bit(held, key) && !Bit(previous, key);

    public bool GetKeyUp(KeyCode key) => !Bit(held, key) && Bit(previous, key);

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) held.</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>The smoothed value of a named axis, in −1..1. An unknown name is logged once and reads 0.</summary>
    public float GetAxis(string name) => FindAxis(name) is var i && i >= 0 ? axes[i].Value : 0f;

    /// <summary>The unsmoothed value of a named axis: −1, 0 or 1 from keys, or the stick's value past its dead zone.</summary>
    public float GetAxisRaw(string name) => FindAxis(name) is var i && i >= 0 ? axes[i].Raw : 0f;

    public bool GetButton(string name) => FindButton(name) is var i && i >= 0 && buttons[i].Held;

    public bool GetButtonDown(string name) => FindButton(name) is var i && i >= 0 && buttons[i].Held && !buttons[i].WasHeld;

    public bool GetButtonUp(string name) => FindButton(name) is var i && i >= 0 && !buttons[i].Held && buttons[i].WasHeld;

    /// <summary>Finger <paramref name="index"/> of this frame (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} asked for, {touchCount} this frame.");
        }

        return touches[index];
    }

    /// <summary>Frame step 1: reads the devices and works out this frame's state.</summary>
    public override void Poll()
    {
        snapshot.Clear();
        Source.Poll(Runtime.Time.FrameCount, snapshot);
        var focus = snapshot.HasFocus;
        if (!focus)
        {
            var mouse = snapshot.MousePosition;
            snapshot.Clear();
            snapshot.HasFocus = false;
            snapshot.MousePosition = mouse;
        }

        Array.Copy(held, previous, KeyWords);
        Array.Copy(snapshot.KeyBits, held, KeyWords);
        for (var i = 0; i < KeyWords; i++)
        {
            // A swallowed key stays dead to the game until it is let go.
            releasedSwallowed[i] = swallowed[i] & ~held[i];
            swallowed[i] &= held[i];
        }

        swallowedPad &= snapshot.GamepadButtons;
        anyKeyDown = (held[0] & ~previous[0]) != 0 || (held[1] & ~previous[1]) != 0;
        MousePosition = snapshot.MousePosition;

        var dt = MathF.Min(Runtime.Time.UnscaledDeltaTime, TimeState.MaximumDeltaTime);
        for (var i = 0; i < axes.Length; i++)
        {
            axes[i].Update(snapshot, dt, swallowed, swallowedPad, GameInputBlocked);
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Update(snapshot);
        }

        UpdateTouches(canceling: !focus);

        if (focus != hasFocus)
        {
            hasFocus = focus;
            Runtime.NotifyApplicationPause(!focus);
        }
    }

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 2 ? KeyCode.Mouse0 + button : KeyCode.None;

    private static bool Bit(ulong[] bits, KeyCode key)
    {
        var k = (int)key;
        return k > 0 && k < KeyWords * 64 && (bits[k >> 6] & (1UL << (k & 63))) != 0;
    }

    private int FindAxis(string name)
    {
        if (axisIndex.TryGetValue(name, out var i))
        {
            return i;
        }

        ReportUnknown("axis", name);
        return -1;
    }

    private int FindButton(string name)
    {
        if (buttonIndex.TryGetValue(name, out var i))
        {
            return i;
        }

        ReportUnknown("button", name);
        return -1;
    }

    private void ReportUnknown(string kind, string name)
    {
        if (reportedUnknown.Add(kind + ":" + name))
        {
            Log.Error($"Input {kind} '{name}' is not defined in {InputSettings.ResourcePath}.json.");
        }
    }

    // Fingers are matched to last frame's by device id (the mouse apart from real touches) and get the smallest
    // finger id not in use, so the mouse alone is finger 0 and ids stay small for per-finger tables.
    private void UpdateTouches(bool canceling)
    {
        var realCount = snapshot.TouchPointCount;
        var mouseDown = realCount == 0 && snapshot.IsKeyDown(KeyCode.Mouse0);
        var pointCount = mouseDown ? 1 : realCount;
        Array.Clear(pointUsed);
        touchCount = 0;

        // Fingers that ended last frame are gone now.
        var kept = 0;
        for (var i = 0; i < fingerCount; i++)
        {
            if (!fingers[i].Ending)
            {
                fingers[kept++] = fingers[i];
            }
        }

        fingerCount = kept;

        for (var i = 0; i < fingerCount; i++)
        {
            ref var f = ref fingers[i];
            var match = -1;
            for (var p = 0; p < pointCount && !canceling; p++)
            {
                if (!pointUsed[p] && (mouseDown ? f.IsMouse : !f.IsMouse && snapshot.TouchPoints[p].Id == f.DeviceId))
                {
                    match = p;
                    break;
                }
            }

            if (match < 0)
            {
                // Lifted, or taken away: by lost focus, or by real touches arriving while the mouse was a finger.
                var canceled = canceling || (f.IsMouse && realCount > 0);
                f.Ending = true;
                touches[touchCount++] = new Touch(f.FingerId, f.Position, Vector2.Zero, canceled ? TouchPhase.Canceled : TouchPhase.Ended);
                continue;
            }

            pointUsed[match] = true;
            var position = mouseDown ? snapshot.MousePosition : snapshot.TouchPoints[match].Position;
            var delta = position - f.Position;
            f.Position = position;
            touches[touchCount++] = new Touch(f.FingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        for (var p = 0; p < pointCount && !canceling; p++)
        {
            if (pointUsed[p] || fingerCount >= fingers.Length)
            {
                continue;
            }

            var position = mouseDown ? snapshot.MousePosition : snapshot.TouchPoints[p].Position;
            var id = FreeFingerId();
            ref var f = ref fingers[fingerCount++];
            f = new Finger
            {
                DeviceId = mouseDown ? -1 : snapshot.TouchPoints[p].Id,
                IsMouse = mouseDown,
                FingerId = id,
                Position = position,
            };
            touches[touchCount++] = new Touch(f.FingerId, position, Vector2.Zero, TouchPhase.Began);
        }
    }

    private int FreeFingerId()
    {
        for (var id = 0; ; id++)
        {
            var taken = false;
            for (var i = 0; i < fingerCount && !taken; i++)
            {
                taken = fingers[i].FingerId == id;
            }

            if (!taken)
            {
                return id;
            }
        }
    }

    private struct Finger
    {
        public int DeviceId;
        public bool IsMouse;
        public int FingerId;
        public Vector2 Position;
        public bool Ending;
    }

    private struct AxisState(InputAxisSettings settings)
    {
        public readonly InputAxisSettings Settings = settings;
        public float Raw;
        public float Value;

        // The game's view: keys and pad buttons swallowed by a panel left out, nothing while the game is held back.
        public float GameRaw;
        public float GameValue;
        public bool StickSwallowed;

        public void Update(InputSnapshot s, float dt, ulong[] swallowedKeys, uint swallowedPad, bool blocked)
        {
            var stick = 0f;
            if (Settings.GamepadAxis >= 0 && s.GamepadConnected)
            {
                stick = s.GamepadAxes[Settings.GamepadAxis];
                if (Settings.InvertGamepadAxis)
                {
                    stick = -stick;
                }

                stick = MathF.Abs(stick) <= Settings.Dead ? 0f : Math.Clamp(stick, -1f, 1f);
            }

            // A swallowed stick comes back once it has been let go to the middle.
            StickSwallowed &= stick != 0f;
            Raw = RawOf(s, stick, null, 0u);
            Value = Follow(Value, Raw, dt);
            GameRaw = blocked ? 0f : RawOf(s, StickSwallowed ? 0f : stick, swallowedKeys, swallowedPad);
            GameValue = Follow(GameValue, GameRaw, dt);
        }

        public void SwallowKeys()
        {
            StickSwallowed = Raw != 0f;
            GameRaw = 0f;
            GameValue = 0f;
        }

        private readonly float RawOf(InputSnapshot s, float stick, ulong[]? swallowedKeys, uint swallowedPad)
        {
            var keys = 0f;
            if (AnyDown(s, Settings.PositiveKeys, swallowedKeys) || AnyDown(s, Settings.PositiveGamepadButtons, swallowedPad))
            {
                keys += 1f;
            }

            if (AnyDown(s, Settings.NegativeKeys, swallowedKeys) || AnyDown(s, Settings.NegativeGamepadButtons, swallowedPad))
            {
                keys -= 1f;
            }

            return keys != 0f ? keys : stick;
        }

        private readonly float Follow(float value, float raw, float dt)
        {
            if (raw == 0f)
            {
                value = MoveTowards(value, 0f, Settings.Gravity * dt);
            }
            else
            {
                if (Settings.Snap && value * raw < 0f)
                {
                    value = 0f;
                }

                var rising = MathF.Abs(raw) >= MathF.Abs(value);
                value = MoveTowards(value, raw, (rising ? Settings.Sensitivity : Settings.Gravity) * dt);
            }

            return Math.Clamp(value, -1f, 1f);
        }

        private static float MoveTowards(float current, float target, float maxDelta) =>
            MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

        private static bool AnyDown(InputSnapshot s, List<KeyCode> keys, ulong[]? swallowedKeys)
        {
            for (var i = 0; i < keys.Count; i++)
            {
                if (s.IsKeyDown(keys[i]) && (swallowedKeys == null || !Bit(swallowedKeys, keys[i])))
                {
                    return true;
                }
            }

            return false;
        }

        private static bool AnyDown(InputSnapshot s, List<GamepadButton> pad, uint swallowedPad)
        {
            for (var i = 0; i < pad.Count; i++)
            {
                if (s.IsGamepadButtonDown(pad[i]) && (swallowedPad & (1u << (int)pad[i])) == 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private struct ButtonState(InputButtonSettings settings)
    {
        public readonly InputButtonSettings Settings = settings;
        public bool Held;
        public bool WasHeld;
        public bool Swallowed;
        public bool WasSwallowed;

        public void Update(InputSnapshot s)
        {
            WasHeld = Held;
            WasSwallowed = Swallowed;
            Held = false;
            for (var i = 0; i < Settings.Keys.Count && !Held; i++)
            {
                Held = s.IsKeyDown(Settings.Keys[i]);
            }

            for (var i = 0; i < Settings.GamepadButtons.Count && !Held; i++)
            {
                Held = s.IsGamepadButtonDown(Settings.GamepadButtons[i]);
            }

            Swallowed &= Held;
        }
    }
}
