namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the pointer went down on the element (or a raycast target below it without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
