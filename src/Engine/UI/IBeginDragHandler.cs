namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when a press on the element moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
