/*
 * Checks the reward rules that need no running game: the look chosen for a reward type, the
 * picture behind each icon, the slot under a moving arrow, and the boss part's progress. The calls
 * take plain values and compare what comes back; only ArrowZones keeps state, so the order of its
 * updates matters.
 */
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;

namespace Chimera.Game.Tests.Features.Reward;

/// <summary>Reward presentation rules: the popup's look per type, the arrow's zones, the boss-part progress.</summary>
public sealed class RewardRulesTests
{
    /// <summary>
    /// Stands for a booster popup with no text to offer, which makes the look fall back to its
    /// fixed wording.
    /// </summary>
    private static string? Closed(BoosterType _) => null;

    /// <summary>
    /// Booster text, when the lookup returns any, replaces the fixed wording; for damage it also
    /// changes the icon from X4Dmg to Dmg.
    /// </summary>
    [Fact]
    public void Look_FollowsTheRewardType_AndTheBoosterPopup()
    {
        Assert.Equal(new RewardLook(false, RewardIcon.Gold, "120", null), RewardLook.For(new RewardData(RewardType.ZENIE, 120), Closed));
        Assert.Equal(new RewardLook(true, RewardIcon.None, null, null), RewardLook.For(new RewardData(RewardType.PART, 101), Closed));
        Assert.Equal(new RewardLook(false, RewardIcon.NoAds, "Remove Ads", 355f), RewardLook.For(new RewardData(RewardType.CUSTOM, 1), Closed));
        Assert.Equal(new RewardLook(false, RewardIcon.X4Dmg, "Full Power", 355f), RewardLook.For(new RewardData(RewardType.DMGBOOST, 5), Closed));
        Assert.Equal(new RewardLook(false, RewardIcon.Dmg, "+20% DMG", 400f),
            RewardLook.For(new RewardData(RewardType.DMGBOOST, 5), t => t == BoosterType.DMG ? "+20% DMG" : "?"));
        Assert.Equal(new RewardLook(false, RewardIcon.Energy, "mp!", 425f), RewardLook.For(new RewardData(RewardType.MPBOOST, 5), _ => "mp!"));
        Assert.Equal(new RewardLook(false, RewardIcon.Hp, "Full Health", 355f), RewardLook.For(new RewardData(RewardType.HPBOOST, 5), Closed));
        Assert.Equal(new RewardLook(false, RewardIcon.Dice, "3", null), RewardLook.For(new RewardData(RewardType.DICE, 3), Closed));
        Assert.Equal(new RewardLook(false, RewardIcon.Gem, "7", null), RewardLook.For(new RewardData(RewardType.DIAMOND, 7), Closed));
    }

    [Fact]
    public void EveryRewardPicture_IsDrawn()
    {
        // Walks the enum itself, so a new icon without a picture fails here.
        foreach (var icon in Enum.GetValues<RewardIcon>().Where(i => i != RewardIcon.None))
            Assert.NotEqual(Chimera.Game.Progression.Board.MenuIconKind.None, RewardPopup.IconOf(icon));
    }

    /// <summary>
    /// A slot is returned only when the zone changes, counted from the far end: 100 lies between 72
    /// and 108, so zone 2 gives slot 4 - 2 = 2, and 179 in zone 4 gives slot 0.
    /// </summary>
    [Fact]
    public void Arrow_HighlightsTheSlotOfANewZone_InReverseOrder()
    {
        var zones = new ArrowZones(new[] { 36f, 72f, 108f, 144f, 180f });
        Assert.Null(zones.Update(10f)); // still in zone 0 from the start: nothing yet
        Assert.Null(zones.Update(35f));
        Assert.Equal(2, zones.Update(100f));
        Assert.Null(zones.Update(101f));
        Assert.Null(zones.Update(200f)); // past the last bound: no zone
        Assert.Equal(4, zones.Update(20f)); // back in zone 0 after leaving it
        zones.Restart();
        Assert.Null(zones.Update(20f));
        Assert.Equal(0, zones.Update(179f));
    }

    /// <summary>
    /// The cases follow (story mod 5 + 1) / 5: story 3 gives 4/5, 4 fills the bar, and 5 starts
    /// again at 1/5.
    /// </summary>
    [Theory]
    [InlineData(3, 0.8f, 80)]
    [InlineData(4, 1f, 100)]
    [InlineData(5, 0.2f, 20)]
    [InlineData(0, 0.2f, 20)]
    public void BossProgress_FillsAFifthPerLevel(int story, float fraction, int percent)
    {
        Assert.Equal(fraction, BossPartProgress.Fraction(story), 5);
        Assert.Equal(percent, BossPartProgress.Percent(BossPartProgress.Fraction(story)));
    }
}
