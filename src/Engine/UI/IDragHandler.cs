namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the pointer moved during a drag of the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
