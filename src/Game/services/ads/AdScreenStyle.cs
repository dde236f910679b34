/*
 * Holds the sizes, speeds, colours and texts that AdScreen imports with a static using, plus two
 * helpers that derive one colour from another. AdScreen computes further positions from these
 * values, so changing one can move several widgets.
 */
using Chimera.Engine.Rendering;

namespace Chimera.Game.Services.Ads;

/// <summary>The designer values of the full-screen ad, in reference pixels (1080 high).</summary>
public static class AdScreenStyle
{
    /// <summary>
    /// Puts the ad's canvas above those with a lower order.
    /// </summary>
    public const int CANVAS_SORTING_ORDER = 30000;
    public const float MARGIN = 44f;
    public const float CARD_WIDTH = 1180f;
    public const float CARD_HEIGHT = 620f;
    public const float CARD_RADIUS = 48f;
    /// <summary>
    /// Also sets the sparkles' orbit and where the card's text column begins; a larger emblem
    /// narrows the text.
    /// </summary>
    public const float EMBLEM_SIZE = 380f;
    public const float TITLE_SIZE = 72f;
    public const float TAGLINE_SIZE = 36f;
    public const float BODY_SIZE = 30f;
    public const float BADGE_TEXT_SIZE = 30f;
    public const float CTA_TEXT_SIZE = 40f;
    /// <summary>
    /// The countdown pill's offset is computed from this, so the two do not overlap.
    /// </summary>
    public const float CLOSE_SIZE = 84f;
    public const float BAR_HEIGHT = 14f;
    /// <summary>
    /// Radians per second: one pulse takes about 2.6 seconds.
    /// </summary>
    public const float PULSE_SPEED = 2.4f;
    public const float PULSE_AMOUNT = 0.035f;
    public const float ORBIT_SPEED = 0.6f;
    public const int SPARKLE_COUNT = 7;

    public static readonly ColorRgba Navy = new(12, 14, 42);
    public static readonly ColorRgba NavyPanel = new(22, 26, 70, 235);
    public static readonly ColorRgba Gold = new(255, 204, 74);
    public static readonly ColorRgba GoldDeep = new(236, 148, 34);
    public static readonly ColorRgba Cyan = new(64, 224, 255);
    public static readonly ColorRgba Green = new(72, 214, 120);
    public static readonly ColorRgba White = new(255, 255, 255);
    public static readonly ColorRgba SoftWhite = new(255, 255, 255, 215);
    public static readonly ColorRgba Dim = new(0, 0, 0, 170);
    public static readonly ColorRgba TrackColor = new(255, 255, 255, 45);

    public const string AD_BADGE = "AD";
    public const string SPONSORED_FORMAT = "Sponsored · {0}";
    public const string REWARD_IN_FORMAT = "Reward in {0}";
    public const string REWARD_EARNED = "Reward earned!";
    public const string CLOSES_IN_FORMAT = "Close in {0}";
    /// <summary>
    /// Takes whole minutes first, then seconds padded to two digits.
    /// </summary>
    public const string TIME_FORMAT = "{0}:{1:00}";
    public const string RATING_TEXT = "4.8  ·  1M+ happy fans";
    public const string CONFIRM_TITLE = "Close video?";
    public const string CONFIRM_TEXT = "Watch to the end to get your reward.";
    public const string RESUME_TEXT = "RESUME";
    public const string CLOSE_AD_TEXT = "CLOSE AD";
    public const string CLOSE_GLYPH = "X";
    public const string CLICKED_TEXT = "Thanks for looking! (A made-up product.)";

    /// <summary>A colour scaled toward black by <paramref name="factor"/> (0 black, 1 unchanged).</summary>
    public static ColorRgba Darker(ColorRgba color, float factor) =>
        new((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);

    /// <summary>
    /// Replaces the alpha and does not multiply it: SoftWhite with 46 gets 46, whatever it had
    /// before. The result is a copy, so the shared colours above stay unchanged.
    /// </summary>
    public static ColorRgba WithAlpha(ColorRgba color, byte alpha) => color with { A = alpha };
}
