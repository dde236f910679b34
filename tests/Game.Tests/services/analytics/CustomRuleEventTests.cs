/*
 * Checks which events a custom rule fires on and which rules are refused. A rule is filled in,
 * Build says whether it is usable, and Process then tests one event's parameters.
 */
using Chimera.Game.Services.Analytics;

namespace Chimera.Game.Tests.Services.Analytics;

public sealed class CustomRuleEventTests
{
    /// <summary>
    /// Listed values are separated by semicolons. With &gt; and 10;5 the value 6 fires although it
    /// is below 10. The text 4 is compared as a number, while four never fires. The &gt;&lt;
    /// operator includes its bound, as 3 fires for 3;8, and &lt;&gt; fires outside the range, for 9
    /// but not for 5.
    /// </summary>
    [Theory]
    // operator, listed values, the event's value, fires
    [InlineData("=", "win;draw", "win", true)]
    [InlineData("=", "win;draw", "lose", false)]
    [InlineData(">", "5", 6, true)]
    [InlineData(">", "5", 5, false)]
    [InlineData(">", "10;5", 6, true)]
    [InlineData("<", "5", 4, true)]
    [InlineData("<", "5", "4", true)]
    [InlineData("<", "5", "four", false)]
    [InlineData(">=", "5", 5, true)]
    [InlineData("<=", "5", 6, false)]
    [InlineData("><", "3;8", 3, true)]
    [InlineData("><", "8;3", 9, false)]
    [InlineData("<>", "3;8", 9, true)]
    [InlineData("<>", "3;8", 5, false)]
    public void Each_operator_compares_the_parameter_with_the_listed_values(string op, string listed, object value, bool fires)
    {
        var rule = new CustomRuleEvent { eventName = "END", paramName = "p", paramValue = listed, comparisonMethod = op, appsflyerEventName = "af" };
        Assert.True(rule.Build());
        Assert.Equal(fires, rule.Process(new Dictionary<string, object> { ["p"] = value }));
        // Without the named parameter no operator fires, not even <>.
        Assert.False(rule.Process(new Dictionary<string, object> { ["other"] = value }));
    }

    [Fact]
    public void Without_a_parameter_the_rule_fires_always_and_with_a_name_only_when_the_parameter_is_there()
    {
        var always = new CustomRuleEvent { eventName = "PLAY", appsflyerEventName = "af_play" };
        var present = new CustomRuleEvent { eventName = "PLAY", paramName = "level", appsflyerEventName = "af_level" };
        Assert.True(always.Build() && present.Build());
        // A rule that names no parameter accepts an event with none at all.
        Assert.True(always.Process(null));
        Assert.False(present.Process(new Dictionary<string, object>()));
        // Presence is what counts, so a value of 0 still fires.
        Assert.True(present.Process(new Dictionary<string, object> { ["level"] = 0 }));
    }

    /// <summary>
    /// The first two rows lack the event name or the target name; the third lists values without an
    /// operator to compare them by.
    /// </summary>
    [Theory]
    [InlineData("", "af", "", "")]
    [InlineData("END", "", "", "")]
    [InlineData("END", "af", "p", "1;x")]
    public void A_rule_without_names_or_with_a_value_but_no_operator_is_refused(string eventName, string target, string param, string values)
    {
        var rule = new CustomRuleEvent { eventName = eventName, appsflyerEventName = target, paramName = param, paramValue = values, comparisonMethod = "" };
        Assert.False(rule.Build());
    }
}
