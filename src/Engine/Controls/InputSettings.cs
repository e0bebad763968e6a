/*
 * Turns the text of the bindings file into axis and button lists that InputSystem.ApplySettings
 * consumes. Parse walks the root object and passes each array to ReadEntries, which hands every
 * object entry to ReadAxis or ReadButton. Those fill a fresh entry with the small value readers,
 * then store it through Replace, which keeps names unique. Faults are contained at the level where
 * they occur: a bad value keeps its previous setting, a nameless entry is dropped, and only an
 * unparsable text or a non-object root gives up on the whole text and returns CreateDefault.
 */
using System.Text.Json;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Controls;

/// <summary>
/// The key and pad bindings of <c>Settings/Input.json</c>:
/// <c>{"axes":[{"name","negative","positive","gamepadAxis","invert","negativeButtons","positiveButtons",
/// "sensitivity","gravity","dead","snap"}], "buttons":[{"name","keys","gamepadButtons"}]}</c>.
/// Keys are <see cref="KeyCode"/> names; pad buttons are <see cref="GamepadButton"/> names or indices.
/// Anything unknown is logged, naming the file and the entry, and skipped; the rest of the file still counts.
/// </summary>
public sealed class InputSettings
{
    /// <summary>Resource path of the bindings file.</summary>
    public const string ResourcePath = "Settings/Input";

    /// <summary>
    /// InputSystem sizes its axis states from this list and finds them by position, so axes added
    /// or removed later count only after another ApplySettings. Each state keeps a reference to its
    /// entry, so changing a property such as Sensitivity shows at the next poll.
    /// </summary>
    public List<InputAxisSettings> Axes { get; } = new();

    public List<InputButtonSettings> Buttons { get; } = new();

    /// <summary>The bindings used when the file is missing or unreadable: arrows/WASD and the left stick, Submit and Cancel.</summary>
    public static InputSettings CreateDefault()
    {
        // Builds new objects on every call, so a caller may alter the result without touching
        // anyone else's bindings.
        var s = new InputSettings();
        // Gamepad axes 0 and 1 are the left stick's x and y. Sensitivity, gravity, dead zone and
        // snap stay at the class defaults; at 3 units per second a held key takes a third of a
        // second to bring the smoothed value from 0 to 1.
        var h = new InputAxisSettings { Name = "Horizontal", GamepadAxis = 0 };
        h.NegativeKeys.AddRange([KeyCode.LeftArrow, KeyCode.A]);
        h.PositiveKeys.AddRange([KeyCode.RightArrow, KeyCode.D]);
        h.NegativeGamepadButtons.Add(GamepadButton.DPadLeft);
        h.PositiveGamepadButtons.Add(GamepadButton.DPadRight);
        var v = new InputAxisSettings { Name = "Vertical", GamepadAxis = 1 };
        v.NegativeKeys.AddRange([KeyCode.DownArrow, KeyCode.S]);
        v.PositiveKeys.AddRange([KeyCode.UpArrow, KeyCode.W]);
        v.NegativeGamepadButtons.Add(GamepadButton.DPadDown);
        v.PositiveGamepadButtons.Add(GamepadButton.DPadUp);
        s.Axes.Add(h);
        s.Axes.Add(v);
        var submit = new InputButtonSettings { Name = "Submit" };
        submit.Keys.AddRange([KeyCode.Return, KeyCode.Space]);
        submit.GamepadButtons.Add(GamepadButton.South);
        var cancel = new InputButtonSettings { Name = "Cancel" };
        cancel.Keys.Add(KeyCode.Escape);
        cancel.GamepadButtons.Add(GamepadButton.East);
        s.Buttons.Add(submit);
        s.Buttons.Add(cancel);
        return s;
    }

    /// <summary>Reads bindings from JSON text; <paramref name="fileName"/> names the file in log lines. Never throws.</summary>
    public static InputSettings Parse(string json, string fileName)
    {
        // Starts empty, not from the defaults: a valid file replaces the built-in bindings
        // entirely, so "{}" yields no axes and no buttons at all.
        var settings = new InputSettings();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because people edit this file by hand;
            // strict parsing would reject the whole file over one of them.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"Input settings '{fileName}' is not valid JSON ({e.Message}); using the built-in bindings.");
            return CreateDefault();
        }

