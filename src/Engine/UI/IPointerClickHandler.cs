namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when released on the element it went down on, without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
