namespace Gunlander.Engine.UI;

/// <summary>Told when the finger that pressed the object is lifted, wherever it is then. Runs in frame step 4.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
