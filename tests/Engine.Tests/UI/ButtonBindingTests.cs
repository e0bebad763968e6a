/*
 * Checks how a Button's OnClick list, read from template JSON, is turned into method calls on a
 * component. The first test sends a scripted touch through a real host to a popup and reads back
 * the calls its UiPopupReceiver recorded, then presses a clone to see where its bindings lead. The
 * second test feeds in bindings that cannot be resolved and reads the captured log instead. Both
 * need the template to be instantiated before anything is pressed.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Tests.Content;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

public sealed class ButtonBindingTests
{
    /// <summary>
    /// The popup's root holds the receiver while the button sits on the child Check, so the Target
    /// "." has to mean the template's root, not the button's own object. The root starts inactive.
    /// The Say entry names no Component and the last entry no Argument, which covers both
    /// omissions.
    /// </summary>
    private const string Popup = """
        {
          "name": "CodePopup",
          "active": false,
          "components": [ { "type": "RectTransform", "fields": { "SizeDelta": [600, 400] } }, { "type": "UiPopupReceiver" } ],
          "children": [
            { "name": "Field", "components": [ { "type": "RectTransform" }, { "type": "Image" }, { "type": "InputField", "fields": { "TextComponent": "Field/Label", "Value": "코드kelp" } } ],
              "children": [ { "name": "Label", "components": [ { "type": "RectTransform" }, { "type": "Text", "fields": { "Value": "placeholder" } } ] } ] },
            { "name": "Check", "components": [
                { "type": "RectTransform", "fields": { "AnchoredPosition": [0, -150], "SizeDelta": [200, 60] } },
                { "type": "Image" },
                { "type": "Button", "fields": { "OnClick": [
                    { "Target": ".", "Component": "UiPopupReceiver", "Method": "ClickCheckButton", "Argument": "Object", "Object": "Field/Label" },
                    { "Target": ".", "Component": "UiPopupReceiver", "Method": "SetVolume", "Argument": "Int", "IntValue": 3 },
                    { "Target": ".", "Component": "UiPopupReceiver", "Method": "SetSpeed", "Argument": "Float", "FloatValue": 0.5 },
                    { "Target": ".", "Method": "Say", "Argument": "String", "StringValue": "hi" },
                    { "Target": ".", "Component": "UiPopupReceiver", "Method": "OnTouchExitButton" }
                ] } } ] }
          ]
        }
        """;

    [Fact]
    public void ATemplateButtonCallsItsNamedMethodsInOrderWithTheirArguments()
    {
        using var content = new ContentFolder(("Prefabs/CodePopup.json", Popup));
        var template = content.Store.Load<Template>("Prefabs/CodePopup")!;
        Assert.NotNull(template);
        var canvas = new SceneObject("PopupCanvas").AddComponent<Canvas>();
        var popup = Objects.Instantiate(template, canvas.Transform);
        popup.SetActive(true);
        // Runs a frame so that the popup is laid out before its rectangle is read. Check sits 150
        // below the centre of a 1280 x 720 screen, hence 640 and 360 - 150 = 210.
        content.Host.Step();

        var receiver = popup.GetComponent<UiPopupReceiver>()!;
        var check = popup.Transform.Find("Check")!.SceneObject;
        var center = check.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.Equal(new Vector2(640, 210), center);
        var script = content.Runtime.GetSystem<Gunlander.Engine.Controls.InputSystem>()!.Scripted!;
        script.TouchDown(1, center);
        content.Host.Step();
        script.TouchUp(1);
        content.Host.Step();

        // The first entry shows the InputField's value, not the label's "placeholder", so the
        // field had already written its text into Label when the click came.
        Assert.Equal(["check 코드kelp", "volume 3", "speed 0.5", "say hi", "exit"], receiver.Calls);

        // A copy's bindings point at the copy's own receiver.
        var second = Objects.Instantiate(popup, canvas.Transform);
        second.Transform.LocalPosition = new Vector3(0, 1000, 0);
        second.Transform.Find("Check")!.SceneObject.GetComponent<Button>()!.Press();
        // The clone records five calls of its own and the first receiver stays at five; bindings
        // still aimed at the source popup would have given zero and ten.
        Assert.Equal(5, second.GetComponent<UiPopupReceiver>()!.Calls.Count);
        Assert.Equal(5, receiver.Calls.Count);
    }

    [Theory]
    [InlineData("\"Component\": \"UiPopupReceiver\", \"Method\": \"NoSuchMethod\"", "has no method 'NoSuchMethod'")]
    [InlineData("\"Component\": \"UiNoSuchType\", \"Method\": \"OnTouchExitButton\"", "unknown component type 'UiNoSuchType'")]
    [InlineData("\"Component\": \"Image\", \"Method\": \"OnTouchExitButton\"", "has no Image")]
    public void ABindingThatDoesNotResolveLogsOnceAndDoesNothing(string binding, string message)
    {
        // The case's text is spliced in as raw JSON members after Target, so it must carry its own
        // quotes and no trailing comma.
        var json = "{ \"name\": \"P\", \"components\": [ { \"type\": \"UiPopupReceiver\" }, { \"type\": \"Button\", \"fields\": { \"OnClick\": [ { \"Target\": \".\", " + binding + " } ] } } ] }";
        using var content = new ContentFolder(("Prefabs/P.json", json));
        var obj = Objects.Instantiate(content.Store.Load<Template>("Prefabs/P")!);
        var button = obj.GetComponent<Button>()!;
        // Capture starts after instantiation, so the message has to come from a press. Two presses
        // must still leave one matching line.
        using var log = Log.Capture();
        button.Press();
        button.Press();
        Assert.Single(log.Lines, l => l.Message.Contains(message, StringComparison.Ordinal) && l.Message.Contains("Button 'P(Clone)'", StringComparison.Ordinal));
        Assert.Empty(obj.GetComponent<UiPopupReceiver>()!.Calls);
    }
}
