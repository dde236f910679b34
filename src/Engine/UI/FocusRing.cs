using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// The look of the keyboard and pad focus: a bright cyan ring a little outside the element, breathing slowly,
/// between two dark rims so it reads on a gold button as well as on the night-blue panels.
/// </summary>
public static class FocusRing
{
    /// <summary>Reference pixels between the element's edge and the ring.</summary>
    public const float GAP = 7f;
    /// <summary>Reference pixels of the bright line.</summary>
    public const float THICKNESS = 6f;
    /// <summary>Breaths per second.</summary>
    public const float PULSE_HZ = 1.2f;
    /// <summary>Corner radius in reference pixels, close to the shell's rounded panels.</summary>
    public const float RADIUS = 30f;

    public static readonly ColorRgba BRIGHT = new(120, 244, 255);
    public static readonly ColorRgba CORE = new(235, 255, 255);
    public static readonly ColorRgba RIM = new(6, 10, 40, 220);

    /// <summary>
    /// Draws the ring around <paramref name="element"/> (screen pixels) at a canvas scale, at <paramref name="seconds"/>
    /// of unscaled time, as opaque as the element (a popup fading in brings its ring with it).
    /// </summary>
    public static void Draw(IRenderBackend backend, RectF element, float scale, float seconds, float alpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (!(scale > 0f)) scale = 1f;
        var pulse = 0.5f + 0.5f * MathF.Sin(seconds * MathF.Tau * PULSE_HZ);
        var gap = (GAP + 2f * pulse) * scale;
        var thick = MathF.Max(2f, THICKNESS * scale);
        var rim = MathF.Max(1f, 2f * scale);
        var ring = element.Inset(-gap);
        var roundness = Roundness(ring, RADIUS * scale);
        alpha = Math.Clamp(float.IsNaN(alpha) ? 1f : alpha, 0f, 1f);
        backend.DrawRoundedRectangleLines(ring.Inset(-rim), roundness, thick + 2f * rim, Fade(RIM, alpha));
        backend.DrawRoundedRectangleLines(ring, roundness, thick, Fade(BRIGHT, alpha));
        var core = MathF.Max(1f, thick * 0.34f);
        var glow = (150f + 105f * pulse) / 255f;
        backend.DrawRoundedRectangleLines(ring.Inset((thick - core) * 0.5f), roundness, core, Fade(CORE, glow * alpha));
    }

    private static ColorRgba Fade(ColorRgba color, float alpha) => new(color.R, color.G, color.B, (byte)MathF.Round(color.A * alpha));

    // The backend's roundness is the corner radius over half the shorter side.
    private static float Roundness(in RectF rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }
}
