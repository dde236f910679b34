using Chimera.Engine.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>Auto-repeat: while the pointer is held on an interactable button, it clicks once more every <see cref="RateTime"/> seconds.</summary>
public class HoldToTriggerButton : BaseUIComp, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>Seconds of holding per extra click.</summary>
    public float RateTime = 0.2f;

    private Button? mButton;
    private bool mOnHold;
    private float mHoldingTime;

    protected override void Awake() => mButton = GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData)
    {
        mOnHold = true;
        mHoldingTime = 0f;
    }

    public void OnPointerUp(PointerEventData eventData) => mOnHold = false;

    public void OnPointerExit(PointerEventData eventData) => mOnHold = false;

    protected override void OnDisable() => mOnHold = false;

    protected override void Update()
    {
        if (!mOnHold || mButton == null || !mButton.IsInteractable || RateTime <= 0f) return;
        mHoldingTime += GameObject.Runtime?.Time.UnscaledDeltaTime ?? 0f;
        while (mHoldingTime >= RateTime && mOnHold)
        {
            mHoldingTime -= RateTime;
            mButton.Click();
        }
    }
}
