using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Battle.Popups;

/// <summary>A bold triangle pointing down, with a dark rim: the "you are here" arrow of the level path.</summary>
public sealed class ArrowGraphic : Graphic
{
    public ColorRgba Rim = new(20, 16, 60);

    public ArrowGraphic()
    {
        RaycastTarget = false;
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var r = args.Rect;
        float rim = 3f * args.Scale;
        var rimColor = Shade(Rim, args.Alpha);
        args.Backend.DrawTriangle(new Vector2(r.X - rim, r.Y - rim), new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height + rim * 1.6f),
            new Vector2(r.X + r.Width + rim, r.Y - rim), rimColor);
        args.Backend.DrawTriangle(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height),
            new Vector2(r.X + r.Width, r.Y), Shade(Color, args.Alpha));
    }
}
