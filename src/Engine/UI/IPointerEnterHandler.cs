namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the pointer moved onto the element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
