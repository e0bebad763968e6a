namespace Gunlander.Engine.UI;

/// <summary>Told when a finger that pressed the object has moved past the drag threshold. Runs in frame step 4.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
