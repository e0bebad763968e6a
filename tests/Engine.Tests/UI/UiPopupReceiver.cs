using Gunlander.Engine.Core;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

// A popup-like receiver the binding tests name in templates; the "Ui" prefix keeps its short name unique.
public sealed class UiPopupReceiver : Behaviour
{
    public List<string> Calls { get; } = new();

    public void OnTouchExitButton() => Calls.Add("exit");

    public void SetVolume(int level) => Calls.Add($"volume {level}");

    public void SetSpeed(float speed) => Calls.Add($"speed {speed}");

    public void Say(string word) => Calls.Add($"say {word}");

    public void ClickCheckButton(Text entered) => Calls.Add($"check {entered.Value}");
}
