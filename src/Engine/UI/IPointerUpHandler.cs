namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the pointer that went down on the element was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
