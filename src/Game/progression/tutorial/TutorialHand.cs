using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.UI;

namespace Chimera.Game.Progression.Tutorial;

/// <summary>
/// The tutorials' pointing hand, drawn from rounded shapes like the board's other icons. Its fingertip sits on the
/// element's anchor point (the centre of its rectangle); the animation state says what the finger does there.
/// </summary>
public sealed class TutorialHand : Graphic
{
    public const string STATE_DRAG_LEFT = "tutorialUIHand_DragLeft";
    public const string STATE_DRAG_RIGHT = "tutorialUIHand_DragRight";
    public const string STATE_PRESS = "tutorialUIHand_Press";
    /// <summary>Seconds of one swipe and of one press.</summary>
    public const float DRAG_CYCLE = 1.6f;
    public const float PRESS_CYCLE = 1.0f;
    /// <summary>Length of the swipe in reference pixels.</summary>
    public const float DRAG_DISTANCE = 360f;
    /// <summary>Hand height in reference pixels.</summary>
    public const float SIZE = 150f;

    private static readonly ColorRgba SKIN = new(255, 238, 220);
    private static readonly ColorRgba SKIN_SHADE = new(244, 205, 176);
    private static readonly ColorRgba LINE = new(24, 20, 60);
    private static readonly ColorRgba CUFF = ShellTheme.Gold;
    private static readonly ColorRgba CUFF_DEEP = ShellTheme.GoldDeep;

    /// <summary>How far the drawn hand reaches right of and below its fingertip, in hand sizes.</summary>
    public const float REACH_RIGHT = 0.8f;
    public const float REACH_DOWN = 1.35f;

    private string mState = STATE_PRESS;

    /// <summary>Drawn mirrored: the hand reaches left of its fingertip (near the right edge).</summary>
    public bool FlipX { get; set; }
    /// <summary>Drawn upside down: the finger points down and the hand reaches above (near the bottom edge).</summary>
    public bool FlipY { get; set; }

    /// <summary>The animation playing: one of the three states.</summary>
    public string State => mState;
    /// <summary>Seconds into the state's loop.</summary>
    public float Time { get; private set; }

    public void Play(string state)
    {
        if (state != STATE_DRAG_LEFT && state != STATE_DRAG_RIGHT && state != STATE_PRESS)
            throw new ArgumentException($"The tutorial hand has no state \"{state}\".", nameof(state));
        mState = state;
        Time = 0f;
    }

    public void Advance(float seconds)
    {
        if (seconds > 0f) Time += seconds;
    }

