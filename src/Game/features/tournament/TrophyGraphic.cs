/*
 * Paints a gold cup from plain shapes inside whatever rectangle the UI hands it. OnDraw takes the
 * rectangle's shorter side as its unit and places each shape as a fraction of that unit from the
 * centre, so the cup scales without stretching. Shapes drawn later cover earlier ones, so the
 * order of the calls is the layering.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Progression.Board;

namespace Chimera.Game.Features.Tournament;

/// <summary>The gold cup that waits where the champion will stand: bowl, handles, stem and plinth, lit from the left.</summary>
public sealed class TrophyGraphic : Graphic
{
    public TrophyGraphic() => RaycastTarget = false;

    protected override void OnDraw(in UIDrawArgs args)
    {
        var g = args.Backend;
        var r = args.Rect;
        // In a 300 by 200 rectangle s is 200, so the cup stays centred and the spare width is left
        // empty at the sides.
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float alpha = args.Alpha;
        var gold = Shade(MenuArt.GOLD, alpha);
        var dark = Shade(MenuArt.GOLD_DARK, alpha);
        var light = Shade(MenuArt.GOLD_LIGHT, alpha);

        // Handles behind the bowl.
        g.DrawRing(c + new Vector2(-s * 0.3f, -s * 0.16f), s * 0.1f, s * 0.16f, 0f, 360f, dark);
        g.DrawRing(c + new Vector2(s * 0.3f, -s * 0.16f), s * 0.1f, s * 0.16f, 0f, 360f, dark);
        // Bowl: a rim band and a half disc.
        var bowlTop = c.Y - s * 0.36f;
        g.DrawRoundedRectangle(new RectF(c.X - s * 0.32f, bowlTop, s * 0.64f, s * 0.1f), 0.5f, light);
        // The half disc reaches bowlTop + 0.36 s and the stem starts at 0.34 s, so the two overlap
        // and leave no gap.
        g.DrawCircleSector(new Vector2(c.X, bowlTop + s * 0.06f), s * 0.3f, 0f, 180f, gold);
        g.DrawCircleSector(new Vector2(c.X + s * 0.04f, bowlTop + s * 0.06f), s * 0.22f, 0f, 90f, dark);
        g.DrawCircle(new Vector2(c.X - s * 0.14f, bowlTop + s * 0.14f), s * 0.05f, Shade(new ColorRgba(255, 255, 255, 170), alpha));
        // Stem and plinth.
        g.DrawRectangle(new RectF(c.X - s * 0.05f, bowlTop + s * 0.34f, s * 0.1f, s * 0.16f), dark);
        g.DrawRoundedRectangle(new RectF(c.X - s * 0.18f, bowlTop + s * 0.48f, s * 0.36f, s * 0.08f), 0.4f, gold);
        g.DrawRoundedRectangle(new RectF(c.X - s * 0.26f, bowlTop + s * 0.56f, s * 0.52f, s * 0.14f), 0.3f, dark);
        g.DrawRoundedRectangle(new RectF(c.X - s * 0.22f, bowlTop + s * 0.59f, s * 0.44f, s * 0.05f), 0.5f, light);
        MenuArt.Star(g, new Vector2(c.X, bowlTop + s * 0.2f), s * 0.09f, light);
    }
}
