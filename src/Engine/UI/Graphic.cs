using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: the base of <see cref="Image"/> and <see cref="Text"/>. One graphic per
/// object. With <see cref="RaycastTarget"/> it also takes fingers: the topmost raycast target under a finger is what
/// the event system reports as hovered, and its object and parents receive the pointer events.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether fingers hit this graphic (and so whatever is below it is not hit).</summary>
    public bool RaycastTarget = true;

    private RectTransform? rect;

    /// <summary>The state colour a <see cref="Button"/> multiplies in (normal, pressed, disabled); white otherwise.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect != null && rect.IsAlive ? rect : rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws the graphic in frame step 9. <paramref name="alpha"/> is the product of the canvas groups above it.</summary>
    internal abstract void Draw(UIDrawContext context, float alpha);
}
