/*
 * Checks how a fighter's stats are merged into an authored power table, and how its parts give it
 * stars, heroes and skins. The arithmetic tests call PowerConfigFor through the Power helper with
 * tables built in code. The loading tests write definitions to a temporary asset set and go
 * through GetPowerConfig, which also covers copying and validation. The star test swaps static
 * configuration tables and must put them back, because other tests read the same statics.
 */
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Data;
using Chimera.Game.Tests.Battle.Definitions;

namespace Chimera.Game.Tests.Battle;

[Collection(FighterCollection.NAME)]
public class MergeFighterInfoTests
{
    private static CharacterPower Power(float hp, float dmg, float small = 4f, float big = 1f, float multiplier = 1f)
    {
        // Sets just the fields that the ultimate split and the normal move need. The defaults
        // match the hero of FighterRig.
        var info = new CharacterInfo { ultimateSmallHit = small, ultimateBigHit = big, normalMoveMultiplier = multiplier };
        var table = FighterRig.MakePower();
        // NONE is not a kind the merge computes, so its odd value of 77 shows whether unrelated
        // rows are left alone.
        table.records.Add(new HitPowerConfigRecord { id = HitDataIndexName.NONE, dame = 77, stunTime = 0.1f });
        return MergeFighterInfo.PowerConfigFor(table, info, hp, 100f, dmg);
    }

    private static int Dame(CharacterPower table, HitDataIndexName id) => table.GetRecord(id)!.dame;

    [Fact]
    public void TheWorkedExample()
    {
        // With a damage stat of 300 the ultimate is worth 150, of which the small hits share 90.
        // 90 / 4 = 22.5 is floored to 22, and the big hit takes what is left: 150 − 4 × 22 = 62.
        // The first combo hit comes to 16.5 and becomes 16, since halves go to the even number.
        var table = Power(600f, 300f);
        Assert.Equal(16, Dame(table, HitDataIndexName.ATK_COMBO_1)); // rnd(16.5)
        Assert.Equal(30, Dame(table, HitDataIndexName.ATK_COMBO_2));
        Assert.Equal(10, Dame(table, HitDataIndexName.NORMAL_MOVE));
        Assert.Equal(22, Dame(table, HitDataIndexName.ULTI_MOVE_SMALL)); // floor(90 / 4)
        Assert.Equal(22, Dame(table, HitDataIndexName.ULTI_MOVE_WAIT));
        Assert.Equal(62, Dame(table, HitDataIndexName.ULTI_MOVE_BIG)); // ceil(150 − 88)
        Assert.Equal(77, Dame(table, HitDataIndexName.NONE)); // other kinds stay as authored
        Assert.Equal(0.6f, table.GetRecord(HitDataIndexName.ATK_COMBO_2)!.stunTime);
        Assert.Equal(100, table.MaxMP);
    }

    /// <summary>
    /// The two rows together pin the rule: rounding halves up would give 601 for the first, and
    /// cutting off the fraction would give 601 for the second.
    /// </summary>
    [Theory]
    [InlineData(600.5f, 600)]
    [InlineData(601.5f, 602)]
    public void MaxHpRoundsHalvesToEven(float hp, int expected) => Assert.Equal(expected, Power(hp, 300f).MaxHP);

    [Fact]
    public void AVeryWeakFighterStillDealsOnePerHit()
    {
        // At a stat of 5 the same shares fall below one half: the first combo hit is about 0.28,
        // the normal move about 0.17 and a small ultimate hit 1.5 / 4 = 0.375. Each would become 0
        // without the minimum of 1.
        var table = Power(600f, 5f);
        Assert.Equal(1, Dame(table, HitDataIndexName.ATK_COMBO_1));
        Assert.Equal(1, Dame(table, HitDataIndexName.ATK_COMBO_2));
        Assert.Equal(1, Dame(table, HitDataIndexName.NORMAL_MOVE));
        Assert.Equal(1, Dame(table, HitDataIndexName.ULTI_MOVE_SMALL));
    }

    /// <summary>
    /// The rows with a zero count guard against dividing by it: the missing kind falls back to 1
    /// and the other kind gets the whole 150, not just its usual share.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1, 75)]  // no small hits: they deal 1, the two big ones share rnd(150 / 2)
    [InlineData(3f, 0f, 50, 1)]  // no big hits: rnd(150 / 3) each small one, big deal 1
    [InlineData(6f, 1f, 15, 60)] // floor(90 / 6); ceil(150 − 90)
    public void UltimateSplit(float small, float big, int smallDame, int bigDame)
    {
        var table = Power(600f, 300f, small, big);
        Assert.Equal(smallDame, Dame(table, HitDataIndexName.ULTI_MOVE_SMALL));
        Assert.Equal(bigDame, Dame(table, HitDataIndexName.ULTI_MOVE_BIG));
    }

    /// <summary>
    /// The product is 25.005, which rounds to 25; with the default multiplier of 1 it is 10.
    /// </summary>
    [Fact]
    public void NormalMoveDamageUsesTheMultiplier() =>
        Assert.Equal(25, Dame(Power(600f, 300f, multiplier: 2.5f), HitDataIndexName.NORMAL_MOVE)); // rnd(300 × 0.03334 × 2.5)

