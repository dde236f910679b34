using Chimera.Engine.Rendering;
using Chimera.Engine.UI;

namespace Chimera.Engine.Tests.UI;

public sealed class FocusSearchTests
{
    // A keypad of 100×60 buttons, 40 apart, with a wide button under it and a small one high above its right edge:
    //          Far
    //   A B C
    //   D E F
    //   G H I
    //   [  Wide   ]
    private static readonly Dictionary<string, RectF> LAYOUT = new()
    {
        ["A"] = new(0, 0, 100, 60), ["B"] = new(140, 0, 100, 60), ["C"] = new(280, 0, 100, 60),
        ["D"] = new(0, 100, 100, 60), ["E"] = new(140, 100, 100, 60), ["F"] = new(280, 100, 100, 60),
        ["G"] = new(0, 200, 100, 60), ["H"] = new(140, 200, 100, 60), ["I"] = new(280, 200, 100, 60),
        ["Wide"] = new(0, 300, 380, 60),
        ["Far"] = new(420, -1000, 60, 40),
    };

    [Theory]
    [InlineData("E", FocusDirection.Up, "B")]
    [InlineData("E", FocusDirection.Down, "H")]
    [InlineData("E", FocusDirection.Left, "D")]
    [InlineData("E", FocusDirection.Right, "F")]
    // In line beats nearer but off to the side: from D rightwards the next in the row, not a diagonal.
    [InlineData("D", FocusDirection.Right, "E")]
    // Everything in the row below a wide element is in line with it: the one under its centre wins.
    [InlineData("Wide", FocusDirection.Up, "H")]
    [InlineData("G", FocusDirection.Down, "Wide")]
    [InlineData("I", FocusDirection.Down, "Wide")]
    // Far is steeply up from C: outside the cone of Right, inside that of Up, even from the far corner.
    [InlineData("C", FocusDirection.Right, null)]
    [InlineData("A", FocusDirection.Up, "Far")]
    [InlineData("A", FocusDirection.Left, null)]
    [InlineData("Wide", FocusDirection.Down, null)]
    public void The_nearest_element_that_way_inside_the_cone_wins(string from, FocusDirection direction, string? expected)
    {
        var names = LAYOUT.Keys.Where(k => k != from).ToList();
        var rects = names.Select(n => LAYOUT[n]).ToList();
        var best = FocusSearch.Best(LAYOUT[from], rects, direction);
        Assert.Equal(expected, best < 0 ? null : names[best]);
    }

    [Fact]
    public void A_button_straight_up_beats_a_nearer_corner_of_a_strip_off_to_the_side()
    {
        // The board's FIGHT! under the stats panel: the picture's button far above it in line, the parts strip's
        // corner just up and to the left.
        var fight = new RectF(800, 600, 300, 60);
        var corner = new RectF(600, 460, 140, 130);
        var above = new RectF(900, 100, 100, 40);
        Assert.Equal(1, FocusSearch.Best(fight, new[] { corner, above }, FocusDirection.Up));
        // Without the button above, the corner is where Up goes.
        Assert.Equal(0, FocusSearch.Best(fight, new[] { corner }, FocusDirection.Up));
    }

    [Theory]
    [InlineData("C", FocusDirection.Right, "Far")]
    [InlineData("E", FocusDirection.Right, "F")]
    [InlineData("E", FocusDirection.Up, "B")]
    public void Without_the_cone_anything_beyond_the_centre_counts_and_the_in_line_choice_stays(string from, FocusDirection direction, string expected)
    {
        var names = LAYOUT.Keys.Where(k => k != from).ToList();
        var best = FocusSearch.Best(LAYOUT[from], names.Select(n => LAYOUT[n]).ToList(), direction, cone: false);
        Assert.Equal(expected, names[best]);
    }
}