        // Elements read from the document are invalid once it is disposed, so the readers must
        // copy out strings, numbers and enum values and never keep a JsonElement in the settings.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Input settings '{fileName}' must hold an object with \"axes\" and \"buttons\"; using the built-in bindings.");
                return CreateDefault();
            }

            // Field names match by exact case, so "Axes" is reported as unknown. A section that
            // appears twice is read twice into the same list.
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "axes":
                        ReadEntries(prop.Value, fileName, "axes", settings, ReadAxis);
                        break;
                    case "buttons":
                        ReadEntries(prop.Value, fileName, "buttons", settings, ReadButton);
                        break;
                    default:
                        Log.Error($"Input settings '{fileName}': unknown field '{prop.Name}' ignored.");
                        break;
                }
            }
        }

        return settings;
    }

    /// <summary>The axis called <paramref name="name"/>, or none.</summary>
    public InputAxisSettings? FindAxis(string name)
    {
        // Case-sensitive, like the ordinal dictionaries in InputSystem. Parse leaves at most one
        // axis per name; in a list filled by hand the first match is returned.
        foreach (var a in Axes)
        {
            if (a.Name == name)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>
    /// Shared walk for both sections; the delegate decides what an entry becomes. A section that is
    /// not an array is logged and leaves its list as it was.
    /// </summary>
    private static void ReadEntries(JsonElement array, string file, string section, InputSettings settings, Action<JsonElement, string, InputSettings> read)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Input settings '{file}': \"{section}\" must be an array.");
            return;
        }

        var index = 0;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Input settings '{file}': {section}[{index}] is not an object; skipped.");
            }
            else
            {
                // The location passed on reads like "Settings/Input.json: axes[2]", and the nested
                // readers put it in their log lines.
                read(entry, $"{file}: {section}[{index}]", settings);
            }

            // Advances for skipped entries too, so the logged index is the zero-based position in
            // the file, not in the resulting list.
            index++;
        }
    }

    private static void ReadAxis(JsonElement e, string where, InputSettings settings)
    {
        // Starts with the class defaults, so a field left out or rejected keeps its default value.
        var axis = new InputAxisSettings();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    // A name that is not a string becomes empty and is caught by the check after
                    // the loop.
                    axis.Name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : string.Empty;
                    break;
                case "negative":
                    ReadKeys(p.Value, where, p.Name, axis.NegativeKeys);
                    break;
                case "positive":
                    ReadKeys(p.Value, where, p.Name, axis.PositiveKeys);
                    break;
                case "negativeButtons":
                    ReadPadButtons(p.Value, where, p.Name, axis.NegativeGamepadButtons);
                    break;
                case "positiveButtons":
                    ReadPadButtons(p.Value, where, p.Name, axis.PositiveGamepadButtons);
                    break;
                case "gamepadAxis":
                    // The upper bound matters because AxisState.Update indexes the snapshot's axis
                    // array with this value unchecked; with six axes, 5 is accepted and 6 is
                    // logged. −1 is allowed as the way to say "no stick".
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var ax) && ax >= -1 && ax < InputSnapshot.GamepadAxisCount)
                    {
                        axis.GamepadAxis = ax;
                    }
                    else
                    {
                        Log.Error($"Input settings '{where}': \"gamepadAxis\" must be -1..{InputSnapshot.GamepadAxisCount - 1}, not {p.Value.GetRawText()}.");
                    }

                    break;
                case "invert":
                    axis.InvertGamepadAxis = ReadBool(p.Value, where, p.Name, axis.InvertGamepadAxis);
                    break;
                case "sensitivity":
                    axis.Sensitivity = ReadNonNegative(p.Value, where, p.Name, axis.Sensitivity);
                    break;
                case "gravity":
                    axis.Gravity = ReadNonNegative(p.Value, where, p.Name, axis.Gravity);
                    break;
                case "dead":
                    // Sticks at or below the dead zone read as zero, so a value of 1 would silence
                    // even a fully pushed stick. Capping 1.5 to 0.99 still lets full deflection
                    // through.
                    axis.Dead = Math.Min(ReadNonNegative(p.Value, where, p.Name, axis.Dead), 0.99f);
                    break;
                case "snap":
                    axis.Snap = ReadBool(p.Value, where, p.Name, axis.Snap);
                    break;
                default:
                    Log.Error($"Input settings '{where}': unknown field '{p.Name}' ignored.");
                    break;
            }
        }

        // Checked only after all fields are read, since "name" may come last in the entry.
        if (axis.Name.Length == 0)
        {
            Log.Error($"Input settings '{where}': axis has no \"name\"; skipped.");
            return;
        }

        Replace(settings.Axes, axis, static a => a.Name, where);
    }

    /// <summary>
    /// Same course as ReadAxis: collect fields in any order, require a name, then store. A button
    /// with a name but no usable keys is still stored; it exists but is never held.
    /// </summary>
    private static void ReadButton(JsonElement e, string where, InputSettings settings)
    {
        var button = new InputButtonSettings();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    button.Name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : string.Empty;
                    break;
                case "keys":
                    ReadKeys(p.Value, where, p.Name, button.Keys);
                    break;
                case "gamepadButtons":
                    ReadPadButtons(p.Value, where, p.Name, button.GamepadButtons);
                    break;
                default:
                    Log.Error($"Input settings '{where}': unknown field '{p.Name}' ignored.");
                    break;
            }
        }

        if (button.Name.Length == 0)
        {
            Log.Error($"Input settings '{where}': button has no \"name\"; skipped.");
            return;
        }

        Replace(settings.Buttons, button, static b => b.Name, where);
    }

    /// <summary>
    /// Keeps names unique within a list. A duplicate replaces the earlier entry whole, with no
    /// merging of keys, and takes over its position.
    /// </summary>
    private static void Replace<T>(List<T> list, T item, Func<T, string> name, string where)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (name(list[i]) == name(item))
            {
                Log.Warning($"Input settings '{where}': '{name(item)}' is defined twice; the later entry wins.");
                list[i] = item;
                return;
            }
        }

        list.Add(item);
    }

    /// <summary>
    /// Appends the keys it recognises and skips the others one by one, so ["A", "Bogus", "D"] binds
    /// A and D and logs Bogus.
    /// </summary>
    private static void ReadKeys(JsonElement value, string where, string field, List<KeyCode> into)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Input settings '{where}': \"{field}\" must be an array of key names.");
            return;
        }

        foreach (var k in value.EnumerateArray())
        {
            // Non-string items are turned into their raw JSON text, so a number such as 13 reaches
            // TryParseKey as "13", is refused there and shows up in the log as written.
            var text = k.ValueKind == JsonValueKind.String ? k.GetString()! : k.GetRawText();
            if (TryParseKey(text, out var key))
            {
                into.Add(key);
            }
            else
            {
                Log.Error($"Input settings '{where}': unknown key '{text}' in \"{field}\" ignored.");
            }
        }
    }

    private static void ReadPadButtons(JsonElement value, string where, string field, List<GamepadButton> into)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Input settings '{where}': \"{field}\" must be an array of gamepad buttons.");
            return;
        }

        foreach (var b in value.EnumerateArray())
        {
            // A cast would accept any integer, so the value must be a defined member: 16 passes,
            // 17 is logged. Fractions such as 1.5 fail TryGetInt32.
            if (b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out var n) && Enum.IsDefined(typeof(GamepadButton), n))
            {
                // The stored value doubles as a bit position in the snapshot's pad button mask.
                into.Add((GamepadButton)n);
            }
            else if (b.ValueKind == JsonValueKind.String && Enum.TryParse<GamepadButton>(b.GetString(), ignoreCase: true, out var named) && Enum.IsDefined(named))
            {
                into.Add(named);
            }
            else
            {
                Log.Error($"Input settings '{where}': unknown gamepad button {b.GetRawText()} in \"{field}\" ignored.");
            }
        }
    }

    private static bool TryParseKey(string text, out KeyCode key)
    {
        // "Enter" is an extra spelling of Return, in any case, and is tested before the enum
        // lookup.
        if (string.Equals(text, "Enter", StringComparison.OrdinalIgnoreCase))
        {
            key = KeyCode.Return;
            return true;
        }

        // Enum.TryParse also accepts numbers; bindings must name their keys.
        if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(text, ignoreCase: true, out key) && key != KeyCode.None && Enum.IsDefined(key))
        {
            return true;
        }

        key = KeyCode.None;
        return false;
    }

    /// <summary>
    /// The fallback is the axis's current value: the default, or what an earlier occurrence of the
    /// same field set.
    /// </summary>
    private static bool ReadBool(JsonElement v, string where, string field, bool fallback)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        Log.Error($"Input settings '{where}': \"{field}\" must be true or false, not {v.GetRawText()}.");
        return fallback;
    }

    private static float ReadNonNegative(JsonElement v, string where, string field, float fallback)
    {
        // A number too large for a float, such as 1e40, can come back as infinity instead of
        // failing, hence the finite check. Zero is allowed: a sensitivity of 0 keeps the smoothed
        // value from moving toward a larger raw value.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && f >= 0f && float.IsFinite(f))
        {
            return f;
        }

        Log.Error($"Input settings '{where}': \"{field}\" must be a number of 0 or more, not {v.GetRawText()}.");
        return fallback;
    }
}
