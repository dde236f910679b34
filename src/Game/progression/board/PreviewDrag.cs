/*
 * Passes drag events on this UI element to a FighterPreviewRig, keeping only the horizontal part
 * of each move; while Rig is null, drags do nothing.
 */
using Chimera.Engine.UI;

using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>Drag over the fighter picture to turn the fighter.</summary>
public sealed class PreviewDrag : BaseUIComp, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public FighterPreviewRig? Rig;

    public void OnBeginDrag(PointerEventData eventData) => Rig?.BeginDrag();
    public void OnDrag(PointerEventData eventData) => Rig?.Drag(eventData.ReferenceDelta.X);
    public void OnEndDrag(PointerEventData eventData) => Rig?.EndDrag();
}
