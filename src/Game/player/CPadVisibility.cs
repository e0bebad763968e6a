using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.player;

/// <summary>
/// Shows the on-screen pads and buttons only when they help, by the player's setting (<see cref="EPadMode"/>). In the
/// automatic mode they start hidden, appear once a finger touches the screen (or the mouse clicks on one of them) and
/// fade out again as soon as keyboard or pad play resumes (a move, jump, fire, dash, swap or interact). Hidden in the
/// automatic mode they still take touches, so the first touch on a pad already works; in the "never" mode they take
/// none. The HUD (hearts, gun) is not theirs and stays. Sits on "Canvas_UI"; fades on real time.
/// </summary>
public sealed class CPadVisibility : CComponent
{
    /// <summary>The controls under "Canvas_UI" it shows and hides.</summary>
    public static readonly string[] PAD_NAMES =
    [
        "LeftButton", "RightButtonRoot", "AttackButton", "JumpButton", "AvoidButton", "SwapButton", "PauseButton", "SettingButton",
    ];

    /// <summary>Seconds of a full fade in or out.</summary>
    public const float FADE_SECONDS = 0.25f;

    private static readonly string[] PLAY_BUTTONS =
    [
        CKeyBindings.BUTTON_JUMP, CKeyBindings.BUTTON_FIRE, CKeyBindings.BUTTON_DASH, CKeyBindings.BUTTON_SWAP, CKeyBindings.BUTTON_INTERACT,
    ];

    private readonly List<CanvasGroup> _oGroups = new(PAD_NAMES.Length);
    private readonly List<RectTransform> _oRects = new(PAD_NAMES.Length);
    private float _fAlpha = -1f;

    /// <summary>Whether the automatic mode wants them shown now.</summary>
    public bool bIsShown { get; private set; }

    /// <summary>Their alpha now, 0 (hidden) to 1.</summary>
    public float Alpha => _fAlpha < 0f ? 0f : _fAlpha;

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < PAD_NAMES.Length; i++)
        {
            var oChild = Transform.Find(PAD_NAMES[i])?.SceneObject;
            if (oChild == null)
            {
                continue;
            }

            _oGroups.Add(oChild.GetComponent<CanvasGroup>() ?? oChild.AddComponent<CanvasGroup>());

            // Where a click finds them: their pictures (a holder may span the whole screen).
            foreach (var oImage in oChild.GetComponentsInChildren<Image>(true))
            {
                _oRects.Add(oImage.RectTransform);
            }
        }
    }

    protected override void Update()
    {
        var eMode = CGameSettings.Instance.PadMode;
        if (eMode == EPadMode.E_AUTO)
        {
            if (Touched())
            {
                bIsShown = true;
            }
            else if (bIsShown && Played())
            {
                bIsShown = false;
            }
        }

        var fTarget = eMode == EPadMode.E_ALWAYS || (eMode == EPadMode.E_AUTO && bIsShown) ? 1f : 0f;
        _fAlpha = _fAlpha < 0f ? fTarget : MoveTowards(_fAlpha, fTarget, Time.UnscaledDeltaTime / FADE_SECONDS);
        var bTouchable = eMode != EPadMode.E_NEVER;
        for (var i = 0; i < _oGroups.Count; i++)
        {
            var oGroup = _oGroups[i];
            oGroup.Alpha = _fAlpha;
            oGroup.BlocksRaycasts = bTouchable;
            oGroup.Interactable = bTouchable;
        }
    }

    // A real finger anywhere, or the mouse pressed on one of the controls.
    private bool Touched()
    {
        var nCount = Input.TouchCount;
        if (nCount == 0)
        {
            return false;
        }

        var bRealTouch = Input.System.Snapshot.TouchPointCount > 0;
        for (var i = 0; i < nCount; i++)
        {
            var oTouch = Input.GetTouch(i);
            if (oTouch.Phase != TouchPhase.Began)
            {
                continue;
            }

            if (bRealTouch)
            {
                return true;
            }

            for (var r = 0; r < _oRects.Count; r++)
            {
                if (_oRects[r].SceneObject.ActiveInHierarchy && _oRects[r].ContainsScreenPoint(oTouch.Position))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Keyboard or pad play: the move axis or a play button held.
    private static bool Played()
    {
        if (Input.GetAxisRaw(CKeyBindings.AXIS_HORIZONTAL) != 0f)
        {
            return true;
        }

        for (var i = 0; i < PLAY_BUTTONS.Length; i++)
        {
            if (Input.System.HasButton(PLAY_BUTTONS[i]) && Input.GetButton(PLAY_BUTTONS[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static float MoveTowards(float fCurrent, float fTarget, float fMaxDelta) =>
        MathF.Abs(fTarget - fCurrent) <= fMaxDelta ? fTarget : fCurrent + (MathF.Sign(fTarget - fCurrent) * fMaxDelta);
}
