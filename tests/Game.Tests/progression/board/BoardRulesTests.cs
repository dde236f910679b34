/*
 * Tests the board's calculations directly, with hand-made part records and no running game or
 * loaded tables. Ownership, event status and upgrade levels are passed in as delegates or plain
 * values, so each test decides them itself. The gesture and the sound meter keep state between
 * calls, so the order of calls in their tests is part of what is checked.
 */
using Chimera.Engine.Platform;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;

namespace Chimera.Game.Tests.Progression.Board;

/// <summary>The board's rules that need no screen: shown parts, stats, taps, prices, notices, features, random pick.</summary>
public sealed class BoardRulesTests
{
    /// <summary>
    /// Builds a part with only the fields a test cares about changed. The upgrade arrays have three
    /// entries, so levels 0 to 2 are valid indexes and anything higher has to be clamped.
    /// </summary>
    private static ConfigPartRecord Part(int id, ePartType type = ePartType.Head, int show = 0, CurrencyType unlock = CurrencyType.ZENIE,
        int price = 100, int hp = 100, int dmg = 50, int energy = 20, int star = 1) => new()
    {
        Part_Id = id, Part_Type = type, id_show = show, UnlockType = unlock, UnlockPrice = price, HP = hp, DMG = dmg,
        Energy = energy, Part_Star = star, name = "P" + id, NameSkin = "",
        Upgrade_HP = new[] { 0f, 0.5f, 1f }, Upgrade_DMG = new[] { 0f, 0.25f, 0.5f }, Upgrade_Price = new[] { 0, 10, 20 },
    };

    [Fact]
    public void ShownParts_HideLockedEventAndRewardOnlyParts_AndPutUnlockedFirstInShowOrder()
    {
        var heads = new[]
        {
            Part(1, show: 5), Part(2, show: 1), Part(3, show: 3),
            Part(4, show: 0, unlock: CurrencyType.Invalid), // reward-only, locked: hidden
            Part(5, show: 2, unlock: CurrencyType.Invalid), // reward-only but owned: shown
            Part(6, show: 4), // event part, locked: hidden
        };
        var unlocked = new HashSet<int> { 3, 5 };
        var lists = BoardPartList.Build(new[] { heads, Array.Empty<ConfigPartRecord>(), Array.Empty<ConfigPartRecord>() },
            unlocked.Contains, id => id == 6);

        // Owned parts 5 and 3 come first by id_show (2, 3), then the locked parts 2 and 1 (1, 5).
        // Part 2 has the lowest id_show of the four, yet stays behind the owned ones.
        Assert.Equal(new[] { 5, 3, 2, 1 }, lists[0].Select(p => p.Part_Id));
        Assert.Empty(lists[1]);
        Assert.Equal(3, lists.Count);
    }

    [Fact]
    public void Stats_UseUpgradesFromLevelOne_ClampTheLevel_AndRoundHalfToEven()
    {
        // 100 + 0.5 × 100 = 150 at level 1; level 9 clamps to the last entry (×2). DMG 50 × 1.25 = 62.5 → 62.
        var parts = new[] { Part(1, hp: 100, dmg: 50), Part(2, hp: 101, dmg: 10, energy: 30), Part(3, hp: 7, dmg: 1, energy: 5) };
        var levels = new Dictionary<int, int> { [1] = 1, [2] = 9, [3] = 0 };
        var stats = BoardStats.Compute(parts, id => levels[id]);
        // Damage adds up to 62.5 + 15 + 1 = 78.5, which rounds to the even 78, where rounding away
        // from zero would give 79. Energy has no upgrades: 20 + 30 + 5 = 55.
        Assert.Equal(new BoardStats(150 + 202 + 7, (int)Math.Round(62.5 + 15 + 1, MidpointRounding.ToEven), 55), stats);
        Assert.Equal(78, stats.Dmg);
        // Locked parts (level < 0) count with their base values.
        Assert.Equal(new BoardStats(208, 61, 55), BoardStats.Compute(parts, _ => -2));
    }

    /// <summary>
    /// The expected values fit 0.2 + 0.8 × (value − 700) / 2600, clamped to 0..1: 2000 gives 0.2 +
    /// 0.8 × 0.5 = 0.6, and 50 gives 0.2 − 0.2 = 0.
    /// </summary>
    [Theory]
    [InlineData(700, 0.2f)]
    [InlineData(3300, 1f)]
    [InlineData(2000, 0.6f)]
    [InlineData(50, 0f)] // below the range: clamped, not floored at 0.2
    [InlineData(9999, 1f)]
    public void BarFill_MapsTheRangeOntoTwentyToHundredPercent(float value, float fill) =>
        Assert.Equal(fill, BoardStats.BarFill(value, new[] { 700, 3300 }), 4);

