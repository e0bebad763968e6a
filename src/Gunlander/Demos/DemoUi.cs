using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;

namespace Gunlander.Demos;

/// <summary>Small builders for the demo scenes' canvases: elements placed by anchor and centre, labels and buttons.</summary>
internal static class DemoUi
{
    /// <summary>A root canvas on the 1280 × 720 reference frame, matched on height.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>An element anchored at <paramref name="anchor"/> (0..1 of the parent) with its centre <paramref name="offset"/> away.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Element(name, parent, anchor, offset, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string value, float fontSize, TextAnchor alignment, Color color)
    {
        var text = Element(name, parent, anchor, offset, size).SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = value;
        return text;
    }

    /// <summary>A plain coloured button with a centred label; <paramref name="onClick"/> is its code listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string label, Color color, Action onClick)
    {
        var image = Image(name, parent, anchor, offset, size, color);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.AddListener(onClick);
        Label(name + "Label", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, 24f, TextAnchor.MiddleCenter, Color.White);
        return button;
    }
}