    /// <summary>
    /// Where the fingertip is now relative to the anchor (reference pixels), how far it is pressed (0–1) and how
    /// visible the hand is (0–1), for the current state and time.
    /// </summary>
    public (Vector2 Offset, float Press, float Visible) Pose()
    {
        if (mState == STATE_PRESS)
        {
            float t = Time % PRESS_CYCLE / PRESS_CYCLE;
            // Hover, dip onto the target, hold, lift.
            float press = t < 0.35f ? 0f : t < 0.5f ? (t - 0.35f) / 0.15f : t < 0.7f ? 1f : t < 0.85f ? 1f - (t - 0.7f) / 0.15f : 0f;
            press = Smooth(press);
            return (new Vector2(FlipX ? -18f : 18f, FlipY ? -22f : 22f) * (1f - press), press, 1f);
        }
        float dir = mState == STATE_DRAG_LEFT ? -1f : 1f;
        float c = Time % DRAG_CYCLE / DRAG_CYCLE;
        // Appear and press, slide, lift and fade, pause.
        float slide = c < 0.2f ? 0f : c < 0.75f ? Smooth((c - 0.2f) / 0.55f) : 1f;
        float down = c < 0.12f ? c / 0.12f : c < 0.78f ? 1f : c < 0.88f ? 1f - (c - 0.78f) / 0.1f : 0f;
        float visible = c < 0.1f ? c / 0.1f : c < 0.8f ? 1f : c < 0.92f ? 1f - (c - 0.8f) / 0.12f : 0f;
        var offset = new Vector2(dir * DRAG_DISTANCE * (slide - 0.5f), (FlipY ? -14f : 14f) * (1f - down));
        return (offset, down, visible);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void OnDraw(in UIDrawArgs args)
    {
        var (offset, press, visible) = Pose();
        float alpha = args.Alpha * visible * (Color.A / 255f);
        if (alpha <= 0.01f) return;
        var g = args.Backend;
        float unit = SIZE * args.Scale;
        var tip = new Vector2(args.Rect.X + args.Rect.Width * 0.5f, args.Rect.Y + args.Rect.Height * 0.5f) + offset * args.Scale;
        // The touch ring grows out of the fingertip while it is down.
        if (press > 0.05f)
        {
            float ring = unit * (0.12f + 0.22f * press);
            g.DrawRing(tip, ring - unit * 0.03f, ring, 0f, 360f, Fade(ShellTheme.GoldText, alpha * (0.9f - 0.5f * press)));
            g.DrawCircle(tip, unit * 0.08f * press, Fade(ShellTheme.GoldText, alpha * 0.6f));
        }
        DrawHand(g, tip, unit * (1f - 0.06f * press), -0.38f, alpha, FlipX ? -1f : 1f, FlipY ? -1f : 1f);
    }

    // The hand points up and a little to the left, fingertip at the origin; shapes are capsules in hand units.
    private static void DrawHand(IRenderBackend g, Vector2 tip, float unit, float angle, float alpha, float sx, float sy)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Vector2 P(float x, float y) => tip + new Vector2((x * cos - y * sin) * sx, (x * sin + y * cos) * sy) * unit;
        // (from, to, radius): cuff, palm, folded fingers, thumb, pointing finger — back to front.
        var shapes = new (Vector2 A, Vector2 B, float R, int Part)[]
        {
            (new(0.10f, 1.12f), new(0.40f, 1.12f), 0.15f, 2),
            (new(0.10f, 0.80f), new(0.36f, 0.84f), 0.25f, 0),
            (new(0.22f, 0.56f), new(0.22f, 0.64f), 0.105f, 1),
            (new(0.40f, 0.60f), new(0.40f, 0.68f), 0.1f, 1),
            (new(0.56f, 0.68f), new(0.54f, 0.76f), 0.09f, 1),
            (new(-0.10f, 0.86f), new(-0.22f, 0.62f), 0.095f, 0),
            (new(0.0f, 0.10f), new(0.03f, 0.66f), 0.11f, 0),
        };
        var line = Fade(LINE, alpha);
        foreach (var s in shapes) Capsule(g, P(s.A.X, s.A.Y), P(s.B.X, s.B.Y), (s.R + 0.04f) * unit, line);
        foreach (var s in shapes)
        {
            var fill = s.Part switch { 2 => CUFF, 1 => SKIN_SHADE, _ => SKIN };
            Capsule(g, P(s.A.X, s.A.Y), P(s.B.X, s.B.Y), s.R * unit, Fade(fill, alpha));
        }
        // A band across the cuff and a shine on the finger keep it from reading as a flat blob.
        Capsule(g, P(0.10f, 1.06f), P(0.40f, 1.06f), 0.045f * unit, Fade(CUFF_DEEP, alpha));
        Capsule(g, P(-0.035f, 0.2f), P(-0.035f, 0.42f), 0.03f * unit, Fade(ColorRgba.White, alpha * 0.9f));
    }

    private static void Capsule(IRenderBackend g, Vector2 a, Vector2 b, float radius, ColorRgba color)
    {
        if (Vector2.DistanceSquared(a, b) > 0.25f) g.DrawLine(a, b, radius * 2f, color);
        g.DrawCircle(a, radius, color);
        g.DrawCircle(b, radius, color);
    }

    private static ColorRgba Fade(ColorRgba c, float alpha) => c.WithAlpha(Math.Clamp(alpha * c.A / 255f, 0f, 1f));
}
