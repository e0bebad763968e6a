namespace Gunlander.Engine.UI;

/// <summary>Told when a finger comes down on the object. The object that takes the press also gets the matching up. Runs in frame step 4.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
