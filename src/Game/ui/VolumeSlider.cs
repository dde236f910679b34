using System.Numerics;
using Chimera.Engine.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.UI;

/// <summary>
/// A horizontal 0..1 slider: a rounded track, a gold fill and a round knob. Pressing or dragging anywhere on it
/// sets the value; <see cref="OnValueChanged"/> reports every change made by the player.
/// </summary>
public sealed class VolumeSlider : BaseUIComp, IPointerDownHandler, IDragHandler, IMoveHandler
{
    /// <summary>Knob diameter in reference pixels; the track leaves half of it free at both ends.</summary>
    public const float KNOB_SIZE = 64f;
    /// <summary>Change of the value per Left or Right key (or d-pad) press while the slider has the focus.</summary>
    public const float KEY_STEP = 0.1f;

    private float mValue;
    private Image? mFill;
    private RectTransform? mKnob;
    private RectTransform? mTrack;

    /// <summary>The player moved the slider to this value.</summary>
    public event Action<float>? OnValueChanged;

    public float Value => mValue;

    /// <summary>Whether the player can move it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Builds the track, fill and knob under this element.</summary>
    public void Build()
    {
        if (mTrack != null) return;
        var self = RectTransform.Of(GameObject);
        // The whole element takes the pointer, so the knob is easy to catch.
        var hit = GameObject.AddComponent<Image>();
        hit.Color = Chimera.Engine.Rendering.ColorRgba.Transparent;

        mTrack = self.CreateChild("Track").SetStretchHorizontal(0.5f, 0f, 22f, KNOB_SIZE * 0.5f, KNOB_SIZE * 0.5f);
        var track = mTrack.GameObject.AddComponent<Image>();
        track.Shape = ImageShape.Rounded;
        track.CornerRadius = 11f;
        track.Color = ShellTheme.PanelBottom;
        track.OutlineWidth = 2f;
        track.OutlineColor = ShellTheme.PanelRim;
        track.RaycastTarget = false;

        var fillRect = mTrack.CreateChild("Fill").SetStretch();
        mFill = fillRect.GameObject.AddComponent<Image>();
        mFill.Shape = ImageShape.Rounded;
        mFill.CornerRadius = 11f;
        mFill.Color = ShellTheme.GoldText;
        mFill.Gradient = ImageGradient.Vertical;
        mFill.GradientColor = ShellTheme.GoldDeep;
        mFill.FillMethod = FillMethod.Horizontal;
        mFill.RaycastTarget = false;

        mKnob = mTrack.CreateChild("Knob").SetAnchored(Anchor.Left, Vector2.Zero, new Vector2(KNOB_SIZE, KNOB_SIZE));
        mKnob.Pivot = new Vector2(0.5f, 0.5f);
        var knob = mKnob.GameObject.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.Color = ShellTheme.White;
        knob.Gradient = ImageGradient.Vertical;
        knob.GradientColor = ShellTheme.Muted;
        knob.OutlineWidth = 4f;
        knob.OutlineColor = ShellTheme.GoldDeep;
        knob.RaycastTarget = false;
        Apply();
    }

    /// <summary>Shows <paramref name="value"/> without reporting it.</summary>
    public void SetValueWithoutNotify(float value)
    {
        mValue = Clamp01(value);
        Apply();
    }

    /// <summary>Sets the value as the player would: reported when it changed.</summary>
    public void SetValue(float value)
    {
        var clamped = Clamp01(value);
        if (clamped == mValue) return;
        mValue = clamped;
        Apply();
        OnValueChanged?.Invoke(mValue);
    }

    public bool CanFocus => Interactable && mTrack != null;

    /// <summary>Left and Right move the knob a step; Up and Down move the focus on.</summary>
    public bool OnMove(FocusDirection direction)
    {
        if (!CanFocus || !CanvasGroup.IsInteractableInHierarchy(GameObject)) return false;
        if (direction is not (FocusDirection.Left or FocusDirection.Right)) return false;
        var step = direction == FocusDirection.Right ? KEY_STEP : -KEY_STEP;
        // Whole steps, so ten presses always run from empty to full.
        SetValue(MathF.Round((mValue + step) / KEY_STEP) * KEY_STEP);
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    private void FollowPointer(Vector2 screen)
    {
        if (!Interactable || mTrack == null || !CanvasGroup.IsInteractableInHierarchy(GameObject)) return;
        var rect = mTrack.Rect;
        if (rect.Width <= 0f) return;
        SetValue((screen.X - rect.X) / rect.Width);
    }

    private void Apply()
    {
        if (mFill != null) mFill.FillAmount = mValue;
        if (mKnob != null)
        {
            var width = mTrack?.Size.X ?? 0f;
            mKnob.AnchoredPosition = new Vector2(width * mValue, 0f);
        }
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
