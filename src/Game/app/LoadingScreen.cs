/*
 * Draws the whole start-up screen anew on each Draw call: backdrop, sun, skyline, emblem, title
 * and a lower panel whose content depends on the StartupPhase. Positions are written in 1280×720
 * units and mapped to the window by one scale and offset worked out at the top of Draw. The
 * helpers receive that scale and paint in call order, so later shapes cover earlier ones. Only the
 * eased bar value survives between frames; the other motion comes from the time argument.
 */
using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Game.App;

/// <summary>
/// The first screen: title art, a loading bar while the designer tables load, and the one-line error when a
/// table cannot be read. Laid out on a 1280×720 reference and scaled to the window.
/// </summary>
public sealed class LoadingScreen
{
    /// <summary>What the ready screen offers until the menus arrive.</summary>
    public const string QUICK_FIGHT_PROMPT = "PRESS ENTER OR CLICK TO FIGHT";

    private const float REF_WIDTH = 1280f;
    private const float REF_HEIGHT = 720f;

    private static readonly ColorRgba mSkyTop = ColorRgba.FromHex("#2B1055");
    private static readonly ColorRgba mSkyBottom = ColorRgba.FromHex("#D7495B");
    private static readonly ColorRgba mGround = ColorRgba.FromHex("#1B0B33");
    private static readonly ColorRgba mGold = ColorRgba.FromHex("#FFD23F");
    private static readonly ColorRgba mOrange = ColorRgba.FromHex("#FF8C42");
    private static readonly ColorRgba mCyan = ColorRgba.FromHex("#3DDCFF");
    private static readonly ColorRgba mPanel = ColorRgba.FromHex("#140A2ACC");
    private static readonly ColorRgba mError = ColorRgba.FromHex("#FF4D5E");

    /// <summary>
    /// DrawEmblem indexes this by ring number, so it needs an entry for each of the three rings.
    /// </summary>
    private static readonly ColorRgba[] mRingColors = { ColorRgba.FromHex("#FF4D5E"), mCyan, ColorRgba.FromHex("#7CFF6B") };

    /// <summary>
    /// Bar fill from 0 to 1 as last drawn. Each Draw closes a quarter of the remaining gap, so the
    /// speed follows the number of frames, not seconds: towards 1 it goes 0.25, 0.4375, 0.578.
    /// </summary>
    private float mShownProgress;

    /// <summary>The colour the frame is cleared with under this screen.</summary>
    public static ColorRgba ClearColor => mGround;

