using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression;

/// <summary>
/// A press area over a fighter preview picture: while pressed, horizontal pointer movement turns the preview's
/// fighter about the world vertical axis.
/// </summary>
public class ButtonEventRotateObj : Component
{
    /// <summary>Pointer axis units per pixel of movement, so a 100-pixel drag at the default speed turns 100°.</summary>
    public const float POINTER_AXIS_PER_PIXEL = 0.05f;

    public ChangeFighterItem? changeFighterItem;
    public bool isFighterP1;
    /// <summary>The picture the preview is shown in; its name tells which preview this button turns.</summary>
    public RenderTexture? rawImage;
    public float rotSpeed = 20f;
    public bool isSelect;
    /// <summary>Screen rectangle (pixels) that takes presses; an empty one leaves pressing to <see cref="OnPointerDown"/>.</summary>
    public RectF area;

    private float mLastPointerX;

    protected override void Awake()
    {
        isFighterP1 = rawImage?.name == FighterPreviews.P1_TEXTURE;
        changeFighterItem = isFighterP1 ? FighterPreviews.FighterAnimP1 : FighterPreviews.FighterAnimP2;
    }

    public void OnPointerDown()
    {
        isSelect = true;
        if (Input is { } input) mLastPointerX = input.MousePosition.X;
    }

    public void OnPointerUp() => isSelect = false;

    protected override void Update()
    {
        var input = Input;
        if (input == null) return;
        if (area.Width > 0 && area.Height > 0)
        {
            if (input.GetMouseDown(MouseButton.Left) && area.Contains(input.MousePosition)) OnPointerDown();
            else if (isSelect && !input.GetMouse(MouseButton.Left)) OnPointerUp();
        }
        float x = input.MousePosition.X;
        float delta = (x - mLastPointerX) * POINTER_AXIS_PER_PIXEL;
        mLastPointerX = x;
        if (!isSelect || delta == 0f) return;
        var fighter = changeFighterItem?.fighter;
        if (fighter == null || fighter.IsDestroyed) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -delta * rotSpeed * MathF.PI / 180f);
        fighter.Transform.Rotation = fighter.Transform.Rotation * turn;
    }

    private InputState? Input =>
        GameObject.Runtime is { } runtime && runtime.TryGetService<InputState>(out var input) ? input : null;
}
