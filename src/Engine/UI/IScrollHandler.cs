namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the mouse wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
