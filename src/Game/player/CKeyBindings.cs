using Gunlander.Engine.Controls;
using Gunlander.Engine.Diagnostics;
using Gunlander.Game.save;

namespace Gunlander.Game.player;

/// <summary>
/// The player's rebindable controls over the engine's input bindings. Each action is one side of the axis
/// "Horizontal" (move left, move right) or one named button; its keyboard binding is the keys of that side or button
/// and its gamepad binding the pad buttons (the stick stays on the axis whatever is bound). A rebinding puts exactly
/// the one chosen key (or pad button) there and is refused when another action already uses it. Bindings are saved
/// in "Settings.sav" by name ("Space", "South") and read back over the bindings file at start-up; a stored name that
/// no longer parses is logged and the file's binding kept.
/// </summary>
public static class CKeyBindings
{
    public const string AXIS_HORIZONTAL = "Horizontal";
    public const string BUTTON_JUMP = "Jump";
    public const string BUTTON_DASH = "Dash";
    public const string BUTTON_FIRE = "Fire1";
    public const string BUTTON_SWAP = "Swap";
    public const string BUTTON_INTERACT = "Interact";
    public const string BUTTON_PAUSE = "Pause";

    /// <summary>Every action in the order the settings show them.</summary>
    public static readonly EBindAction[] ACTIONS =
    [
        EBindAction.E_MOVE_LEFT, EBindAction.E_MOVE_RIGHT, EBindAction.E_JUMP, EBindAction.E_DASH,
        EBindAction.E_FIRE, EBindAction.E_SWAP, EBindAction.E_INTERACT, EBindAction.E_PAUSE,
    ];

    /// <summary>The keys held on the keyboard for an action (the live list; empty when the binding is missing).</summary>
    public static List<KeyCode> Keys(InputSettings oSettings, EBindAction eAction) => Lists(oSettings, eAction).Keys;

    /// <summary>The pad buttons of an action (the live list; empty when the binding is missing).</summary>
    public static List<GamepadButton> PadButtons(InputSettings oSettings, EBindAction eAction) => Lists(oSettings, eAction).Pad;

    /// <summary>The first key of an action, or none.</summary>
    public static KeyCode PrimaryKey(InputSettings oSettings, EBindAction eAction) =>
        Keys(oSettings, eAction) is { Count: > 0 } oKeys ? oKeys[0] : KeyCode.None;

    /// <summary>The first pad button of an action, or none.</summary>
    public static GamepadButton? PrimaryPadButton(InputSettings oSettings, EBindAction eAction) =>
        PadButtons(oSettings, eAction) is { Count: > 0 } oPad ? oPad[0] : null;

    /// <summary>The other action that holds <paramref name="eKey"/>, or none.</summary>
    public static EBindAction? KeyOwner(InputSettings oSettings, KeyCode eKey, EBindAction eExcept)
    {
        foreach (var eAction in ACTIONS)
        {
            if (eAction != eExcept && Keys(oSettings, eAction).Contains(eKey))
            {
                return eAction;
            }
        }

        return null;
    }

    /// <summary>The other action that holds <paramref name="eButton"/>, or none.</summary>
    public static EBindAction? PadOwner(InputSettings oSettings, GamepadButton eButton, EBindAction eExcept)
    {
        foreach (var eAction in ACTIONS)
        {
            if (eAction != eExcept && PadButtons(oSettings, eAction).Contains(eButton))
            {
                return eAction;
            }
        }

        return null;
    }

    /// <summary>Binds the action to the one key; refused (false, the owner named) when another action uses it.</summary>
    public static bool TryBindKey(InputSettings oSettings, EBindAction eAction, KeyCode eKey, out EBindAction? eConflict)
    {
        eConflict = KeyOwner(oSettings, eKey, eAction);
        if (eKey is KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 || eConflict != null)
        {
            return false;
        }

        var oKeys = Keys(oSettings, eAction);
        oKeys.Clear();
        oKeys.Add(eKey);
        return true;
    }

    /// <summary>Binds the action to the one pad button; refused when another action uses it.</summary>
    public static bool TryBindPad(InputSettings oSettings, EBindAction eAction, GamepadButton eButton, out EBindAction? eConflict)
    {
        eConflict = PadOwner(oSettings, eButton, eAction);
        if (eConflict != null)
        {
            return false;
        }

        var oPad = PadButtons(oSettings, eAction);
        oPad.Clear();
        oPad.Add(eButton);
        return true;
    }

    /// <summary>Writes every action's keyboard and pad binding to "Settings.sav".</summary>
    public static void Save(InputSettings oSettings)
    {
        foreach (var eAction in ACTIONS)
        {
            CSaveStore.Save(CSaveData.KeyBinding(eAction), string.Join(',', Keys(oSettings, eAction)));
            CSaveStore.Save(CSaveData.PadBinding(eAction), string.Join(',', PadButtons(oSettings, eAction)));
        }
    }

