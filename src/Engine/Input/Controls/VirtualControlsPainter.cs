/*
 * Turns a touch layout and the state of its controls into circle, line, triangle, rectangle and
 * text calls on a render backend. DrawJoystick and DrawButton are separate entry points; both
 * build their rims with Ring, and DrawButton adds the charge meter and the cost pill through
 * private helpers. Shapes are painted back to front, so the order of calls decides what covers
 * what. Nothing is remembered between calls: the shared data is fixed colours and one table of
 * circle points, so the caller supplies fade, clock and control state each time.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Input.Controls;

/// <summary>Draws the joystick and the round buttons: a bright ring, a glossy face, a glyph and a key hint.</summary>
internal static class VirtualControlsPainter
{
    /// <summary>
    /// Draw calls pass their own opacity to WithAlpha; 110 of 255 is the 0.43 used for the shadow
    /// under discs.
    /// </summary>
    private static readonly ColorRgba mShadow = new(0, 0, 0, 110);
    private static readonly ColorRgba mBaseFill = new(20, 24, 40, 120);
    private static readonly ColorRgba mBaseRing = new(230, 240, 255, 170);
    private static readonly ColorRgba mKnob = new(240, 244, 255);
    private static readonly ColorRgba mKnobPressed = new(170, 190, 230);
    private static readonly ColorRgba mHintFill = new(15, 18, 30, 220);

    /// <summary>
    /// The knob is an absolute position in the same space as the joystick centre, not an offset,
    /// and it is not limited to the base circle here.
    /// </summary>
    public static void DrawJoystick(IRenderBackend backend, in TouchLayout layout, Vector2 knob, bool held, float alpha)
    {
        var center = layout.JoystickCenter;
        var radius = layout.JoystickRadius;
        var s = layout.Scale;
        Ring(backend, center, radius, 4f * s, mBaseRing.WithAlpha(0.66f * alpha), mBaseFill.WithAlpha(0.47f * alpha));
        // Direction marks on the rim.
        var mark = mBaseRing.WithAlpha(0.8f * alpha);
        // The arrow tip lies 10 units inside the rim and its base 12 units further in, all times
        // the scale; the base is 19.2 units wide.
        var tip = radius - 10f * s;
        var size = 12f * s;
        for (var k = 0; k < 4; k++)
        {
            // Right, up, left, down: screen y grows downwards, so up is (0, -1).
            var dir = k switch { 0 => new Vector2(1, 0), 1 => new Vector2(0, -1), 2 => new Vector2(-1, 0), _ => new Vector2(0, 1) };
            var side = new Vector2(-dir.Y, dir.X);
            var a = center + dir * tip;
            var b = center + dir * (tip - size) + side * size * 0.8f;
            var c = center + dir * (tip - size) - side * size * 0.8f;
            backend.DrawTriangle(a, b, c, mark);
        }
        var knobRadius = layout.KnobRadius * (held ? 0.92f : 1f);
        backend.DrawCircle(knob + new Vector2(0, 4f * s), knobRadius, mShadow.WithAlpha(0.43f * alpha));
        backend.DrawCircle(knob, knobRadius, (held ? mKnobPressed : mKnob).WithAlpha(0.92f * alpha));
        backend.DrawCircle(knob - new Vector2(knobRadius * 0.25f, knobRadius * 0.3f), knobRadius * 0.45f, ColorRgba.White.WithAlpha(0.5f * alpha));
    }

    public static void DrawButton(IRenderBackend backend, in TouchLayout layout, TouchButton button, float alpha, float clock)
    {
        var s = layout.Scale;
        var pressed = button.Held;
        var center = button.Center(layout);
        // Only the button body shrinks on a press; the meter below takes the unshrunk radius, so
        // it stays still while the button moves inside it.
        var radius = button.ScreenRadius(layout) * (pressed ? 0.9f : 1f);
        var face = pressed ? button.Color.Lerp(ColorRgba.Black, 0.35f) : button.Color;

        // A negative Fill means no meter, while zero still draws an empty one. The band spans 4 to
        // 10 scaled units outside the resting rim.
        if (button.Fill >= 0f) DrawMeter(backend, center, button.ScreenRadius(layout) + 7f * s, 6f * s, button, alpha, clock);

        backend.DrawCircle(center + new Vector2(0, 5f * s), radius, mShadow.WithAlpha(0.43f * alpha));
        Ring(backend, center, radius, Math.Max(2f, radius * 0.1f), ColorRgba.White.WithAlpha(0.9f * alpha), face.WithAlpha(0.86f * alpha));
        if (!pressed)
            backend.DrawCircle(center - new Vector2(0, radius * 0.35f), radius * 0.55f, ColorRgba.White.WithAlpha(0.16f * alpha));

        // Three or more characters get a smaller size to fit the face: at radius 40, two
        // characters are drawn at 25 and three at 20.
        var glyphSize = MathF.Round(radius * (button.Glyph.Length > 2 ? 0.5f : 0.62f));
        var textColor = ColorRgba.White.WithAlpha(alpha);
        backend.DrawText(button.Glyph, center + new Vector2(0, 2f * s) - new Vector2(0, glyphSize * 0.5f), glyphSize,
            mShadow.WithAlpha(alpha), TextAlign.Center, bold: true);
        backend.DrawText(button.Glyph, center - new Vector2(0, glyphSize * 0.5f), glyphSize, textColor, TextAlign.Center, bold: true);

        if (button.Cost >= 0) DrawCost(backend, center, radius, s, button, alpha);
        // Anything added after this return appears only on buttons that have a key hint.
        if (button.KeyHint.Length == 0) return;
        var hintRadius = Math.Max(9f, 14f * s);
        // An offset of 0.72 on both axes is about 1.02 radii along the diagonal, which centres the
        // badge on the upper right rim.
        var hint = center + new Vector2(radius * 0.72f, -radius * 0.72f);
        Ring(backend, hint, hintRadius, Math.Max(1.5f, 2f * s), button.Color.WithAlpha(alpha), mHintFill.WithAlpha(0.86f * alpha));
        var hintSize = MathF.Round(hintRadius * 1.1f * InputNames.HintScale(button.KeyHint.Length));
        backend.DrawText(button.KeyHint, hint - new Vector2(0, hintSize * 0.5f), hintSize, textColor, TextAlign.Center, bold: true);
    }

    private static readonly ColorRgba mCostShort = new(170, 178, 200);

    // The move's energy cost on a small pill across the button's lower rim: bright once affordable.
    private static void DrawCost(IRenderBackend backend, Vector2 center, float radius, float s, TouchButton button, float alpha)
    {
        var text = button.CostText;
        var size = MathF.Round(Math.Max(12f, radius * 0.36f));
        // The width grows with the text: at size 20, two characters give a half-width of 19 and a
        // half-height of 12.4.
        var half = new Vector2(size * (0.35f + 0.3f * text.Length), size * 0.62f);
        var at = center + new Vector2(0f, radius * 0.86f);
        var pill = new RectF(at.X - half.X, at.Y - half.Y, half.X * 2f, half.Y * 2f);
        backend.DrawRoundedRectangle(pill, 1f, button.Color.WithAlpha(alpha));
        var inner = new RectF(pill.X + 2f * s, pill.Y + 2f * s, pill.Width - 4f * s, pill.Height - 4f * s);
        backend.DrawRoundedRectangle(inner, 1f, mHintFill.WithAlpha(0.92f * alpha));
        // Affordability is read from Fill, not from the cost: a button without a meter counts as
        // affordable.
        var color = button.Fill is < 0f or >= 1f ? mMeterFull : mCostShort;
        backend.DrawText(text, at - new Vector2(0, size * 0.5f), size, color.WithAlpha(alpha), TextAlign.Center, bold: true);
    }

    private static readonly ColorRgba mMeterEmpty = new(10, 12, 24, 170);
    private static readonly ColorRgba mMeterFull = new(255, 240, 150);

    // A ring of segments filled clockwise from the top; a full meter glows and pulses.
    private static void DrawMeter(IRenderBackend backend, Vector2 center, float radius, float thickness, TouchButton button, float alpha, float clock)
    {
        var full = button.Fill >= 1f;
        if (full)
        {
            // Swings between 0 and 1, 1.5 times per unit of clock, driving both the size and the
            // opacity of the glow.
            var pulse = 0.5f + 0.5f * MathF.Sin(clock * MathF.PI * 2f * 1.5f);
            backend.DrawCircle(center, radius + thickness * (1.2f + pulse), mMeterFull.WithAlpha((0.25f + 0.25f * pulse) * alpha));
        }
        // Rounding can light the whole ring early: 0.99 gives 36 segments, yet the glow and full
        // colour wait for Fill to reach 1.
        var lit = (int)MathF.Round(button.Fill * RING_SEGMENTS);
        var bright = full ? mMeterFull : button.Color.Lerp(ColorRgba.White, 0.35f);
        // Segment 0 starts at point 27, which is (0, -1), and segment 9 at point 0 on the right.
        for (var i = 0; i < RING_SEGMENTS; i++)
        {
            // Segment i runs clockwise from the top (the unit circle starts at the right and turns with the screen's y).
            var a = (i + RING_SEGMENTS * 3 / 4) % RING_SEGMENTS;
            var color = i < lit ? bright.WithAlpha(alpha) : mMeterEmpty.WithAlpha(0.66f * alpha);
            backend.DrawLine(center + mUnitCircle[a] * radius, center + mUnitCircle[a + 1] * radius, thickness, color);
        }
    }

    /// <summary>
    /// Keep this a multiple of 4, so that three quarters of it is a whole index exactly at the top.
    /// </summary>
    private const int RING_SEGMENTS = 36;
    private static readonly Vector2[] mUnitCircle = BuildUnitCircle();

    // A filled disc with an outline drawn as segments, so a see-through face does not tint the rim or vice versa.
    private static void Ring(IRenderBackend backend, Vector2 center, float radius, float thickness, ColorRgba ring, ColorRgba fill)
    {
        // Disc and outline share the rim's centre line, so the stroke ends at the radius: radius
        // 50 with thickness 4 strokes from 46 to 50.
        backend.DrawCircle(center, Math.Max(0f, radius - thickness * 0.5f), fill);
        var r = radius - thickness * 0.5f;
        for (var i = 0; i < RING_SEGMENTS; i++)
            backend.DrawLine(center + mUnitCircle[i] * r, center + mUnitCircle[i + 1] * r, thickness, ring);
    }

    private static Vector2[] BuildUnitCircle()
    {
        // The extra last point closes the circle, letting segment 35 read index 36 without
        // wrapping.
        var points = new Vector2[RING_SEGMENTS + 1];
        for (var i = 0; i <= RING_SEGMENTS; i++)
        {
            var angle = MathF.PI * 2f * i / RING_SEGMENTS;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }
}
