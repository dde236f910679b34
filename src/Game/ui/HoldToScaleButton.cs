/*
 * Enlarges its object on pointer down and restores it through one shared release step, reached by
 * pointer up, pointer exit or disabling.
 */
using System.Numerics;
using Chimera.Engine.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>Holds its object at <see cref="ScaleValue"/> while the pointer is held down on an interactable button.</summary>
public class HoldToScaleButton : BaseUIComp, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Vector3 ScaleValue = new(1.1f, 1.1f, 1f);

    private Vector3 mBaseScale = Vector3.One;
    private bool mOnHold;
    private Button? mButton;

    protected override void Awake()
    {
        // Read once, so a release returns to this scale even if other code changed it later.
        mBaseScale = Transform.LocalScale;
        mButton = GetComponent<Button>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (mButton != null && !mButton.IsInteractable) return;
        mOnHold = true;
        Transform.LocalScale = ScaleValue;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        // An exit or disable without a press must not overwrite the current scale.
        if (!mOnHold) return;
        mOnHold = false;
        Transform.LocalScale = mBaseScale;
    }
}
