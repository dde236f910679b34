namespace Chimera.Engine.Rendering;

/// <summary>
/// One 2D call the headless backend saw: its kind, its bounds in screen pixels (a circle's or ring's bounding
/// square, a text's measured box), its first colour, the clip in force (null = none) and the text of a text call.
/// For sectors and rings <see cref="StartAngle"/>/<see cref="EndAngle"/> hold the arc; for textures
/// <see cref="Uv"/> holds the source rectangle.
/// </summary>
public readonly record struct HeadlessDraw2D(
    HeadlessDraw2DKind Kind,
    RectF Rect,
    ColorRgba Color,
    RectF? Clip,
    string? Text = null,
    float StartAngle = 0f,
    float EndAngle = 0f,
    RectF Uv = default,
    float FontSize = 0f);
