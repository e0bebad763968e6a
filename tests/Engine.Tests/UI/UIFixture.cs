using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

/// <summary>A headless host with one overlay canvas on the 1280 × 720 screen and helpers to build elements.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(HostServices? services = null)
    {
        Host = new HeadlessHost(services);
        UI = Host.Runtime.GetSystem<UISystem>()!;
        Script = Host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        Canvas = AddCanvas("Canvas", 0);

        // Most tests press Submit at once; the guard has its own test.
        UI.Focus.OpenGuard = 0f;
    }

    public HeadlessHost Host { get; }

    public UISystem UI { get; }

    public ScriptedInputSource Script { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with a rect transform (centre anchors) and an image, placed by its centre in canvas units from the canvas centre.</summary>
    public Image AddImage(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return obj.AddComponent<Image>();
    }

    public T AddButton<T>(string name, Transform parent, Vector2 center, Vector2 size)
        where T : Component, new()
    {
        var image = AddImage(name, parent, center, size);
        return image.SceneObject.AddComponent<T>();
    }

    /// <summary>Puts a finger down at <paramref name="at"/> for one frame and lifts it in the next.</summary>
    public void Tap(int fingerId, Vector2 at)
    {
        Script.TouchDown(fingerId, at);
        Host.Step();
        Script.TouchUp(fingerId);
        Host.Step();
    }

    /// <summary>Screen point (design pixels) of a canvas point given from the screen centre, on a scale-1 canvas.</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f + y);

    public void Dispose() => Host.Dispose();
}
