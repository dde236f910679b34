using System.Numerics;
using Chimera.Engine.UI;

namespace Chimera.Game.UI;

/// <summary>An "×" of two thick strokes, centred in its rectangle.</summary>
public sealed class CrossGraphic : Graphic
{
    /// <summary>Stroke thickness in reference pixels.</summary>
    public float Thickness { get; set; } = 9f;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var c = args.Rect.Center;
        var half = MathF.Min(args.Rect.Width, args.Rect.Height) * 0.22f;
        var color = Shade(Color, args.Alpha);
        var t = Thickness * args.Scale;
        args.Backend.DrawLine(c + new Vector2(-half, -half), c + new Vector2(half, half), t, color);
        args.Backend.DrawLine(c + new Vector2(-half, half), c + new Vector2(half, -half), t, color);
    }
}
