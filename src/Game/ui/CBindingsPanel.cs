using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.ui;

/// <summary>
/// The key bindings panel of the settings: one row per rebindable control with its keyboard key and its gamepad
/// button. Choosing a cell listens for the next key (or pad button) and binds it; a key another control holds is
/// refused and the panel says which control has it; Escape, or five seconds without a press, cancels. "Defaults"
/// goes back to the bindings file. Bindings are stored at once (<see cref="CGameSettings"/>). While it listens the
/// keyboard and pad navigation stands aside, so the pressed key is taken as it is. Sits on "BindingsPanel" inside
/// the settings popup; the rows are copies of its inactive "RowTemplate".
/// </summary>
public sealed class CBindingsPanel : CComponent
{
    public const string NAME_ROW_TEMPLATE = "RowTemplate";
    public const string NAME_STATUS = "Status";
    public const string NAME_LABEL = "Label";
    public const string NAME_KEY_BUTTON = "KeyButton";
    public const string NAME_PAD_BUTTON = "PadButton";
    public const string NAME_TEXT = "Text";

    public const float ROW_TOP = 160f;
    public const float ROW_STEP = 46f;
    public const float LISTEN_SECONDS = 5f;

    // Texts (localised by key)
    public const string TEXT_PRESS_KEY = "새 키를 누르세요 (Esc: 취소)";
    public const string TEXT_PRESS_PAD = "새 버튼을 누르세요 (Esc: 취소)";
    public const string TEXT_IN_USE = "이미 쓰이고 있습니다:";
    public const string TEXT_CHANGED = "바꿨습니다";
    public const string TEXT_CANCELLED = "취소했습니다";
    public const string TEXT_DEFAULTS = "기본값으로 되돌렸습니다";

    /// <summary>The controls' names as the rows show them (localised by key), in <see cref="CKeyBindings.ACTIONS"/> order.</summary>
    public static readonly string[] ACTION_NAMES = ["왼쪽으로", "오른쪽으로", "점프", "대시", "발사", "총 바꾸기", "상호작용", "멈춤"];

    private static readonly KeyCode[] ALL_KEYS = Enum.GetValues<KeyCode>();
    private static readonly GamepadButton[] ALL_PAD_BUTTONS = Enum.GetValues<GamepadButton>();

    private readonly List<Row> _oRows = new();
    private Text? _oStatus;
    private EBindAction? _eListening;
    private bool _bListeningKeyboard;
    private long _nListenFrame;
    private double _fListenStart;
    private uint _nLastPad;

    /// <summary>The control waiting for a key now, or none.</summary>
    public EBindAction? Listening => _eListening;

    /// <summary>The key cell of a control's row (for the focus and for tests).</summary>
    public Button? KeyCell(EBindAction eAction) => (int)eAction < _oRows.Count ? _oRows[(int)eAction].Key : null;

    /// <summary>The pad cell of a control's row.</summary>
    public Button? PadCell(EBindAction eAction) => (int)eAction < _oRows.Count ? _oRows[(int)eAction].Pad : null;

    /// <summary>The status line's text now.</summary>
    public string Status => _oStatus?.Value ?? string.Empty;

