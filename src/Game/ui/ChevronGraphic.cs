using System.Numerics;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>A bold chevron ("‹", "›" or "^") of two thick strokes, centred in its rectangle: back buttons, upgrade marks.</summary>
public sealed class ChevronGraphic : Graphic
{
    public enum Pointing { Left, Up, Down, Right }

    public Pointing Direction { get; set; } = Pointing.Left;
    /// <summary>Stroke thickness in reference pixels.</summary>
    public float Thickness { get; set; } = 10f;

    public ChevronGraphic() => RaycastTarget = false;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var c = args.Rect.Center;
        float half = MathF.Min(args.Rect.Width, args.Rect.Height) * 0.26f;
        var color = Shade(Color, args.Alpha);
        float t = Thickness * args.Scale;
        Vector2 tip, a, b;
        if (Direction is Pointing.Left or Pointing.Right)
        {
            float side = Direction == Pointing.Left ? 1f : -1f;
            tip = c + new Vector2(-half * 0.6f * side, 0f);
            a = c + new Vector2(half * 0.5f * side, -half);
            b = c + new Vector2(half * 0.5f * side, half);
        }
        else
        {
            // Screen y grows downwards: an upward chevron has its tip above the centre.
            float sign = Direction == Pointing.Up ? 1f : -1f;
            tip = c + new Vector2(0f, -half * 0.6f * sign);
            a = c + new Vector2(-half, half * 0.5f * sign);
            b = c + new Vector2(half, half * 0.5f * sign);
        }
        args.Backend.DrawLine(a, tip, t, color);
        args.Backend.DrawLine(b, tip, t, color);
        args.Backend.DrawCircle(tip, t * 0.5f, color);
    }
}
