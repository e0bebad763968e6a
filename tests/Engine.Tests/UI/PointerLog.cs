/*
 * Turns each of the five pointer callbacks into one text line appended to Lines, so the order in
 * which they arrive can be compared as plain strings.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;

namespace Gunlander.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list as "Kind Object finger".</summary>
internal sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Assignable, so several components can be given one list and their lines interleave in call
    /// order.
    /// </summary>
    public List<string> Lines = new();

    public void OnPointerEnter(PointerEventData e) => Lines.Add($"enter {Name} {e.FingerId}");

    public void OnPointerExit(PointerEventData e) => Lines.Add($"exit {Name} {e.FingerId}");

    public void OnPointerDown(PointerEventData e) => Lines.Add($"down {Name} {e.FingerId}");

    public void OnPointerUp(PointerEventData e) => Lines.Add($"up {Name} {e.FingerId}");

    public void OnPointerClick(PointerEventData e) => Lines.Add($"click {Name} {e.FingerId}");
}
