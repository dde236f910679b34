/*
 * Checks how Text wraps, aligns, colours, outlines and shrinks its content by reading the draw
 * calls that a headless backend records. A test builds a Text, changes its settings, draws once
 * and then looks at the recorded calls or the layout lines. No logic frame is needed, since
 * drawing brings the layout up to date. The fixed character width lets every expected position be
 * worked out by hand.
 */
using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

/// <summary>
/// Headless text is 0.55 × size wide per character: at 1920×1080 (scale 1) a size-20 character is 11 pixels.
/// </summary>
public sealed class TextTests : IDisposable
{
    private readonly UIFixture mFix = new(1920, 1080);

    public void Dispose() => mFix.Dispose();

    /// <summary>
    /// The box starts at (100, 100) and the scale is 1, so expected screen positions are 100 plus
    /// the offset inside the box. A line is 20 high.
    /// </summary>
    private Text AddText(string content, float width, float height = 400, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = mFix.Add("Text", Anchor.TopLeft, new Vector2(100, 100), new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 20;
        text.LineSpacing = 1f;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// "the quick" is 9 characters, 99 pixels: it fits a width of exactly 99 and breaks at 98. A
    /// width of 55 holds 5 characters of a word that must be split. The double space comes out as
    /// one, and the end of a tag inside "reddish" is no place to break.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 99f, true, "the quick|brown fox")]
    [InlineData("the quick brown fox", 98f, true, "the|quick|brown|fox")]
    [InlineData("the quick brown fox", 110f, false, "the quick brown fox")]
    [InlineData("one\ntwo  three", 1000f, true, "one|two three")]
    [InlineData("abcdefghijklmnop", 55f, true, "abcde|fghij|klmno|p")]
    [InlineData("<color=#FF0000>red</color>dish tone", 90f, true, "reddish|tone")]
    public void Word_wrap_breaks_at_spaces_and_inside_words_too_long_for_a_line(string content, float width, bool wrap, string expected)
    {
        var text = AddText(content, width);
        text.WordWrap = wrap;

        mFix.Draw();

        Assert.Equal(expected, string.Join("|", text.GetLayoutLines()));
    }

    /// <summary>
    /// "hello" is 55 by 20, so centring it in 400 by 200 gives x = 100 + 172.5 and y = 100 + 90.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 100f + (400 - 55) / 2f, 100f + (200 - 20) / 2f)]
    [InlineData(TextAnchor.LowerRight, 100f + 400 - 55, 100f + 200 - 20)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor alignment, float x, float y)
    {
        AddText("hello", 400, 200, alignment);

        mFix.Draw();

        var draw = mFix.Draws(HeadlessDraw2DKind.Text).Single();
        Assert.Equal("hello", draw.Text);
        UIAssert.Near(new RectF(x, y, 55, 20), draw.Rect);
    }

    [Fact]
    public void Tag_colours_and_sizes_reach_the_backend_and_sizes_scale_with_the_screen()
    {
        // The scale here is 720 / 1080 = 2/3, so the Text's own size 30 is drawn at 20 and the
        // tag's size 60 at 40. The space before the tag is not part of the drawn "Win".
        using var small = new UIFixture(1280, 720);
        var text = small.Add("T", Anchor.TopLeft, Vector2.Zero, new Vector2(1000, 200)).GameObject.AddComponent<Text>();
        text.Content = "Win <color=#30BA10><size=60>500</size></color>";
        text.FontSize = 30;
        text.Color = ColorRgba.White;

        small.Draw();

        var draws = small.Draws(HeadlessDraw2DKind.Text);
        Assert.Equal(new[] { "Win", "500" }, draws.Select(d => d.Text));
        Assert.Equal(20f, draws[0].FontSize, 3);
        Assert.Equal(40f, draws[1].FontSize, 3);
        Assert.Equal(ColorRgba.FromHex("#30BA10"), draws[1].Color);
        Assert.Equal(ColorRgba.White, draws[0].Color);
    }

    [Fact]
    public void Outline_and_shadow_draw_behind_the_text_in_their_colours()
    {
        var text = AddText("Hi", 400);
        text.Color = ColorRgba.White;
        text.OutlineWidth = 2;
        text.OutlineColor = new ColorRgba(1, 2, 3);
        text.ShadowOffset = new Vector2(0, 4);
        text.ShadowColor = new ColorRgba(9, 9, 9, 200);

        mFix.Draw();

        var draws = mFix.Draws(HeadlessDraw2DKind.Text);
        // One shadow, eight outline copies and the text itself, in that order, because later draws
        // cover earlier ones. The shadow lies 4 below the text's 100, and the eight copies must
        // all be at different places.
        Assert.Equal(10, draws.Count);
        Assert.Equal(new ColorRgba(9, 9, 9, 200), draws[0].Color);
        Assert.Equal(104f, draws[0].Rect.Y, 3);
        Assert.All(draws.Skip(1).Take(8), d => Assert.Equal(new ColorRgba(1, 2, 3), d.Color));
        Assert.Equal(ColorRgba.White, draws[^1].Color);
        Assert.Equal(8, draws.Skip(1).Take(8).Select(d => (d.Rect.X, d.Rect.Y)).Distinct().Count());
    }

    [Fact]
    public void Min_font_size_shrinks_text_until_it_fits()
    {
        // At size 20 a line holds 10 characters and the box 2 lines, while this text needs 4, so
        // it has to shrink. The limits below are the box's right and bottom edges, 210 and 140,
        // plus half a pixel for rounding.
        var text = AddText("a fairly long line that cannot fit", 110, 40);
        text.MinFontSize = 8;

        mFix.Draw();

        Assert.InRange(text.FontSizeUsed, 8f, 19.99f);
        var draws = mFix.Draws(HeadlessDraw2DKind.Text);
        Assert.All(draws, d => Assert.True(d.Rect.Right <= 210.5f && d.Rect.Bottom <= 140.5f, $"'{d.Text}' at {d.Rect} is cut off"));
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_written()
    {
        var text = AddText("<b>x</b>", 400);
        text.RichText = false;

        mFix.Draw();

        Assert.Equal("<b>x</b>", mFix.Draws(HeadlessDraw2DKind.Text).Single().Text);
    }
}
