/*
 * Fits an icon to the element's rectangle and picks the MenuArt routine for its Kind, or draws the
 * dice and no-ads signs itself. Coin and Gem receive a separate alpha and tint because they hold
 * several colours of their own; the remaining kinds get one colour already shaded.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Progression.Board;

/// <summary>A UI element that draws one of the menus' procedural icons, centred and fitted in its rectangle.</summary>
public sealed class MenuIcon : Graphic
{
    /// <summary>
    /// Starts as Coin; None has no case in OnDraw, so it draws nothing.
    /// </summary>
    public MenuIconKind Kind { get; set; } = MenuIconKind.Coin;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var g = args.Backend;
        var rect = args.Rect;
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Half the shorter side, so an 80 x 60 rectangle gives r = 30 and spare room left and
        // right.
        float r = Math.Min(rect.Width, rect.Height) * 0.5f;
        // The tint (a greyed or pressed icon) applies to every kind.
        var color = Shade(Color, args.Alpha);
        // The coin and gem keep their own colours; their alpha follows the element.
        float alpha = args.Alpha * Color.A / 255f;
        // A new kind needs a case here, since an unmatched value falls through without drawing.
        switch (Kind)
        {
            case MenuIconKind.Coin:
                MenuArt.Coin(g, c, r, alpha, Tint);
                break;
            case MenuIconKind.Gem:
                MenuArt.Gem(g, c, r, alpha, Tint);
                break;
            case MenuIconKind.Star: MenuArt.Star(g, c, r, color); break;
            case MenuIconKind.Heart: MenuArt.Heart(g, c, r, color); break;
            case MenuIconKind.Sword: MenuArt.Sword(g, c, r, color); break;
            case MenuIconKind.Bolt: MenuArt.Bolt(g, c, r, color); break;
            case MenuIconKind.Play: MenuArt.Play(g, c, r, color); break;
            case MenuIconKind.Dice:
                g.DrawRoundedRectangle(new RectF(c.X - r * 0.8f, c.Y - r * 0.8f, r * 1.6f, r * 1.6f), 0.3f, color);
                var dot = Shade(new ColorRgba(30, 30, 60), args.Alpha);
                // Three pips on the falling diagonal, as offsets in units of r.
                foreach (var o in new[] { new Vector2(-0.4f, -0.4f), Vector2.Zero, new Vector2(0.4f, 0.4f) })
                    g.DrawCircle(c + o * r, r * 0.14f, dot);
                break;
            case MenuIconKind.NoAds:
                // Order matters: the dark disc leaves a ring 0.2r wide, and the slash comes last
                // to cross the text.
                g.DrawCircle(c, r, color);
                g.DrawCircle(c, r * 0.8f, Fade(new ColorRgba(30, 30, 60), args.Alpha));
                g.DrawText("AD", c - new Vector2(0, r * 0.35f), r * 0.7f, color, TextAlign.Center, true);
                g.DrawLine(c + new Vector2(-r * 0.6f, -r * 0.6f), c + new Vector2(r * 0.6f, r * 0.6f), r * 0.16f, color);
                break;
        }
    }

    /// <summary>
    /// Sets the alpha outright, whatever c had, after clamping it to 0..1.
    /// </summary>
    private static ColorRgba Fade(ColorRgba c, float alpha) => c.WithAlpha(Math.Clamp(alpha, 0f, 1f));
}