    /// <summary>
    /// Draws the screen into the open frame (the caller brackets it). <paramref name="time"/> is unscaled seconds
    /// since start, for the idle animation.
    /// </summary>
    public void Draw(IRenderBackend r, StartupPhase phase, float progress, string? error, float time)
    {
        // Ease the bar towards the real value so fast loads still read as progress.
        mShownProgress += (Math.Clamp(progress, 0f, 1f) - mShownProgress) * 0.25f;
        // Skips the easing once loading is over, so the value no longer trails the real progress.
        if (phase == StartupPhase.Ready) mShownProgress = 1f;

        float w = r.ScreenWidth, h = r.ScreenHeight;
        // The smaller ratio keeps the whole reference area visible, and the offset centres it. At
        // 1920×1200 the ratios are 1.5 and 1.667, so s is 1.5 and the origin is (0, 60).
        float s = MathF.Min(w / REF_WIDTH, h / REF_HEIGHT);
        var origin = new Vector2((w - REF_WIDTH * s) * 0.5f, (h - REF_HEIGHT * s) * 0.5f);
        // P maps a reference point and R a reference rectangle to window pixels. Bare lengths such
        // as radii, text sizes and line widths don't pass through them and must be multiplied by
        // s.
        Vector2 P(float x, float y) => origin + new Vector2(x * s, y * s);
        RectF R(float x, float y, float rw, float rh) => new(origin.X + x * s, origin.Y + y * s, rw * s, rh * s);

        // The backdrop uses the raw window size instead of P and R, so it also fills the margins
        // outside the reference area. The split at 72% of the height is the horizon that
        // DrawSkyline builds on; change both together.
        r.DrawRectangleGradientV(new RectF(0, 0, w, h * 0.72f), mSkyTop, mSkyBottom);
        r.DrawRectangleGradientV(new RectF(0, h * 0.72f, w, h * 0.28f), ColorRgba.FromHex("#3A1450"), mGround);

        // Sun behind the emblem, with slow pulsing rings.
        var sun = P(640, 300);
        // Runs from the largest ring to the smallest so the fainter outer ones lie beneath: i = 4
        // has a radius near 256 and alpha 0.06, i = 1 near 154 and alpha 0.24. Adding i to the
        // sine keeps the rings from pulsing in step.
        for (int i = 4; i >= 1; i--)
            r.DrawCircle(sun, (120 + i * 34 + MathF.Sin(time * 1.6f + i) * 6) * s, mOrange.WithAlpha(0.06f * (5 - i)));
        r.DrawCircle(sun, 120 * s, ColorRgba.FromHex("#FFB347"));
        r.DrawCircle(sun, 104 * s, mGold);
        DrawSkyline(r, w, h, s);
        DrawEmblem(r, sun, s, time);

        // Title with a hard shadow, then the tag line.
        var title = "CHIMERA CLASH";
        r.DrawText(title, P(640 + 5, 60 + 6), 96 * s, ColorRgba.FromHex("#1B0B33AA"), TextAlign.Center, bold: true);
        r.DrawText(title, P(640, 60), 96 * s, ColorRgba.White, TextAlign.Center, bold: true);
        r.DrawText("HEAD  ·  BODY  ·  LEG   —   MERGE YOUR FIGHTER", P(640, 172), 24 * s, mGold, TextAlign.Center, bold: true);

        // Bar panel.
        var panel = R(290, 536, 700, 144);
        r.DrawRoundedRectangle(panel, 0.25f, mPanel);
        var bar = R(330, 600, 620, 30);
        // The ready phase draws a button over this area, so the empty track is left out there.
        if (phase != StartupPhase.Ready) r.DrawRoundedRectangle(bar, 1f, ColorRgba.FromHex("#FFFFFF22"));
        if (phase == StartupPhase.Failed)
        {
            // Fills the full width whatever the progress was, so a failure doesn't look like a
            // stalled load.
            r.DrawRoundedRectangle(bar, 1f, mError.WithAlpha(0.85f));
            r.DrawText("START-UP FAILED", P(640, 556), 26 * s, mError, TextAlign.Center, bold: true);
            DrawWrapped(r, error ?? "unknown error", R(310, 638, 660, 40), 16 * s);
        }
        else if (phase == StartupPhase.Ready)
        {
            // Ready: the bar turns into the way in.
            var pulse = 0.5f + 0.5f * MathF.Sin(time * 4f);
            r.DrawText("READY", P(640, 556), 26 * s, ColorRgba.White, TextAlign.Center, bold: true);
            var button = R(360, 594, 560, 44);
            // pulse swings between 0 and 1, so the button goes at most 60% of the way from orange
            // to gold.
            r.DrawRoundedRectangle(button, 1f, mOrange.Lerp(mGold, pulse * 0.6f));
            r.DrawRoundedRectangleLines(button, 1f, 2 * s, ColorRgba.FromHex("#FFFFFFAA"));
            r.DrawText(QUICK_FIGHT_PROMPT, P(640, 603), 24 * s, ColorRgba.White, TextAlign.Center, bold: true);
            r.DrawText("Close the window to save and quit.", P(640, 650), 18 * s, mCyan, TextAlign.Center);
        }
        else
        {
            // The fill below has a minimum width, so without this threshold an empty bar would
            // already show a blob.
            if (mShownProgress > 0.005f)
            {
                // Never narrower than it is high, which leaves room for the round ends. With a
                // 620×30 bar, progress 0.02 would give 12.4 units and is widened to 30.
                var fill = bar with { Width = MathF.Max(bar.Height, bar.Width * mShownProgress) };
                r.DrawRoundedRectangle(fill, 1f, mOrange);
                r.DrawRoundedRectangle(fill with { Height = fill.Height * 0.45f, Y = fill.Y + 2 * s, X = fill.X + 6 * s, Width = fill.Width - 12 * s }, 1f, mGold.WithAlpha(0.7f));
            }
            r.DrawRoundedRectangleLines(bar, 1f, 2 * s, ColorRgba.FromHex("#FFFFFF66"));
            // Failed and Ready were handled above, so the default arm is reached for LoadingSave.
            // The percentage is the eased value and therefore matches the drawn bar.
            var label = phase switch
            {
                StartupPhase.LoadingTables => $"LOADING FIGHTERS AND ARENAS…  {(int)MathF.Round(mShownProgress * 100)}%",
                _ => "READING YOUR PROFILE…",
            };
            r.DrawText(label, P(640, 556), 26 * s, ColorRgba.White, TextAlign.Center, bold: true);
        }
    }

