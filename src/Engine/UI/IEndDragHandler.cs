namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the drag of the element ended (released anywhere).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
