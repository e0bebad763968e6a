namespace Gunlander.Engine.UI;

/// <summary>Told when a dragging finger is lifted or cancelled. Runs in frame step 4.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