    [Fact]
    public void GetPowerConfigGivesIndependentCopiesOfTheAsset()
    {
        using var assets = new DefinitionAssets();
        var info = FighterRig.MakeInfo();
        // The hero names an ultimate template, so a file for it must exist among the assets before
        // the power config is loaded.
        info.ultiMoveData = "Skills/Ult";
        assets.WriteText("Skills/Ult.json", DefinitionAssets.EMPTY_TEMPLATE);
        assets.Write(CharacterInfo.RESOURCE_FOLDER + "Hero_Test", info);
        assets.Write(CharacterPower.RESOURCE_FOLDER + "Hero_Test", FighterRig.MakePower());
        var fighter = new MergeFighterInfo { CharConfigs = new[] { new ConfigFighterRecord { id = 7, level_data = "Hero_Test" } } };
        // Health, energy and damage, in that order. 1000 and 120 differ from the authored 600 and
        // 100, so the checks below can tell merged values from authored ones.
        fighter.SetStat(1000f, 120f, 300f);

        // Both copies are taken before one is edited, so a record shared between them would show
        // 500 in b.
        var a = fighter.GetPowerConfig(assets.Resources);
        var b = fighter.GetPowerConfig(assets.Resources);
        a.GetRecord(HitDataIndexName.ATK_COMBO_1)!.dame = 500;
        Assert.Equal(16, Dame(b, HitDataIndexName.ATK_COMBO_1));
        Assert.Equal(1000, b.MaxHP);
        Assert.Equal(120, b.MaxMP);
        // The asset is loaded again after the merges to show that they did not write into it.
        // MaxHP is the telling check, because merged and authored combo damage are both 16.
        var asset = assets.Resources.Load<CharacterPower>(CharacterPower.RESOURCE_FOLDER + "Hero_Test");
        Assert.Equal(FighterRig.COMBO_1_DAME, Dame(asset, HitDataIndexName.ATK_COMBO_1));
        Assert.Equal(600, asset.MaxHP);
    }

    [Fact]
    public void APowerTableWithoutARowForADealtKindFailsAtLoad()
    {
        using var assets = new DefinitionAssets();
        var info = FighterRig.MakeInfo();
        info.ultiMoveData = "Skills/Ult";
        assets.WriteText("Skills/Ult.json", DefinitionAssets.EMPTY_TEMPLATE);
        assets.Write(CharacterInfo.RESOURCE_FOLDER + "Hero_Test", info);
        var power = FighterRig.MakePower();
        // The rest of the table stays valid, so the missing row is the one thing that can make the
        // load fail.
        power.records.RemoveAll(r => r.id == HitDataIndexName.ULTI_MOVE_BIG);
        assets.Write(CharacterPower.RESOURCE_FOLDER + "Hero_Test", power);
        var fighter = new MergeFighterInfo { CharConfigs = new[] { new ConfigFighterRecord { id = 7, level_data = "Hero_Test" } } };

        var error = Assert.Throws<Chimera.Engine.Assets.AssetLoadException>(() => fighter.GetPowerConfig(assets.Resources));
        // Separators are made uniform so that the comparison also holds on Windows.
        Assert.Equal("CharacterPower/Hero_Test.json", error.AssetPath.Replace('\\', '/'));
        Assert.Equal("records", error.Field);
        Assert.Contains("ULTI_MOVE_BIG", error.Reason);
    }

    /// <summary>
    /// The means are 5/3, 4/3 and 8/3, which round to 2, 1 and 3, so both directions of rounding
    /// are covered.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 2)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(3, 3, 2, 3)]
    public void StarsAreTheRoundedMean(int head, int body, int leg, int expected)
    {
        // The tables are static, so they are kept here and restored in the finally block even when
        // an assertion fails.
        var parts = ConfigDataManager.configPart;
        var heroes = ConfigDataManager.configFighter;
        try
        {
            ConfigDataManager.configFighter = new ConfigFighter { primaryKeyName = "id" };
            ConfigDataManager.configFighter.records.Add(new ConfigFighterRecord { id = 4, level_data = "Hero_A" });
            ConfigDataManager.configPart = new ConfigPart { primaryKeyName = "Part_Id" };
            int[] stars = { head, body, leg };
            // Parts 10, 11 and 12 are head, body and leg, the order in which SetPartData takes
            // them. All belong to hero 4, hence three equal entries in CharId, while the skins C0
            // to C2 show that the order is kept.
            for (int i = 0; i < 3; i++)
                ConfigDataManager.configPart.records.Add(new ConfigPartRecord { Part_Id = 10 + i, Hero_Id = 4, Part_Star = stars[i], NameSkin = "C" + i });

            var fighter = new MergeFighterInfo();
            fighter.SetStat(1f, 2f, 3f);
            fighter.SetPartData(10, 11, 12);
            Assert.Equal(expected, fighter.TotalStar);
            Assert.Equal(new[] { 4, 4, 4 }, fighter.CharId);
            Assert.Equal(new[] { "C0", "C1", "C2" }, fighter.ColorStr);
            Assert.Equal(1f, fighter.ConfigHP);
        }
        finally
        {
            ConfigDataManager.configPart = parts;
            ConfigDataManager.configFighter = heroes;
        }
    }
}
