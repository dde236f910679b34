using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    // Each run printed as text|colour|size|b (colour as hex, "-" when the Text's own).
    [Theory]
    [InlineData("plain", "plain|-|-|")]
    [InlineData("Get <color=#30BA10>500</color> gold", "Get |-|-| ; 500|30BA10FF|-| ;  gold|-|-|")]
    [InlineData("<size=75>BIG <color=#FEF862AA>gold</color></size>!", "BIG |-|75| ; gold|FEF862AA|75| ; !|-|-|")]
    [InlineData("<color=red>a<color=white>b</color>c</color>", "a|FF0000FF|-| ; b|FFFFFFFF|-| ; c|FF0000FF|-|")]
    [InlineData("<b>x</b>y", "x|-|-|b ; y|-|-|")]
    // Bad values, unknown tags and stray brackets stay as written.
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>|-|-|")]
    [InlineData("<size=0>x</size> <size=abc>y", "<size=0>x</size> <size=abc>y|-|-|")]
    [InlineData("a < b > c <i>d</i>", "a < b > c <i>d</i>|-|-|")]
    // An end tag that does not close the innermost tag, and a tag left open, are literal.
    [InlineData("<color=#FF0000>open", "<color=#FF0000>open|-|-|")]
    [InlineData("<b><color=red>x</b></color>", "<b>|-|-| ; x</b>|FF0000FF|-|")]
    [InlineData("x</color>", "x</color>|-|-|")]
    public void Parses_tags_into_runs_and_keeps_broken_tags_literal(string text, string expected)
    {
        var runs = new List<RichTextRun>();
        RichTextParser.Parse(text, runs);

        Assert.Equal(expected, string.Join(" ; ", runs.Select(Describe)));
    }

    private static string Describe(RichTextRun run) =>
        $"{run.Text}|{(run.Color is { } c ? $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}" : "-")}|{(run.Size is { } s ? s.ToString() : "-")}|{(run.Bold ? "b" : "")}";
}