    /// <summary>Shows the panel with the live bindings, the first key cell in focus.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        Refresh();
        SetStatus(string.Empty);
    }

    /// <summary>The close button and cancel: stops listening and hides the panel.</summary>
    public void Close()
    {
        StopListening();
        SceneObject.SetActive(false);
    }

    /// <summary>The defaults button: the bindings file's controls again.</summary>
    public void ClickDefaultsButton()
    {
        StopListening();
        CGameSettings.Instance.ResetBindings();
        Refresh();
        SetStatus(TEXT_DEFAULTS);
    }

    /// <summary>Starts listening for a key (or pad button) for a control.</summary>
    public void Listen(EBindAction eAction, bool bKeyboard)
    {
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_UICLICK2);
        _eListening = eAction;
        _bListeningKeyboard = bKeyboard;
        _nListenFrame = Time.FrameCount;
        _fListenStart = Runtime.Current.Time.RealTime;
        _nLastPad = Input.System.Snapshot.GamepadButtons;
        if (FocusNavigator.Current is { } oNavigator)
        {
            oNavigator.Suspended = true;
        }

        SetStatus(bKeyboard ? TEXT_PRESS_KEY : TEXT_PRESS_PAD);
        var oRow = _oRows[(int)eAction];
        SetCellText(bKeyboard ? oRow.KeyText : oRow.PadText, "...");
    }

    protected override void Awake()
    {
        base.Awake();
        _oStatus = Transform.Find(NAME_STATUS)?.SceneObject.GetComponent<Text>();
        var oTemplate = Transform.Find(NAME_ROW_TEMPLATE)?.SceneObject;
        if (oTemplate == null)
        {
            return;
        }

        var nAt = oTemplate.Transform.GetSiblingIndex();
        for (var i = 0; i < CKeyBindings.ACTIONS.Length; i++)
        {
            var eAction = CKeyBindings.ACTIONS[i];
            var oCopy = Objects.Instantiate(oTemplate, Transform, false);
            oCopy.Name = "Row" + i;
            oCopy.Transform.SetSiblingIndex(nAt + 1 + i);
            oCopy.SetActive(true);
            var oRect = oCopy.GetComponent<RectTransform>();
            if (oRect != null)
            {
                oRect.AnchoredPosition = new System.Numerics.Vector2(oRect.AnchoredPosition.X, ROW_TOP - (i * ROW_STEP));
            }

            var oRow = new Row(
                oCopy.Transform.Find(NAME_LABEL)?.SceneObject.GetComponent<Text>(),
                oCopy.Transform.Find(NAME_KEY_BUTTON)?.SceneObject.GetComponent<Button>(),
                oCopy.Transform.Find(NAME_PAD_BUTTON)?.SceneObject.GetComponent<Button>());
            oRow.Key?.AddListener(() => Listen(eAction, true));
            oRow.Pad?.AddListener(() => Listen(eAction, false));
            _oRows.Add(oRow);
        }

        if (GetComponent<FocusScope>() is { } oScope && _oRows.Count > 0)
        {
            oScope.FirstSelected = _oRows[0].Key;
        }
    }

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        if (_eListening is not { } eAction || Time.FrameCount == _nListenFrame)
        {
            return;
        }

        var oInput = Input.System;
        var nPad = oInput.Snapshot.GamepadButtons;
        var nPadDown = nPad & ~_nLastPad;
        _nLastPad = nPad;
        if (oInput.GetKeyDown(KeyCode.Escape) || Runtime.Current.Time.RealTime - _fListenStart > LISTEN_SECONDS)
        {
            StopListening();
            Refresh();
            SetStatus(TEXT_CANCELLED);
            return;
        }

        if (_bListeningKeyboard)
        {
            for (var i = 0; i < ALL_KEYS.Length; i++)
            {
                var eKey = ALL_KEYS[i];
                if (eKey is KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 || !oInput.GetKeyDown(eKey))
                {
                    continue;
                }

                Finish(CGameSettings.Instance.TryBindKey(eAction, eKey, out var eConflict), eConflict);
                return;
            }

            return;
        }

        for (var i = 0; i < ALL_PAD_BUTTONS.Length; i++)
        {
            if ((nPadDown & (1u << (int)ALL_PAD_BUTTONS[i])) != 0)
            {
                Finish(CGameSettings.Instance.TryBindPad(eAction, ALL_PAD_BUTTONS[i], out var eConflict), eConflict);
                return;
            }
        }
    }

    private void Finish(bool bBound, EBindAction? eConflict)
    {
        StopListening();

        // The key that was bound is not also Submit or a move for the panel's navigation.
        Input.System.SwallowHeld();
        Refresh();
        var oLocalize = CLocalizeManager.Instance;
        SetStatus(bBound ? TEXT_CHANGED
            : eConflict is { } eOwner ? oLocalize.GetStringForKey(TEXT_IN_USE) + " " + oLocalize.GetStringForKey(ACTION_NAMES[(int)eOwner])
            : TEXT_CANCELLED);
    }

    private void StopListening()
    {
        if (_eListening == null)
        {
            return;
        }

        _eListening = null;
        if (FocusNavigator.Current is { } oNavigator)
        {
            oNavigator.Suspended = false;
        }
    }

    private void Refresh()
    {
        var oSettings = CGameSettings.Instance.Bindings;
        var oLocalize = CLocalizeManager.Instance;
        for (var i = 0; i < _oRows.Count; i++)
        {
            var oRow = _oRows[i];
            var eAction = CKeyBindings.ACTIONS[i];
            SetCellText(oRow.Label, oLocalize.GetStringForKey(ACTION_NAMES[i]));
            if (oSettings != null)
            {
                SetCellText(oRow.KeyText, CKeyBindings.KeyName(CKeyBindings.PrimaryKey(oSettings, eAction)));
                SetCellText(oRow.PadText, CKeyBindings.PadName(CKeyBindings.PrimaryPadButton(oSettings, eAction)));
            }
        }
    }

    private void SetStatus(string oText)
    {
        if (_oStatus != null)
        {
            _oStatus.Value = oText.Length == 0 ? string.Empty : CLocalizeManager.Instance.GetStringForKey(oText);
        }
    }

    private static void SetCellText(Text? oText, string oValue)
    {
        if (oText != null)
        {
            oText.Value = oValue;
        }
    }

    private sealed class Row(Text? oLabel, Button? oKey, Button? oPad)
    {
        public Text? Label { get; } = oLabel;

        public Button? Key { get; } = oKey;

        public Button? Pad { get; } = oPad;

        public Text? KeyText { get; } = oKey?.Transform.Find(NAME_TEXT)?.SceneObject.GetComponent<Text>();

        public Text? PadText { get; } = oPad?.Transform.Find(NAME_TEXT)?.SceneObject.GetComponent<Text>();
    }
}
