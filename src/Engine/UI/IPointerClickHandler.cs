namespace Gunlander.Engine.UI;

/// <summary>Told when a finger is lifted over the object it pressed (and did not start a drag). Runs in frame step 4.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