    /// <summary>
    /// Sizes come from the building index rather than from random numbers, so the skyline is
    /// identical in each frame and doesn't flicker.
    /// </summary>
    private static void DrawSkyline(IRenderBackend r, float w, float h, float s)
    {
        // Temple roofs and towers: a silhouette band on the horizon.
        var baseY = h * 0.72f;
        var dark = ColorRgba.FromHex("#24103F");
        float x = 0;
        int i = 0;
        while (x < w)
        {
            // The remainders scatter widths over 60 to 129 and heights over 40 to 149 units:
            // building 0 is 60×40, building 1 is 97×93.
            float bw = (60 + (i * 37 % 70)) * s;
            float bh = (40 + (i * 53 % 110)) * s;
            r.DrawRectangle(new RectF(x, baseY - bh, bw, bh + 1), dark);
            // Every third building, starting with the first, gets a roof 34 units high that
            // overhangs by 8 on both sides.
            if (i % 3 == 0)
                r.DrawTriangle(new Vector2(x - 8 * s, baseY - bh), new Vector2(x + bw + 8 * s, baseY - bh), new Vector2(x + bw * 0.5f, baseY - bh - 34 * s), dark);
            // Gaps cycle through 4, 10, 16 and 22 units.
            x += bw + (4 + i % 4 * 6) * s;
            i++;
        }
    }

    private static void DrawEmblem(IRenderBackend r, Vector2 c, float s, float time)
    {
        // Three linked rings, one per part, turning slowly: the merge.
        for (int i = 0; i < 3; i++)
        {
            // Spaces the rings a third of a turn apart; at 0.8 radians per second a full turn
            // takes about 7.9 seconds.
            float a = time * 0.8f + i * MathF.Tau / 3f;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 38 * s;
            // The larger dark disc leaves a 6 unit outline, which separates the rings where they
            // overlap.
            r.DrawCircle(p, 44 * s, ColorRgba.FromHex("#1B0B33"));
            r.DrawCircle(p, 38 * s, mRingColors[i]);
            r.DrawCircle(p, 22 * s, mRingColors[i].Lerp(ColorRgba.White, 0.45f));
        }
        r.DrawCircle(c, 20 * s, ColorRgba.White);
    }

    /// <summary>
    /// Greedy wrap at spaces: words join the line until the next one would exceed the box width,
    /// then the line is drawn centred and a new one starts.
    /// </summary>
    private static void DrawWrapped(IRenderBackend r, string text, RectF box, float size)
    {
        var words = text.Split(' ');
        var line = "";
        float y = box.Y;
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The length check stops a first word wider than the box from emitting an empty line;
            // such a word gets a line of its own.
            if (r.MeasureText(candidate, size).X > box.Width && line.Length > 0)
            {
                r.DrawText(line, new Vector2(box.Center.X, y), size, ColorRgba.White, TextAlign.Center);
                y += size * 1.25f;
                line = word;
            }
            else line = candidate;
        }
        // The loop draws a line only when the next word overflows it, so the last one is still
        // pending here.
        if (line.Length > 0) r.DrawText(line, new Vector2(box.Center.X, y), size, ColorRgba.White, TextAlign.Center);
    }
}