    [Theory]
    [InlineData(0f, 0.1f, 3f, true)]
    [InlineData(0f, 0.1f, 6f, false)] // dragged 6 units: a drag, not a tap
    [InlineData(0f, 0.16f, 0f, false)] // held too long
    [InlineData(0f, 0.15f, -5f, true)]
    public void Tap_NeedsAShortPressWithLittleTravel(float press, float release, float dragTo, bool isTap)
    {
        var gesture = new PartTapGesture();
        gesture.Press(press, 100f);
        gesture.Drag(100f + dragTo);
        // The pointer returns to its start before release, so the gesture has to remember the
        // farthest travel. Comparing only the start and end points would accept the 6-unit drag as
        // a tap.
        gesture.Drag(100f);
        Assert.Equal(isTap, gesture.Release(release));
        Assert.False(gesture.Release(release)); // a release without a new press is never a tap
    }

    /// <summary>
    /// For ads, a negative level carries the progress: with a price of 3, level −2 reads as 1
    /// watched, while −5 and null both read as 0. A single ad shows FREE, and the story route has
    /// no price text at all.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.ZENIE, 500, null, "500")]
    [InlineData(CurrencyType.ADS, 1, null, "FREE")]
    [InlineData(CurrencyType.ADS, 3, null, "WATCH(0/3)")]
    [InlineData(CurrencyType.ADS, 3, -2, "WATCH(1/3)")]
    [InlineData(CurrencyType.ADS, 3, -5, "WATCH(0/3)")]
    [InlineData(CurrencyType.DIAMOND, 30, null, "30")]
    [InlineData(CurrencyType.STORY, 12, null, null)]
    public void LockedCell_ShowsThePriceOfItsRoute(CurrencyType route, int price, int? level, string? text) =>
        Assert.Equal(text, PartCellLabel.PriceText(Part(1, unlock: route, price: price), level));

    [Fact]
    public void FeatureList_GrowsWithTheStory_AndLockedDiceSaysHowManyLevelsAreLeft()
    {
        Assert.Empty(BoardFeatures.Build(3));
        Assert.Equal(new[] { eMainFeature.Collection, eMainFeature.DailyReward }, BoardFeatures.Build(4));
        // Dice is listed at story progress 8 but unlocks at 9, so a listed feature can still be
        // locked. That is the state LockedNotice reports as 1 level left.
        Assert.Equal(new[] { eMainFeature.Collection, eMainFeature.Dice, eMainFeature.DailyReward }, BoardFeatures.Build(8));
        Assert.Equal(new[] { eMainFeature.Collection, eMainFeature.Dice, eMainFeature.BattlePass, eMainFeature.Tournament,
            eMainFeature.DailyTask, eMainFeature.Shop, eMainFeature.DailyReward }, BoardFeatures.Build(21));
        Assert.Equal("Play <color=#7C459E>1</color> more level to\nunlock <color=#30BA10>Dice Event</color>",
            BoardFeatures.LockedNotice(eMainFeature.Dice, 8));
        Assert.Null(BoardFeatures.LockedNotice(eMainFeature.Dice, 9));
        Assert.Equal("Play <color=#7C459E>2</color> more level to\nunlock <color=#30BA10>Battle Pass</color>",
            BoardFeatures.LockedNotice(eMainFeature.BattlePass, 16));
    }

    [Fact]
    public void Random_NeverRepeatsTheChoiceWhenAnotherIsOwned_AndKeepsASingleOwnedPart()
    {
        // The fixed seed makes the picks repeatable, so a failure here can be reproduced.
        var random = new RandomGenerator(7);
        for (int i = 0; i < 50; i++) Assert.NotEqual(2, RandomPartPicker.Pick(new[] { 1, 2, 3 }, 2, random));
        Assert.Equal(5, RandomPartPicker.Pick(new[] { 5 }, 5, random));
        // The current choice 9 is not among the owned parts, so nothing is excluded and all three
        // must turn up within 200 picks.
        var seen = Enumerable.Range(0, 200).Select(_ => RandomPartPicker.Pick(new[] { 1, 2, 3 }, 9, random)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    [Fact]
    public void SlideSound_PlaysEveryHundredUnits_AtMostEveryTenthOfASecond()
    {
        // The first two moves add up to 60 + 50 = 110 and play a sound at 0.01 s. The 120 at 0.05
        // s falls inside the tenth of a second and is used up silently; if it were kept, the next
        // 50 would already play. Instead it takes both later moves of 50 to reach 100.
        var meter = new SlideSoundMeter();
        Assert.False(meter.Add(60f, 0f));
        Assert.True(meter.Add(-50f, 0.01f)); // travel counts either way
        Assert.False(meter.Add(120f, 0.05f)); // too soon: the distance is spent without a sound
        Assert.False(meter.Add(50f, 0.2f));
        Assert.True(meter.Add(50f, 0.2f));
    }
}
