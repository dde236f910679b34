using System.Numerics;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The tutorial's dim veil over the whole screen with a round cut-out on the taught on-screen button, edged by a
/// bright ring and a ring that keeps pulsing outward, so the eye lands on the one control that works.
/// </summary>
public sealed class TutorialBattleMenuVeil : Graphic
{
    /// <summary>The cut-out is this much wider than the button, plus <see cref="HOLE_MARGIN"/>.</summary>
    public const float HOLE_SCALE = 1.18f;
    /// <summary>Reference pixels added to the cut-out's radius.</summary>
    public const float HOLE_MARGIN = 10f;
    public const float RIM_WIDTH = 8f;
    public const float PULSE_SECONDS = 1.1f;
    public const float PULSE_REACH = 46f;

    public TutorialBattleMenuVeil()
    {
        Color = new ColorRgba(5, 8, 26, 150);
        // Touches go to the controls below; the veil only darkens.
        RaycastTarget = false;
    }

    /// <summary>The controls whose button is cut out.</summary>
    public VirtualControls? Controls { get; set; }
    /// <summary>The button name to cut out; null draws a plain veil.</summary>
    public string? Target { get; set; }
    public ColorRgba RimColor { get; set; } = ShellTheme.Gold;

    /// <summary>Screen radius of the cut-out round a button of screen radius <paramref name="buttonRadius"/>.</summary>
    public static float HoleRadius(float buttonRadius, float scale) => buttonRadius * HOLE_SCALE + HOLE_MARGIN * scale;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var backend = args.Backend;
        var full = args.Rect;
        var veil = Shade(Color, args.Alpha);
        if (Target == null || Controls == null || !Controls.TryGetButtonCircle(Target, out var c, out var r))
        {
            backend.DrawRectangle(full, veil);
            return;
        }
        var s = args.Scale;
        var hole = HoleRadius(r, s);
        // Whole-pixel rows, each split round the hole: no seams where pieces meet.
        var top = MathF.Floor(c.Y - hole);
        var bottom = MathF.Ceiling(c.Y + hole);
        Band(backend, new RectF(full.X, full.Y, full.Width, top - full.Y), veil);
        Band(backend, new RectF(full.X, bottom, full.Width, full.Bottom - bottom), veil);
        for (var y = Math.Max(top, MathF.Floor(full.Y)); y < bottom && y < full.Bottom; y++)
        {
            var dy = y + 0.5f - c.Y;
            var half = MathF.Sqrt(MathF.Max(0f, hole * hole - dy * dy));
            var left = MathF.Round(c.X - half);
            var right = MathF.Round(c.X + half);
            Band(backend, new RectF(full.X, y, left - full.X, 1f), veil);
            Band(backend, new RectF(right, y, full.Right - right, 1f), veil);
        }

        var rim = Shade(RimColor, args.Alpha);
        var width = RIM_WIDTH * s;
        // Starts a pixel inside the hole to cover the rows' stepped edge.
        backend.DrawRing(c, hole - 1.5f, hole + width, 0f, 360f, rim);
        var clock = GameObject.Runtime?.Time.UnscaledTime ?? 0f;
        var t = clock % PULSE_SECONDS / PULSE_SECONDS;
        var from = hole + width + t * PULSE_REACH * s;
        backend.DrawRing(c, from, from + width * 0.6f, 0f, 360f, rim.WithAlpha((1f - t) * 0.8f * rim.A / 255f));
    }

    private static void Band(IRenderBackend backend, RectF rect, ColorRgba color)
    {
        if (rect.Width > 0f && rect.Height > 0f) backend.DrawRectangle(rect, color);
    }
}
