using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.UI;

namespace Chimera.Game.Progression.Tutorial;

/// <summary>
/// The tutorials' dimmer: darkens the whole screen except a window, the rectangle of <see cref="Hole"/>; a hole of
/// size zero dims everything. Only drawing: the overlay's input barrier decides what may be used.
/// </summary>
public sealed class TutorialDimmer : Graphic
{
    public static readonly ColorRgba DIM = new(5, 8, 26, 190);

    /// <summary>The window left bright; none or empty: all dimmed.</summary>
    public RectTransform? Hole { get; set; }

    public TutorialDimmer()
    {
        Color = DIM;
        RaycastTarget = false;
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var g = args.Backend;
        var screen = args.Rect;
        var color = Shade(Color, args.Alpha);
        if (color.A == 0) return;
        var hole = Hole is { GameObject.ActiveInHierarchy: true } h ? h.Rect : default;
        if (hole.Width < 1f || hole.Height < 1f)
        {
            g.DrawRectangle(screen, color);
            return;
        }
        float left = Math.Clamp(hole.X, screen.X, screen.Right), right = Math.Clamp(hole.Right, screen.X, screen.Right);
        float top = Math.Clamp(hole.Y, screen.Y, screen.Bottom), bottom = Math.Clamp(hole.Bottom, screen.Y, screen.Bottom);
        g.DrawRectangle(new RectF(screen.X, screen.Y, screen.Width, top - screen.Y), color);
        g.DrawRectangle(new RectF(screen.X, bottom, screen.Width, screen.Bottom - bottom), color);
        g.DrawRectangle(new RectF(screen.X, top, left - screen.X, bottom - top), color);
        g.DrawRectangle(new RectF(right, top, screen.Right - right, bottom - top), color);
        // A thin gold frame marks the window, as the board frames its choices.
        float line = MathF.Max(2f, 4f * args.Scale);
        g.DrawRoundedRectangleLines(new RectF(left, top, right - left, bottom - top), 0.2f, line, Shade(ShellTheme.Gold, args.Alpha));
    }
}
