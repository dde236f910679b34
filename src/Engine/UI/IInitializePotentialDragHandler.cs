namespace Chimera.Engine.UI;

/// <summary>
/// Implemented by a drag handler that wants to know about a press before it is known to be a drag (a scroll list
/// stops gliding): called on press for the object that would get the drag.
/// </summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
