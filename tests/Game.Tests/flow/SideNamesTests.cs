/*
 * Pins the exact text shown for the two sides of a fight: both names in battle, and the winner's
 * title in a demo.
 */
using Chimera.Game.Battle.Flow;

namespace Chimera.Game.Tests.Flow;

/// <summary>The names the two sides go by: never the same name twice, and a demo's winner by name.</summary>
public sealed class SideNamesTests
{
    /// <summary>
    /// Names are compared ignoring case and trailing spaces: "Voltshade " against "voltshade"
    /// counts as alike, so the player becomes YOU while the opponent keeps the given spelling.
    /// </summary>
    [Theory]
    [InlineData("Emberpalm", "Neonix", "Emberpalm", "Neonix")]
    [InlineData("Voltshade", "Voltshade", "YOU", "Voltshade")]
    [InlineData("Voltshade ", "voltshade", "YOU", "voltshade")]
    public void The_player_side_reads_YOU_only_when_both_would_read_alike(string player, string opponent, string shownPlayer, string shownOpponent)
    {
        Assert.Equal((shownPlayer, shownOpponent), SideNames.For(player, opponent));
    }

    /// <summary>
    /// When both names are equal, the title falls back to the winner's position, left or right.
    /// </summary>
    [Theory]
    [InlineData("Emberpalm", "Neonix", true, "EMBERPALM WINS")]
    [InlineData("Emberpalm", "Neonix", false, "NEONIX WINS")]
    [InlineData("Voltshade", "Voltshade", true, "LEFT SIDE WINS")]
    [InlineData("Voltshade", "Voltshade", false, "RIGHT SIDE WINS")]
    public void A_demo_names_the_side_that_won(string left, string right, bool leftWon, string title)
    {
        Assert.Equal(title, SideNames.DemoWinner(left, right, leftWon));
    }
}