    /// <summary>Puts the stored bindings over <paramref name="oSettings"/>; returns whether any was stored.</summary>
    public static bool Load(InputSettings oSettings)
    {
        var bAny = false;
        foreach (var eAction in ACTIONS)
        {
            var oKeyKey = CSaveData.KeyBinding(eAction);
            if (CSaveStore.HasKey(oKeyKey) && ParseList<KeyCode>(CSaveStore.Load(oKeyKey, string.Empty), oKeyKey.Key) is { } oKeys)
            {
                bAny = true;
                Replace(Keys(oSettings, eAction), oKeys);
            }

            var oPadKey = CSaveData.PadBinding(eAction);
            if (CSaveStore.HasKey(oPadKey) && ParseList<GamepadButton>(CSaveStore.Load(oPadKey, string.Empty), oPadKey.Key) is { } oPad)
            {
                bAny = true;
                Replace(PadButtons(oSettings, eAction), oPad);
            }
        }

        return bAny;
    }

    /// <summary>A short name of a key for the settings ("Space", "←", "L.Shift").</summary>
    public static string KeyName(KeyCode eKey) => eKey switch
    {
        KeyCode.None => "-",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftShift => "L.Shift",
        KeyCode.RightShift => "R.Shift",
        KeyCode.LeftControl => "L.Ctrl",
        KeyCode.RightControl => "R.Ctrl",
        KeyCode.LeftAlt => "L.Alt",
        KeyCode.RightAlt => "R.Alt",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (eKey - KeyCode.Alpha0))).ToString(),
        _ => eKey.ToString(),
    };

    /// <summary>A short name of a pad button ("A/✕" style names would depend on the pad; positions do not).</summary>
    public static string PadName(GamepadButton? eButton) => eButton switch
    {
        null => "-",
        GamepadButton.South => "South",
        GamepadButton.East => "East",
        GamepadButton.West => "West",
        GamepadButton.North => "North",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadLeft => "D-Left",
        GamepadButton.DPadRight => "D-Right",
        GamepadButton.DPadUp => "D-Up",
        GamepadButton.DPadDown => "D-Down",
        _ => eButton.Value.ToString(),
    };

    private static (List<KeyCode> Keys, List<GamepadButton> Pad) Lists(InputSettings oSettings, EBindAction eAction)
    {
        switch (eAction)
        {
            case EBindAction.E_MOVE_LEFT:
            case EBindAction.E_MOVE_RIGHT:
                var oAxis = oSettings.FindAxis(AXIS_HORIZONTAL);
                if (oAxis == null)
                {
                    oAxis = new InputAxisSettings { Name = AXIS_HORIZONTAL, GamepadAxis = 0 };
                    oSettings.Axes.Add(oAxis);
                }

                return eAction == EBindAction.E_MOVE_LEFT ? (oAxis.NegativeKeys, oAxis.NegativeGamepadButtons) : (oAxis.PositiveKeys, oAxis.PositiveGamepadButtons);
            default:
                var oButton = FindOrAddButton(oSettings, ButtonName(eAction));
                return (oButton.Keys, oButton.GamepadButtons);
        }
    }

    private static string ButtonName(EBindAction eAction) => eAction switch
    {
        EBindAction.E_JUMP => BUTTON_JUMP,
        EBindAction.E_DASH => BUTTON_DASH,
        EBindAction.E_FIRE => BUTTON_FIRE,
        EBindAction.E_SWAP => BUTTON_SWAP,
        EBindAction.E_INTERACT => BUTTON_INTERACT,
        _ => BUTTON_PAUSE,
    };

    private static InputButtonSettings FindOrAddButton(InputSettings oSettings, string oName)
    {
        foreach (var oButton in oSettings.Buttons)
        {
            if (oButton.Name == oName)
            {
                return oButton;
            }
        }

        var oAdded = new InputButtonSettings { Name = oName };
        oSettings.Buttons.Add(oAdded);
        return oAdded;
    }

    private static List<T>? ParseList<T>(string oText, string oKeyName)
        where T : struct, Enum
    {
        var oList = new List<T>();
        foreach (var oPart in oText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!char.IsDigit(oPart[0]) && Enum.TryParse<T>(oPart, out var eValue) && Enum.IsDefined(eValue))
            {
                oList.Add(eValue);
            }
            else
            {
                Log.Warning($"Settings.sav: \"{oKeyName}\" holds the unknown control \"{oPart}\"; the default binding is kept.");
                return null;
            }
        }

        return oList;
    }

    private static void Replace<T>(List<T> oInto, List<T> oFrom)
    {
        oInto.Clear();
        oInto.AddRange(oFrom);
    }
}
