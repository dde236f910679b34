/*
 * Checks part upgrading from the price list to the merged fighter's figures. Each test starts from
 * a profile loaded by its own fixture, adds soft currency, and sends part ids through
 * PartUpgrader.TryUpgrade, which answers with an outcome. The effect is then read back from the
 * profile, from PartUpgradeInfo and from the events the fixture recorded. The tests on PartStats
 * and on the popup figures take their part records straight from the config table and pass the
 * level in, so they depend on the configured numbers but not on the profile's progress.
 */
using Chimera.Game.Data;
using Chimera.Game.Progression.Parts;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;
using static Chimera.Game.Tests.Persistence.ProfileFixture;

namespace Chimera.Game.Tests.Progression.Parts;

[Collection(ProfileCollection.NAME)]
public sealed class PartUpgradeTests : IDisposable
{
    private readonly ProfileFixture mFixture = new();
    private readonly GameData mProfile;

    public PartUpgradeTests() => mProfile = mFixture.Load("");

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void FourLevelsGiveThreeUpgradesAtTheirOwnPricesThenLevelMax()
    {
        int daily = 0;
        // The hook is static, so it is set before the first upgrade; it counts one task step per
        // successful upgrade and ignores other task types.
        ProfileLinks.AdvanceDailyTask = type => { if (type == TaskType.UpgradeHeroes) daily++; };
        mProfile.AddSoftCurrency(10000, "test");
        // The text runs one ahead of the stored level: level 0 reads "LEVEL 1", and level 3, the
        // last, reads "LEVEL MAX".
        var texts = new List<string> { PartUpgradeInfo.For(HEAD_FREE, mProfile)!.LevelText };

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(PartUpgradeOutcome.Upgraded, PartUpgrader.TryUpgrade(HEAD_FREE, mProfile));
            texts.Add(PartUpgradeInfo.For(HEAD_FREE, mProfile)!.LevelText);
        }
        Assert.Equal(PartUpgradeOutcome.AtMaxLevel, PartUpgrader.TryUpgrade(HEAD_FREE, mProfile));

        Assert.Equal(new[] { "LEVEL 1", "LEVEL 2", "LEVEL 3", "LEVEL MAX" }, texts);
        Assert.Equal(3, mProfile.PartProgress(HEAD_FREE)!.Level);
        Assert.Equal(10000 - 100 - 200 - 400, mProfile.GetSoftCurrency());
        // The values are boxed, so the arrays are of object and the events must carry ints; a
        // price sent as a float or a string would not compare equal.
        Assert.Equal(new object[] { 100, 200, 400 }, mFixture.EventsNamed(PartUpgrader.UPGRADE_EVENT).Select(e => e["upgrade_part_price"]));
        Assert.Equal(new object[] { 1, 2, 3 }, mFixture.EventsNamed(PartUpgrader.UPGRADE_EVENT).Select(e => e["upgrade_part_level"]));
        Assert.Equal(3, daily);
        Assert.True(mProfile.IsDoneTutorialMain_UpgradePart);
        var max = PartUpgradeInfo.For(HEAD_FREE, mProfile)!;
        Assert.True(max.IsMax);
        Assert.Equal(0, max.Price);
        Assert.Null(max.HPPreviewText);
    }

    [Fact]
    public void TooLittleCurrencyLeavesTheLevelAndTheBalance()
    {
        // One coin short of the first price of 100, so an off-by-one in the price check would let
        // the upgrade through.
        mProfile.AddSoftCurrency(99, "test");

        Assert.Equal(PartUpgradeOutcome.NotEnoughCurrency, PartUpgrader.TryUpgrade(HEAD_FREE, mProfile));

        Assert.Equal(0, mProfile.PartProgress(HEAD_FREE)!.Level);
        Assert.Equal(99, mProfile.GetSoftCurrency());
        Assert.False(mProfile.IsDoneTutorialMain_UpgradePart);
    }

    /// <summary>
    /// One id is a part in the config that the profile does not own, the other an arbitrary id;
    /// both must be refused before coins are taken.
    /// </summary>
    [Theory]
    [InlineData(HEAD_GOLD)]
    [InlineData(9999)]
    public void OnlyOwnedPartsUpgrade(int part)
    {
        mProfile.AddSoftCurrency(1000, "test");
        Assert.Equal(PartUpgradeOutcome.NotOwned, PartUpgrader.TryUpgrade(part, mProfile));
        Assert.Equal(1000, mProfile.GetSoftCurrency());
    }

    [Theory]
    // HP 100 with +0.1/+0.25/+0.5; DMG 10 with +0.15 (1.5 → 2, half to even), +0.25 (2.5 → 2), +0.45 (4.5 → 4).
    [InlineData(0, 100, 10)]
    [InlineData(1, 110, 12)]
    [InlineData(2, 125, 12)]
    [InlineData(3, 150, 14)]
    [InlineData(7, 150, 14)]
    [InlineData(-2, 100, 10)]
    public void PartStatsRoundHalvesToEvenAndClampTheLevel(int level, int hp, int dmg)
    {
        var part = ConfigDataManager.configPart.GetRecord(HEAD_FREE)!;

        Assert.Equal(hp, PartStats.HP(part, level));
        Assert.Equal(dmg, PartStats.DMG(part, level));
        Assert.Equal(20, PartStats.MP(part));
    }

    [Fact]
    public void ThePopupFiguresShowTheNextLevelsGainAndScaledBars()
    {
        var part = ConfigDataManager.configPart.GetRecord(HEAD_FREE)!;

        var info = PartUpgradeInfo.For(part, 1);

        Assert.Equal("LEVEL 2", info.LevelText);
        Assert.Equal(200, info.Price);
        Assert.Equal("+15", info.HPPreviewText);   // 125 - 110
        Assert.Null(info.DMGPreviewText);           // 12 - 12
        // (110 - 50) / 200 * 0.8 + 0.2 = 0.44: the lowest fifth of the bar is filled before the
        // scaled part begins.
        Assert.Equal((110 - 50) / 200f * 0.8f + 0.2f, info.HPFill, 5);
        Assert.Equal(0.6f, info.MPFill, 5);         // (20 - 10) / 20 * 0.8 + 0.2
    }

    [Fact]
    public void TheMergedFighterSumsItsPartsWithUpgradesAndAveragesStars()
    {
        var table = ConfigDataManager.configPart;
        var parts = new[] { table.GetRecord(HEAD_GOLD)!, table.GetRecord(BODY_ADS3)!, table.GetRecord(LEG_FREE)! };

        var stats = PartStats.Fighter(parts, new[] { 3, 1, 0 });

        // The fighter keeps the halves that a single part rounds away: 14.5 + 11.5 + 10 = 36,
        // where rounding each part first would give 14 + 12 + 10, also 36, so the sum alone does
        // not tell the two apart.
        Assert.Equal(150f + 110f + 100f, stats.HP, 3);
        Assert.Equal(14.5f + 11.5f + 10f, stats.DMG, 3);
        Assert.Equal(60f, stats.MP);
        Assert.Equal(2, stats.Star);                // (3 + 2 + 1) / 3
        // Levels are matched to parts by position, so three parts with one level are refused
        // instead of being filled up with zeros.
        Assert.Throws<ArgumentException>(() => PartStats.Fighter(parts, new[] { 0 }));
    }
}
