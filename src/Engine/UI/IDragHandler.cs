namespace Gunlander.Engine.UI;

/// <summary>Told every frame a dragging finger moves. Implementing it makes the object a drag target. Runs in frame step 4.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
