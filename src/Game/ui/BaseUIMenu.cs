using Chimera.Engine.Core;

namespace RAzidazuzi.UI;

/// <summary>
/// Base of every screen the UI stack opens. A screen builds its layout when it is created (Awake), reads its
/// parameters and starts its show animation in <see cref="Init"/>, and is reused from the stack's cache afterwards.
/// </summary>
public class BaseUIMenu : BaseUIComp
{
    /// <summary>Layer the screen opens on; screens under "Popup/" default to the popup layer.</summary>
    public eUILayer _UILayer = eUILayer.Menu;
    /// <summary>Kept for the designers; the stack does not consult it.</summary>
    public bool _Unique = true;
    /// <summary>An idle instance may be freed by <see cref="CanvasManager.DestroyAllUICanDestroy"/>.</summary>
    public bool _canDestroy;
    /// <summary>Report the time the screen was on top when it closes.</summary>
    public bool _trackMenu;
    /// <summary>The identifier the instance was opened with (e.g. "Menu/MainMenu"); set by the stack.</summary>
    public string UIIdentifier = "";
    /// <summary>Unscaled seconds the screen has been the top menu since it opened.</summary>
    public float MenuActiveTime;

    /// <summary>The screen opens with the parameters given to <see cref="CanvasManager.Push"/> (an empty list when none).</summary>
    public virtual void Init(object?[]? initParams)
    {
    }

    /// <summary>Closes the screen; the stack calls it for <see cref="CanvasManager.PopTop"/> and <see cref="CanvasManager.PopAllLayer"/>.</summary>
    public virtual void Pop() => CanvasManager.PopSelf(this, false);

    /// <summary>The screen is drawn over the system loading overlay and takes the keys while it shows (the ad screen).</summary>
    public virtual bool TakesKeysOverLoading => false;

    /// <summary>
    /// Whether the keyboard and pad focus moves over the screen's elements while it is on top (arrows, Enter, pad).
    /// The fight's screens say no: there the keys drive the fighter.
    /// </summary>
    public virtual bool TakesFocus => true;

    /// <summary>A move the screen keeps for itself (the pass scrolls its tracks on Left and Right): the focus leaves it.</summary>
    public virtual bool KeepsFocusMove(Chimera.Engine.UI.FocusDirection direction) => false;

    /// <summary>Where the focus starts when the screen opens (its main way on); null: the element nearest the centre.</summary>
    public virtual GameObject? FirstFocus => null;

    /// <summary>The back key (Escape); screens behave as their own back or close button.</summary>
    public virtual void HandleSafeChoice()
    {
    }

    /// <summary>The enter key.</summary>
    public virtual void HandleNextChoice()
    {
    }

    /// <summary>Any other key.</summary>
    public virtual void HandleOtherKeys()
    {
    }

    private bool mClosing;

    /// <summary>
    /// True the first time it is called after the screen opened, false afterwards: a close that is already under
    /// way (a second click or Escape during the fade-out) must not run its callback or grant twice.
    /// </summary>
    protected bool BeginClose()
    {
        if (mClosing) return false;
        mClosing = true;
        return true;
    }

    /// <summary>True from <see cref="BeginClose"/> until the screen opens again.</summary>
    public bool IsClosing => mClosing;

    internal void MarkOpened() => mClosing = false;

    public void UpdateActiveTime(float delta) => MenuActiveTime += delta;

    public void ResetActiveTime() => MenuActiveTime = 0f;

    /// <summary>True while the screen is on one of the stack's layers.</summary>
    public bool IsOpen => CanvasManager.IsOpen(this);
}
