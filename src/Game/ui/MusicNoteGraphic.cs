/*
 * Draws two heads, two stems and a joining beam, with thicknesses and stem height taken from one
 * unit and head positions from the rectangle.
 */
using System.Numerics;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>A beamed pair of eighth notes.</summary>
public sealed class MusicNoteGraphic : Graphic
{
    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Backend;
        var rect = args.Rect;
        var color = Shade(Color, args.Alpha);
        // A 100 by 60 rectangle gives u = 6, so stems rise 37.2. A wider one spreads the notes
        // without enlarging them.
        float u = MathF.Min(rect.Width, rect.Height) / 10f;
        var left = new Vector2(rect.X + rect.Width * 0.3f, rect.Y + rect.Height * 0.75f);
        // Sits a tenth of the height above the left head, which slants the beam.
        var right = new Vector2(rect.X + rect.Width * 0.75f, rect.Y + rect.Height * 0.65f);
        r.DrawCircle(left, u * 1.6f, color);
        r.DrawCircle(right, u * 1.6f, color);
        var leftTop = left + new Vector2(u * 1.4f, -u * 6.2f);
        var rightTop = right + new Vector2(u * 1.4f, -u * 6.2f);
        r.DrawLine(left + new Vector2(u * 1.4f, 0f), leftTop, u * 0.9f, color);
        r.DrawLine(right + new Vector2(u * 1.4f, 0f), rightTop, u * 0.9f, color);
        r.DrawLine(leftTop, rightTop, u * 1.6f, color);
    }
}
