namespace Gunlander.Engine.UI;

/// <summary>Told when a finger that was on the object leaves it: it slid off, was lifted or was cancelled. Runs in frame step 4.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
