using System.Numerics;

namespace Gunlander.Engine.Controls;

/// <summary>
/// Input for headless runs and tests: a device state changed by calls, either at once or at a given frame
/// (the runtime's frame count; a change for frame F is seen by that frame's poll). State persists until changed,
/// like a real device: a pressed key stays held until released. Changes due in the same frame apply in the
/// order they were made.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputSnapshot state = new();
    private readonly List<Change> pending = new();
    private long lastPolledFrame;

    private enum ChangeKind
    {
        Key,
        GamepadAxis,
        GamepadButton,
        TouchDown,
        TouchMove,
        TouchUp,
        Mouse,
        MousePresent,
        Focus,
        ReleaseAll,
    }

    /// <summary>The state the next poll reports (after the changes due by then).</summary>
    public InputSnapshot State => state;

    /// <summary>Changes scheduled for frames not yet polled.</summary>
    public int PendingCount => pending.Count;

    public void Press(KeyCode key, long? atFrame = null) => Apply(new Change(ChangeKind.Key, atFrame) { Key = key, Down = true });

    public void Release(KeyCode key, long? atFrame = null) => Apply(new Change(ChangeKind.Key, atFrame) { Key = key, Down = false });

    /// <summary>Presses the key at <paramref name="atFrame"/> and releases it one frame later.</summary>
    public void Tap(KeyCode key, long atFrame)
    {
        Press(key, atFrame);
        Release(key, atFrame + 1);
    }

    /// <summary>Sets a gamepad axis (see <see cref="InputSnapshot.GamepadAxes"/>); the pad reads as connected from then on.</summary>
    public void SetGamepadAxis(int axis, float value, long? atFrame = null) =>
        Apply(new Change(ChangeKind.GamepadAxis, atFrame) { Index = axis, Value = value });

    public void SetGamepadButton(GamepadButton button, bool down, long? atFrame = null) =>
        Apply(new Change(ChangeKind.GamepadButton, atFrame) { Index = (int)button, Down = down });

    /// <summary>Puts a real finger down (design pixels, origin bottom left). While any is down the mouse is not a finger.</summary>
    public void TouchDown(int id, Vector2 position, long? atFrame = null) =>
        Apply(new Change(ChangeKind.TouchDown, atFrame) { Index = id, Position = position });

    public void TouchMove(int id, Vector2 position, long? atFrame = null) =>
        Apply(new Change(ChangeKind.TouchMove, atFrame) { Index = id, Position = position });

    public void TouchUp(int id, long? atFrame = null) => Apply(new Change(ChangeKind.TouchUp, atFrame) { Index = id });

    /// <summary>Moves the mouse (design pixels); the mouse counts as present from then on. Buttons are <see cref="KeyCode.Mouse0"/>.. keys.</summary>
    public void MoveMouse(Vector2 position, long? atFrame = null) =>
        Apply(new Change(ChangeKind.Mouse, atFrame) { Position = position });

    public void SetMousePresent(bool present, long? atFrame = null) =>
        Apply(new Change(ChangeKind.MousePresent, atFrame) { Down = present });

    public void SetFocus(bool hasFocus, long? atFrame = null) => Apply(new Change(ChangeKind.Focus, atFrame) { Down = hasFocus });

    /// <summary>Lets go of every key, button, finger and stick.</summary>
    public void ReleaseAll(long? atFrame = null) => Apply(new Change(ChangeKind.ReleaseAll, atFrame));

    /// <summary>Replaces the whole state at once, e.g. with a recorded frame.</summary>
    public void SetState(InputSnapshot snapshot) => state.CopyFrom(snapshot);

    public void Poll(long frame, InputSnapshot snapshot)
    {
        lastPolledFrame = frame;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.Frame <= frame)
            {
                Execute(c);
            }
            else
            {
                pending[kept++] = c;
            }
        }

        if (kept < pending.Count)
        {
            pending.RemoveRange(kept, pending.Count - kept);
        }

        snapshot.CopyFrom(state);
    }

    private void Apply(Change change)
    {
        if (change.Frame <= lastPolledFrame)
        {
            Execute(change);
        }
        else
        {
            pending.Add(change);
        }
    }

    private void Execute(in Change c)
    {
        switch (c.Kind)
        {
            case ChangeKind.Key:
                state.SetKey(c.Key, c.Down);
                break;
            case ChangeKind.GamepadAxis:
                if (c.Index >= 0 && c.Index < InputSnapshot.GamepadAxisCount)
                {
                    state.GamepadAxes[c.Index] = Math.Clamp(c.Value, -1f, 1f);
                    state.GamepadConnected = true;
                }

                break;
            case ChangeKind.GamepadButton:
                state.SetGamepadButton((GamepadButton)c.Index, c.Down);
                state.GamepadConnected = true;
                break;
            case ChangeKind.TouchDown:
            case ChangeKind.TouchMove:
                var at = FindTouch(c.Index);
                if (at >= 0)
                {
                    state.TouchPoints[at].Position = c.Position;
                }
                else if (c.Kind == ChangeKind.TouchDown)
                {
                    state.AddTouchPoint(c.Index, c.Position);
                }

                break;
            case ChangeKind.TouchUp:
                RemoveTouch(c.Index);
                break;
            case ChangeKind.Mouse:
                state.MousePosition = c.Position;
                state.MousePresent = true;
                break;
            case ChangeKind.MousePresent:
                state.MousePresent = c.Down;
                break;
            case ChangeKind.Focus:
                state.HasFocus = c.Down;
                break;
            case ChangeKind.ReleaseAll:
                var focus = state.HasFocus;
                var mouse = state.MousePosition;
                var present = state.MousePresent;
                state.Clear();
                state.HasFocus = focus;
                state.MousePosition = mouse;
                state.MousePresent = present;
                break;
        }
    }

    private int FindTouch(int id)
    {
        for (var i = 0; i < state.TouchPointCount; i++)
        {
            if (state.TouchPoints[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveTouch(int id)
    {
        var at = FindTouch(id);
        if (at < 0)
        {
            return;
        }

        for (var i = at; i < state.TouchPointCount - 1; i++)
        {
            state.TouchPoints[i] = state.TouchPoints[i + 1];
        }

        state.TouchPointCount--;
    }

    private struct Change
    {
        public readonly ChangeKind Kind;
        public readonly long Frame;
        public KeyCode Key;
        public bool Down;
        public int Index;
        public float Value;
        public Vector2 Position;

        public Change(ChangeKind kind, long? frame)
        {
            Kind = kind;
            Frame = frame ?? long.MinValue;
        }
    }
}
