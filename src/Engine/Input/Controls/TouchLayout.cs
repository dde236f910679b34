using System.Numerics;

namespace Chimera.Engine.Input.Controls;

/// <summary>
/// Where the touch controls sit, in screen pixels: designed on a 1280×720 screen and scaled by the smaller of
/// the width and height ratios, the joystick kept to the bottom-left corner and the buttons to the bottom-right.
/// </summary>
public readonly struct TouchLayout
{
    public const float REFERENCE_WIDTH = 1280f;
    public const float REFERENCE_HEIGHT = 720f;
    /// <summary>Joystick base centre from the bottom-left corner and its radius, reference pixels.</summary>
    public const float JOYSTICK_INSET = 190f;
    public const float JOYSTICK_RADIUS = 110f;
    public const float KNOB_RADIUS = 46f;
    /// <summary>A press this far beyond the base's rim (×radius) still grabs the stick.</summary>
    public const float JOYSTICK_GRAB_SCALE = 1.3f;

    public TouchLayout(int screenWidth, int screenHeight)
    {
        Width = Math.Max(1, screenWidth);
        Height = Math.Max(1, screenHeight);
        Scale = Math.Min(Width / REFERENCE_WIDTH, Height / REFERENCE_HEIGHT);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale { get; }

    public Vector2 JoystickCenter => new(JOYSTICK_INSET * Scale, Height - JOYSTICK_INSET * Scale);
    public float JoystickRadius => JOYSTICK_RADIUS * Scale;
    public float KnobRadius => KNOB_RADIUS * Scale;
    /// <summary>How far the knob's centre may move from the base's centre.</summary>
    public float KnobTravel => (JOYSTICK_RADIUS - KNOB_RADIUS * 0.4f) * Scale;

    /// <summary>A button's centre given as its offset from the bottom-right corner in reference pixels.</summary>
    public Vector2 FromBottomRight(Vector2 offset) => new(Width - offset.X * Scale, Height - offset.Y * Scale);
}
