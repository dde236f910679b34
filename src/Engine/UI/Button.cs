using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// A pressable element: tints its target graphic while hovered, pressed or disabled, shrinks to
/// <see cref="PressedScale"/> while held, and on a click (released on it, no drag) plays the game's click sound
/// through <see cref="ClickSound"/> and invokes <see cref="OnClick"/>. A button under a non-interactable
/// <see cref="CanvasGroup"/> behaves as not interactable. Needs a raycast-target graphic on its object or below it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? mTarget;
    private bool mPressed;
    private bool mHovered;
    private bool mScaled;
    private Vector3 mBaseScale = Vector3.One;

    /// <summary>Game-wide click sound (set once by the game); called for every click of a button with <see cref="PlaysClickSound"/>.</summary>
    public static Action<Button>? ClickSound { get; set; }

    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Whether a click plays <see cref="ClickSound"/> (off for buttons that play their own sound).</summary>
    public bool PlaysClickSound { get; set; } = true;

    /// <summary>The graphic tinted by the states; defaults to the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => mTarget is { IsDestroyed: false } ? mTarget : (mTarget = GameObject.GetComponent<Graphic>());
        set => mTarget = value;
    }

    /// <summary>Local scale factor while held; 1 keeps the size.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public ColorRgba NormalTint { get; set; } = ColorRgba.White;
    public ColorRgba HoverTint { get; set; } = new(235, 235, 235);
    public ColorRgba PressedTint { get; set; } = new(200, 200, 200);
    public ColorRgba DisabledTint { get; set; } = new(140, 140, 140, 200);

    public bool IsPressed => mPressed;
    public bool IsHovered => mHovered;

    /// <summary><see cref="Interactable"/> and no enclosing canvas group forbids it.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.IsInteractableInHierarchy(GameObject);

    /// <summary>Clicks the button from code (keyboard shortcuts, scripted runs): same checks, sound and listeners as a pointer click.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return false;
        if (PlaysClickSound) ClickSound?.Invoke(this);
        OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        mPressed = true;
        ApplyScale();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        mPressed = false;
        ApplyScale();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnPointerEnter(PointerEventData eventData) => mHovered = true;

    public void OnPointerExit(PointerEventData eventData) => mHovered = false;

    /// <summary>Sets the target's tint for the current state; the UI system calls it each frame before drawing.</summary>
    internal void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null) return;
        target.Tint = !IsInteractable ? DisabledTint : mPressed ? PressedTint : mHovered ? HoverTint : NormalTint;
    }

    protected internal override void OnDisable()
    {
        mPressed = false;
        mHovered = false;
        ApplyScale();
    }

    private void ApplyScale()
    {
        var shrink = mPressed && PressedScale != 1f;
        if (shrink == mScaled) return;
        if (shrink)
        {
            mBaseScale = Transform.LocalScale;
            Transform.LocalScale = mBaseScale * PressedScale;
        }
        else
        {
            Transform.LocalScale = mBaseScale;
        }
        mScaled = shrink;
    }
}
