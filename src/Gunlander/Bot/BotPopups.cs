using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;

namespace Gunlander.Bot;

/// <summary>
/// The popup mode: while an ad plays or a popup waits for a tap, the bot answers it with a finger (a touch on the
/// button's middle, held a few frames, then lifted; or, with keyboard or pad hands, steps of the focus toward the
/// button and then Submit) and does nothing else. The popups it knows are its
/// <see cref="IBotPopupAnswer"/>s, asked in order.
/// </summary>
internal sealed class BotPopups
{
    private const int TapHoldFrames = 3;
    private const int TapGapFrames = 30;
    // Finding a popup walks the scene; ten frames late is soon enough, except while one is known to be up.
    private const int ScanEveryFrames = 10;

    private readonly BotInputSource source;
    private readonly IBotPopupAnswer[] answers;
    // Keyboard and pad hands: one step of the focus, then a short wait for the navigation to take it.
    private const int StepGapFrames = 4;

    private int tapFrames;
    private long nextTap;
    private long frame;
    private KeyCode heldKey;

    /// <param name="answers">In order of precedence: a popup that can open over another comes before it.</param>
    public BotPopups(BotInputSource source, params IBotPopupAnswer[] answers)
    {
        this.source = source;
        this.answers = answers;
    }

    /// <summary>Whether a popup was up at the last look.</summary>
    public bool Open { get; private set; }

    /// <summary>The answer of the popup up at the last look, or none.</summary>
    public IBotPopupAnswer? Current { get; private set; }

    /// <summary>Frames the finger stays down on the last tap.</summary>
    public int TapFrames => tapFrames;

    /// <summary>
    /// True while a popup, an ad or any panel that holds the game's input back is up (the bot is busy with it this
    /// frame); false leaves the frame to play.
    /// </summary>
    public bool Answer(long now)
    {
        frame = now;
        if (tapFrames > 0)
        {
            tapFrames--;
            if (tapFrames > 0 && heldKey != KeyCode.None)
            {
                source.SetKey(heldKey, true);
            }

            if (tapFrames == 0)
            {
                source.Touch = null;
                heldKey = KeyCode.None;
            }

            return true;
        }

        if (AdNetwork.Current.IsShowing)
        {
            return true;
        }

        // A panel holding the game's input back (a popup, a cut-in) is looked at at once, not at the next scan:
        // keys pressed into it would only work its buttons.
        var bBlocked = Input.GameInputBlocked;
        if (frame % ScanEveryFrames != 0 && !Open && !bBlocked)
        {
            return false;
        }

        Open = false;
        Current = null;
        for (var i = 0; i < answers.Length; i++)
        {
            if (answers[i].IsUp(out var button))
            {
                Open = true;
                Current = answers[i];
                Tap(button);
                return true;
            }
        }

        return bBlocked;
    }

    /// <summary>Lifts a finger left on the screen: play goes by keys.</summary>
    public void LiftFinger() => source.Touch = null;

    /// <summary>Puts the finger on the button's middle for a few frames, then lifts it (a click), now and then.</summary>
    private void Tap(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy || frame < nextTap)
        {
            return;
        }

        var rect = button.GetComponent<RectTransform>();
        var press = button.GetComponent<Button>();
        if (rect == null || press == null || !press.IsInteractable())
        {
            return;
        }

        if (source.Hands != BotHands.Touch)
        {
            Navigate(press);
            return;
        }

        var r = rect.GetScreenRect();
        source.Touch = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        tapFrames = TapHoldFrames;
        nextTap = frame + TapGapFrames;
    }

    // As a player with keys or a pad: a step of the focus toward the button, or Submit once it has it.
    private void Navigate(Button target)
    {
        var focused = FocusNavigator.Current?.Focused;
        if (focused == null)
        {
            return;
        }

        if (focused == target)
        {
            heldKey = KeyCode.Return;
            tapFrames = TapHoldFrames;
            nextTap = frame + TapGapFrames;
        }
        else
        {
            var from = focused.RectTransform.GetScreenRect().Center;
            var to = target.RectTransform.GetScreenRect().Center;
            var d = to - from;
            heldKey = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow) : (d.Y > 0f ? KeyCode.UpArrow : KeyCode.DownArrow);
            tapFrames = 2;
            nextTap = frame + StepGapFrames;
        }

        source.SetKey(heldKey, true);
    }
}
