/*
 * Checks EaseFunctions: parsing a curve by name, the values at both ends of each curve, and known
 * values in between. The curve names are split into two data sets because ordinary curves end on
 * 1, while a flash curve ends on 1 or 0 depending on its number of flashes. Names travel as
 * strings, so each case also goes through ParseEase before Evaluate.
 */
using Chimera.Engine.Tween;

namespace Chimera.Engine.Tests.Tween;

public sealed class EaseTests
{
    private static readonly string[] sFlashNames = { "Flash", "InFlash", "OutFlash", "InOutFlash" };

    public static TheoryData<string> CurveNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[]
                 {
                     "Linear", "InSine", "OutSine", "InOutSine", "InQuad", "OutQuad", "InOutQuad", "InCubic", "OutCubic",
                     "InOutCubic", "InQuart", "OutQuart", "InOutQuart", "InQuint", "OutQuint", "InOutQuint", "InExpo",
                     "OutExpo", "InOutExpo", "InCirc", "OutCirc", "InOutCirc", "InElastic", "OutElastic", "InOutElastic",
                     "InBack", "OutBack", "InOutBack", "InBounce", "OutBounce", "InOutBounce",
                 })
            data.Add(name);
        return data;
    }

    public static TheoryData<string> FlashNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in sFlashNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CurveNames))]
    public void Every_curve_parses_by_name_and_runs_from_0_to_1(string name)
    {
        var ease = EaseFunctions.ParseEase(name);

        // Guards against a name that parses to a different curve, which the end values alone would
        // not reveal.
        Assert.Equal(name, ease.ToString());
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        // Ends can be special cases, so one point inside the range also has to give a real number
        // rather than NaN or infinity.
        Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, 0.37f)));
    }

    [Theory]
    [MemberData(nameof(FlashNames))]
    public void Flash_curves_start_at_0_and_end_on_the_end_after_an_odd_count_and_on_the_start_after_an_even_one(string name)
    {
        var ease = EaseFunctions.ParseEase(name);

        foreach (var flashes in new[] { 1f, 2f, 3f, 4f, EaseFunctions.DEFAULT_OVERSHOOT })
        {
            // Repeats the rounding expected of the curve: below 1.5 counts as one flash, anything
            // else goes to the nearest whole number. An odd count ends on 1 and an even one on 0,
            // so 3 gives 1 and 4 gives 0.
            var count = flashes < 1.5f ? 1 : (int)MathF.Round(flashes);
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, flashes), 5);
            Assert.Equal(count % 2 == 1 ? 1f : 0f, EaseFunctions.Evaluate(ease, 1f, flashes), 5);
        }
        // Three flashes: at the end of the first third the value has reached the end once, at two thirds it is back.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f / 3f, 3f), 3);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 2f / 3f, 3f), 3);
        // A power of 1 fades the flashing into plain progress by the end.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f, 2f, 1f), 5);
    }

    /// <summary>
    /// The expected values follow from the usual formulas. InOutQuart at 0.75 is 1 - 8 × 0.25^4 =
    /// 0.96875, InExpo at 0.5 is 2^-5 = 0.03125, and InBounce is 1 minus OutBounce at the mirrored
    /// time, 1 - 0.765625. InBack falls below 0 and OutElastic rises above 1, so results must not
    /// be clamped to the 0..1 range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.075f, 1.8186062f)] // overshooting early: period 0.3, amplitude 1.70158
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// Matching is exact: wrong case, an inner space and empty text all fail, and so does "Unset".
    /// </summary>
    [Theory]
    [InlineData("linear")]
    [InlineData("OUTBACK")]
    [InlineData("Unset")]
    [InlineData("")]
    [InlineData("In Quad")]
    public void Unknown_names_fail_with_the_name_in_the_message(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => EaseFunctions.ParseEase(name));

        Assert.Contains($"'{name}'", error.Message);
        // The Try form reports the same failure by returning false instead of throwing.
        Assert.False(EaseFunctions.TryParseEase(name, out _));
    }
}
