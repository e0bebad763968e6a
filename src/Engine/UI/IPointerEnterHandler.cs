namespace Gunlander.Engine.UI;

/// <summary>Told when a finger comes onto the object (pressing on it, or sliding onto it while down). Runs in frame step 4.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
