/*
 * Turns one QuickFightView into draw calls, back to front, with each Draw call painting the whole
 * HUD again. Draw derives a single scale from the screen size and hands it to the helpers for the
 * panels, hit counters, timer and banner, in that order, so the banner lies over the rest. Nothing
 * is remembered between calls: motion comes from the ages, alphas and shown values in the view,
 * which has to be updated elsewhere. ExitLabelRect is shared by the drawing and by whoever tests
 * clicks, so both use the same rectangle.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// Draws the quick fight's HUD over the 3D picture: two HP bars at the top (player left, opponent right) with
/// names, energy bars with the KI and ULT cost marks, hit counters, the match timer and the centred banners.
/// Laid out for 1280×720 and scaled to the screen; reads a <see cref="QuickFightView"/> and never changes it.
/// </summary>
public static class QuickFightHud
{
    /// <summary>
    /// Lengths and text sizes below are in pixels of this reference screen and need multiplying by
    /// the scale; ENERGY_SHARE is a fraction and BANNER_POP_SECONDS a time.
    /// </summary>
    private const float REF_WIDTH = 1280f;
    private const float REF_HEIGHT = 720f;
    private const float EDGE = 36f;
    private const float BAR_Y = 38f;
    private const float BAR_HEIGHT = 26f;
    private const float TIMER_HALF_WIDTH = 58f;
    private const float ENERGY_Y = 72f;
    private const float ENERGY_HEIGHT = 12f;
    private const float ENERGY_SHARE = 0.72f;
    private const float HITS_Y = 118f;
    private const float BANNER_POP_SECONDS = 0.18f;
    /// <summary>
    /// Used by both DrawBanner and ExitLabelRect, so the exit label moves along when this size
    /// changes.
    /// </summary>
    private const float RESULT_SIZE = 96f;
    private const float EXIT_GAP = 44f;
    private const float EXIT_WIDTH = 340f;
    private const float EXIT_TEXT_SIZE = 24f;
    private const float EXIT_PAD = 8f;

    private static readonly ColorRgba mPanel = ColorRgba.FromHex("#140A2AD0");
    private static readonly ColorRgba mBarBack = ColorRgba.FromHex("#3A0F1E");
    private static readonly ColorRgba mDamage = ColorRgba.FromHex("#FFF6E8");
    private static readonly ColorRgba mHpHigh = ColorRgba.FromHex("#7CFF6B");
    private static readonly ColorRgba mHpMid = ColorRgba.FromHex("#FFD23F");
    private static readonly ColorRgba mHpLow = ColorRgba.FromHex("#FF4D5E");
    private static readonly ColorRgba mEnergy = ColorRgba.FromHex("#3DDCFF");
    private static readonly ColorRgba mEnergyFull = ColorRgba.FromHex("#FFD23F");
    private static readonly ColorRgba mOutline = ColorRgba.FromHex("#FFFFFFAA");
    private static readonly ColorRgba mShadow = ColorRgba.FromHex("#1B0B33CC");
    private static readonly ColorRgba mGold = ColorRgba.FromHex("#FFD23F");
    private static readonly ColorRgba mOrange = ColorRgba.FromHex("#FF8C42");
    private static readonly ColorRgba mRed = ColorRgba.FromHex("#FF4D5E");

    public static void Draw(IRenderBackend r, QuickFightView view)
    {
        float w = r.ScreenWidth, h = r.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        // The smaller ratio keeps everything on screen without distortion: 1920×1080 gives 1.5,
        // while 1280×1440 stays at 1.
        float s = MathF.Min(w / REF_WIDTH, h / REF_HEIGHT);
        // Half the screen less the edge margin, half the timer and a gap of 10. At 1280×720 that
        // is 640 - 104 = 536, so the left bar ends at 572 and the timer starts at 582. It starts
        // from the real width, so bars grow longer on wide screens while their height follows the
        // scale.
        float barWidth = w * 0.5f - (EDGE + TIMER_HALF_WIDTH + 10f) * s;

        DrawPanel(r, view.P1, EDGE * s, barWidth, s, leftSide: true);
        DrawPanel(r, view.P2, w - EDGE * s - barWidth, barWidth, s, leftSide: false);
        // A fighter's combo counts the hits its opponent takes, so each counter sits on the attacker's side.
        DrawHits(r, view.P2, new Vector2(EDGE * s, HITS_Y * s), s, TextAlign.Left);
        DrawHits(r, view.P1, new Vector2(w - EDGE * s, HITS_Y * s), s, TextAlign.Right);
        DrawTimer(r, view, w, s);
        DrawBanner(r, view, w, h, s);
    }

    private static void DrawPanel(IRenderBackend r, FighterPanel p, float x, float width, float s, bool leftSide)
    {
        var bar = new RectF(x, BAR_Y * s, width, BAR_HEIGHT * s);
        // Reaches from 6 down to 102 reference pixels, enough to back the name, both bars and the
        // cost labels, and ends above the hit counters at 118.
        r.DrawRoundedRectangle(new RectF(bar.X - 6 * s, 6 * s, bar.Width + 12 * s, (ENERGY_Y + ENERGY_HEIGHT + 12) * s), 0.2f, mPanel);

        var nameAt = new Vector2(leftSide ? bar.X : bar.Right, 10 * s);
        var align = leftSide ? TextAlign.Left : TextAlign.Right;
        r.DrawText(p.Name, nameAt + new Vector2(2 * s, 2 * s), 22 * s, mShadow, align, bold: true);
        r.DrawText(p.Name, nameAt, 22 * s, ColorRgba.White, align, bold: true);

        // Bars are anchored at the screen edge and empty towards the timer.
        r.DrawRectangle(bar, mBarBack);
        // Drawn before the HP fill, which then covers all but the strip between ShownHp and
        // DamageHp; that strip is the recent loss.
        if (p.DamageHp > p.ShownHp) r.DrawRectangle(Span(bar, p.DamageHp, leftSide), mDamage);
        if (p.ShownHp > 0f)
        {
            var fill = Span(bar, p.ShownHp, leftSide);
            // Both limits are strict: exactly 0.5 already takes the middle colour and exactly 0.25
            // the low one.
            var color = p.ShownHp > 0.5f ? mHpHigh : p.ShownHp > 0.25f ? mHpMid : mHpLow;
            r.DrawRectangle(fill, color);
            r.DrawRectangle(fill with { Height = fill.Height * 0.35f }, ColorRgba.White.WithAlpha(0.3f));
        }
        r.DrawRoundedRectangleLines(bar, 0.1f, 2 * s, mOutline);

        // Shorter than the HP bar but flush with the same outer edge, so the right panel's bar has
        // to start further in.
        var energy = new RectF(leftSide ? bar.X : bar.Right - width * ENERGY_SHARE, ENERGY_Y * s, width * ENERGY_SHARE, ENERGY_HEIGHT * s);
        r.DrawRectangle(energy, ColorRgba.FromHex("#0E2A3A"));
        var mp = p.MaxMp > 0f ? p.ShownMp / p.MaxMp : 0f;
        // The length follows ShownMp but the colour follows Mp, so the colour can change while the
        // bar is still moving. An ultimate cost of 0 never gives the full colour.
        if (mp > 0f) r.DrawRectangle(Span(energy, mp, leftSide), p.Mp >= p.UltimateCost && p.UltimateCost > 0f ? mEnergyFull : mEnergy);
        DrawCostMark(r, energy, p.NormalCost / p.MaxMp, "KI", p.Mp >= p.NormalCost, s, leftSide);
        DrawCostMark(r, energy, p.UltimateCost / p.MaxMp, "ULT", p.Mp >= p.UltimateCost, s, leftSide);
        r.DrawRoundedRectangleLines(energy, 0.1f, 1.5f * s, mOutline);
    }

    private static void DrawCostMark(IRenderBackend r, RectF energy, float at, string label, bool ready, float s, bool leftSide)
    {
        // Written as a negation so that NaN, from a cost of 0 over a maximum of 0, is rejected
        // too; a plain at <= 0 would let it through. A cost above the maximum, or infinity from
        // dividing by 0, fails the second test.
        if (!(at > 0f) || at > 1f) return;
        // Measured from the end the bar fills from, as in Span, so the fill reaches the mark just
        // when the shown energy equals the cost.
        var x = leftSide ? energy.X + energy.Width * at : energy.Right - energy.Width * at;
        var color = ready ? mGold : ColorRgba.White.WithAlpha(0.75f);
        r.DrawLine(new Vector2(x, energy.Y - 3 * s), new Vector2(x, energy.Bottom + 3 * s), 2f * s, color);
        r.DrawText(label, new Vector2(x, energy.Bottom + 2 * s), 13 * s, color, TextAlign.Center, bold: true);
    }

    private static void DrawHits(IRenderBackend r, FighterPanel p, Vector2 at, float s, TextAlign align)
    {
        if (p.Hits <= 0 || p.HitsAlpha <= 0f) return;
        // A fresh hit shows at 1.3 times the size and shrinks linearly: 1.15 at 0.075 s, 1 from
        // 0.15 s on.
        var pop = 1f + 0.3f * MathF.Max(0f, 1f - p.HitsAge / 0.15f);
        var size = 40f * s * pop;
        r.DrawText(p.HitsText, at + new Vector2(3 * s, 3 * s), size, mRed.WithAlpha(p.HitsAlpha * 0.9f), align, bold: true);
        r.DrawText(p.HitsText, at, size, mGold.WithAlpha(p.HitsAlpha), align, bold: true);
    }

    private static void DrawTimer(IRenderBackend r, QuickFightView view, float w, float s)
    {
        var box = new RectF(w * 0.5f - TIMER_HALF_WIDTH * s, 8 * s, TIMER_HALF_WIDTH * 2 * s, 62 * s);
        r.DrawRoundedRectangle(box, 0.3f, mPanel);
        r.DrawRoundedRectangleLines(box, 0.3f, 2 * s, view.DoubleDamage ? mRed : mOutline);
        r.DrawText(view.TimerText, new Vector2(box.Center.X, box.Y + 12 * s), 36 * s, ColorRgba.White, TextAlign.Center, bold: true);
        if (!view.DoubleDamage) return;
        var badge = new RectF(w * 0.5f - 52 * s, box.Bottom + 6 * s, 104 * s, 24 * s);
        r.DrawRoundedRectangle(badge, 0.5f, mRed);
        r.DrawText("x2 DAMAGE", new Vector2(badge.Center.X, badge.Y + 4 * s), 16 * s, ColorRgba.White, TextAlign.Center, bold: true);
    }

    private static void DrawBanner(IRenderBackend r, QuickFightView view, float w, float h, float s)
    {
        if (view.Banner == QuickFightBanner.None) return;
        // Sizes are the settled ones in reference pixels. None has returned above, so the default
        // arm serves Result.
        var (size, color) = view.Banner switch
        {
            QuickFightBanner.Ready => (110f, ColorRgba.White),
            QuickFightBanner.Fight => (140f, mOrange),
            QuickFightBanner.DoubleDamage => (64f, mRed),
            QuickFightBanner.KnockOut => (170f, mRed),
            _ => (RESULT_SIZE, mGold),
        };
        // Drawn after the panels and timer, so it dims them along with the arena, but before the
        // banner's own text.
        if (view.Banner == QuickFightBanner.Result) r.DrawRectangle(new RectF(0, 0, w, h), ColorRgba.FromHex("#0A0518").WithAlpha(0.45f));

        // Each banner lands: it starts large and settles in a fraction of a second.
        var t = Math.Clamp(view.BannerAge / BANNER_POP_SECONDS, 0f, 1f);
        // Eases out with a square: 1.6 at the start, 1.15 halfway, 1 once BANNER_POP_SECONDS have
        // passed.
        var scale = 1f + 0.6f * (1f - t) * (1f - t);
        var px = size * s * scale;
        var centre = new Vector2(w * 0.5f, h * (view.Banner == QuickFightBanner.DoubleDamage ? 0.26f : 0.4f));
        var text = view.BannerText;
        // Lifting by half the current size keeps the text centred on the same height while it
        // shrinks.
        var top = centre - new Vector2(0, px * 0.5f);
        r.DrawText(text, top + new Vector2(6 * s, 7 * s), px, mShadow.WithAlpha(t * 0.8f), TextAlign.Center, bold: true);
        // The floor of 0.25 makes the banner visible from its first frame, when t is 0 and the
        // shadow is still fully transparent.
        r.DrawText(text, top, px, color.WithAlpha(MathF.Max(0.25f, t)), TextAlign.Center, bold: true);

        if (view.Banner != QuickFightBanner.Result) return;
        // Swings between 0.6 and 1, about once every 1.6 seconds.
        var pulse = 0.8f + 0.2f * MathF.Sin(view.BannerAge * 4f);
        // Depends on the animated size, so the prompt slides up as the banner lands, at 720 lines
        // from about 404 to 370.
        var prompt = new Vector2(w * 0.5f, centre.Y + px * 0.6f + 24 * s);
        r.DrawText(QuickFightView.AGAIN_TEXT, prompt + new Vector2(2 * s, 3 * s), 28 * s, mShadow.WithAlpha(pulse), TextAlign.Center, bold: true);
        r.DrawText(QuickFightView.AGAIN_TEXT, prompt, 28 * s, ColorRgba.White.WithAlpha(pulse), TextAlign.Center, bold: true);
        if (!view.CanExit) return;
        var exit = ExitLabelRect(w, h);
        r.DrawRoundedRectangle(exit, 0.4f, mPanel);
        r.DrawRoundedRectangleLines(exit, 0.4f, 2 * s, mOutline);
        r.DrawText(QuickFightView.EXIT_TEXT, new Vector2(exit.Center.X, exit.Y + EXIT_PAD * s), EXIT_TEXT_SIZE * s, mGold, TextAlign.Center, bold: true);
    }

    /// <summary>Where the "back to board" label of the result banner sits (and takes clicks) on a w × h screen.</summary>
    public static RectF ExitLabelRect(float w, float h)
    {
        // Must match the scale in Draw, and the offsets below must match DrawBanner's prompt
        // position. It uses the settled size, so the click area stays still during the landing. At
        // 1280×720 the label is at x 470, y 413.6, and measures 340 × 40. The result says nothing
        // about whether the label is showing; that is CanExit.
        float s = MathF.Min(w / REF_WIDTH, h / REF_HEIGHT);
        // Under the fight-again prompt of the settled result banner.
        float y = h * 0.4f + RESULT_SIZE * s * 0.6f + 24f * s + EXIT_GAP * s;
        float width = EXIT_WIDTH * s;
        return new RectF(w * 0.5f - width * 0.5f, y, width, (EXIT_TEXT_SIZE + 2 * EXIT_PAD) * s);
    }

    /// <summary>
    /// Cuts a bar to a fraction of its width, keeping the left or right edge fixed; fractions
    /// outside 0..1 are clamped, so a fill never leaves its frame. For the right HP bar at 1280×720
    /// (708 to 1244), 0.25 gives 134 wide starting at 1110.
    /// </summary>
    private static RectF Span(RectF bar, float fraction, bool fromLeft)
    {
        var width = bar.Width * Math.Clamp(fraction, 0f, 1f);
        return fromLeft ? bar with { Width = width } : new RectF(bar.Right - width, bar.Y, width, bar.Height);
    }
}
