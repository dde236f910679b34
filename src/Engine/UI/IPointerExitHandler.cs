namespace Chimera.Engine.UI;

/// <summary>Implemented by a component of a UI element: called when the pointer left the element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
