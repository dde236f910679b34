using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Game.Features.BattlePass;

/// <summary>
/// One column's piece of a track's strip: the dark groove and, up to the track's shown fill, the bright fill. It
/// reads the fill when drawn, so the fill's tween moves every column without rebinding any.
/// </summary>
public sealed class PassBarSegment : Graphic
{
    public BattlePassInfo? Track { get; set; }
    /// <summary>The column this piece belongs to (0 = the strip's start).</summary>
    public int Column { get; set; }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var track = Track;
        if (track == null || track.Count == 0) return;
        var rect = args.Rect;
        float unit = rect.Width;
        // The strip runs from the start column's centre to the last tier's centre.
        float from = Column == 0 ? 0.5f : 0f;
        float to = Column == track.Count ? 0.5f : 1f;
        float radius = 0.5f;
        var groove = new RectF(rect.X + from * unit, rect.Y, (to - from) * unit, rect.Height);
        args.Backend.DrawRoundedRectangle(groove, Column == 0 || Column == track.Count ? radius : 0f, Shade(BattlePassLayout.BAR_BACK, args.Alpha));
        // Fill point in columns from the strip's start, then within this column.
        float point = track.DisplayFill * track.Count + 0.5f - Column;
        float end = Math.Clamp(point, from, to);
        if (end <= from) return;
        var (top, bottom) = BattlePassLayout.Fill(track.IsSpecial);
        float inset = rect.Height * 0.18f;
        var fill = new RectF(rect.X + from * unit, rect.Y + inset, (end - from) * unit, rect.Height - inset * 2f);
        args.Backend.DrawRectangleGradientV(fill, Shade(top, args.Alpha), Shade(bottom, args.Alpha));
        if (Column == 0) args.Backend.DrawCircle(new System.Numerics.Vector2(fill.X, fill.Y + fill.Height * 0.5f), fill.Height * 0.5f, Shade(top, args.Alpha));
    }
}
