/*
 * Loads the tables shipped with the game through LoadRun and checks that their content is complete
 * and balanced enough to play: story levels, heroes, parts, rewards, AI profiles and feature
 * tables. Each test first calls LoadShipped, which fills the static tables that the assertions
 * then read by their bare names. The static state is reset before and after every test. Failure
 * messages name the hero, part or level where they can, because the usual cause of a failure is an
 * edited table and not changed code.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Platform;
using Chimera.Game.Data;
using static Chimera.Game.Data.ConfigDataManager;

namespace Chimera.Game.Tests.Data;

/// <summary>Every table shipped in assets/DataTable, through the real loading routine, with both story ladders.</summary>
[Collection(ConfigDataCollection.NAME)]
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// These are lower bounds, so content can be added without touching the tests.
    /// </summary>
    private const int MIN_HEROES = 10;
    private const int MIN_COLOURS = 3;
    private const int MIN_ARENAS = 4;
    private const int MIN_LEVELS = 40;

    public ShippedTablesTests() => ResetForTests();

    public void Dispose() => ResetForTests();

    /// <summary>
    /// Loads the shipped assets with the given ladder setting and fails with the load error if the
    /// routine stops. The final check makes sure that the setting really selected the ladder the
    /// caller asked for.
    /// </summary>
    private static void LoadShipped(int levelConfig)
    {
        var settings = new KeyValueSettings(null);
        settings.SetInt(LEVEL_CONFIG_KEY, levelConfig);
        var run = LoadRun.Start(ResourceManager.FindAssetsRoot(), settings);
        Assert.True(run.Manager.InitDone, run.Manager.LoadError);
        Assert.Equal(LevelTablePathFor(levelConfig), LevelTablePath);
    }

    /// <summary>
    /// Runs once for each ladder, since both must be playable from the first level to the last.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(LEVEL_CONFIG_OLD)]
    public void StoryLadder_LoadsWithAtLeastFortyLevels_HpAndAiNeverDrop_AndEveryLevelCanBeFought(int levelConfig)
    {
        LoadShipped(levelConfig);

        var levels = configLevelMapNPC.records;
        Assert.True(levels.Count >= MIN_LEVELS, $"{levels.Count} levels");
        // Neighbouring levels may be equal but must not drop. The index in the message counts from
        // zero.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].HP_Final >= levels[i - 1].HP_Final, $"HP drops at level {i}");
            Assert.True(levels[i].AILevel >= levels[i - 1].AILevel, $"AI level drops at level {i}");
        }
        // Without this check a completely flat ladder would pass the loop above.
        Assert.True(levels[^1].HP_Final > levels[0].HP_Final && levels[^1].AILevel > levels[0].AILevel);
        Assert.True(configLevelMapNPC.GetHPDelta() > 0f);
        foreach (var level in levels)
        {
            Assert.NotNull(configFighter.GetRecord(level.id));
            Assert.NotNull(configAI.GetRecord(level.AILevel));
            // NUM is the exclusive upper bound of the part types. The fixed seed makes the draw
            // the same on each run.
            for (var type = ePartType.Head; type < ePartType.NUM; type++)
                Assert.NotNull(configPart.GetRandomPartFromHeroId(level.id, type, new RandomGenerator(1)));
        }
        // Arenas are drawn from every row but the last.
        Assert.True(configMap.Count >= MIN_ARENAS + 1, $"{configMap.Count} arenas");
    }

    [Fact]
    public void Roster_DistinctHeroes_WithModelPiecesAndColourVariants()
    {
        LoadShipped(0);

        var heroes = configFighter.records;
        Assert.True(heroes.Count >= MIN_HEROES, $"{heroes.Count} heroes");
        // Comparing the distinct count with the total finds duplicates; the ids are used for
        // lookups and so must be unique.
        Assert.Equal(heroes.Count, heroes.Select(h => h.id).Distinct().Count());
        Assert.Equal(heroes.Count, heroes.Select(h => h.name).Distinct().Count());
        var allPieces = new List<string>();
        foreach (var hero in heroes)
        {
            Assert.True(hero.colorMapping.Count >= MIN_COLOURS, $"hero {hero.id} has {hero.colorMapping.Count} colours");
            Assert.NotEmpty(hero.headMesh!);
            Assert.NotEmpty(hero.bodyMesh!);
            Assert.NotEmpty(hero.legMesh!);
            Assert.NotEmpty(hero.accessoryMesh!);
            // The flag and the mesh list have to agree: a hero marked noCloak has an empty list,
            // not a missing one, since its Length is read here and again below.
            Assert.Equal(hero.noCloak, hero.cloakMesh!.Length == 0);
            foreach (var colour in hero.colorMapping)
            {
                // Materials are assigned piece by piece.
                Assert.Equal(hero.headMesh!.Length, colour.headMat!.Length);
                Assert.Equal(hero.bodyMesh!.Length, colour.bodyMat!.Length);
                Assert.Equal(hero.legMesh!.Length, colour.legMat!.Length);
                Assert.Equal(hero.cloakMesh.Length, colour.cloakMat!.Length);
                Assert.Equal(hero.accessoryMesh!.Length, colour.accessoryMat!.Length);
            }
            allPieces.AddRange(hero.headMesh!.Concat(hero.bodyMesh!).Concat(hero.legMesh!).Concat(hero.cloakMesh).Concat(hero.accessoryMesh!));
        }
        // Every base model holds every hero's pieces, found by name.
        Assert.Equal(allPieces.Count, allPieces.Distinct().Count());
    }

    /// <summary>
    /// Checks that the part table offers something for every slot and colour, that progress is
    /// possible from the start, and that the numbers of each part rise with its upgrades.
    /// </summary>
    [Fact]
    public void Parts_CoverEveryHeroSlotAndColour_WithAFreeStarterAndAMixOfUnlocks()
    {
        LoadShipped(0);

        var parts = configPart.records;
        Assert.Equal(parts.Count, parts.Select(p => p.Part_Id).Distinct().Count());
        // The first colour of each hero is skipped, so only the colours after it need parts.
        // Single demands exactly one part per hero, slot and colour and therefore also catches
        // duplicates.
        foreach (var hero in configFighter.records)
            foreach (var colour in hero.colorMapping.Skip(1))
                for (var type = ePartType.Head; type < ePartType.NUM; type++)
                    Assert.Single(parts, p => p.Hero_Id == hero.id && p.Part_Type == type && p.NameSkin == colour.name);
        // Each slot needs at least one zenie part with price 0, so that a player without any
        // currency can fill it.
        for (var type = ePartType.Head; type < ePartType.NUM; type++)
            Assert.Contains(parts, p => p.Part_Type == type && p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice == 0);
        // The condition binds as (type matches and price above 0) or (Invalid and type matches).
        // Zenie, ads and diamond must each have a part with a real price, while for Invalid it is
        // enough that a part exists, whatever its price.
        foreach (var unlock in new[] { CurrencyType.ZENIE, CurrencyType.ADS, CurrencyType.DIAMOND, CurrencyType.Invalid })
            Assert.Contains(parts, p => p.UnlockType == unlock && p.UnlockPrice > 0 || unlock == CurrencyType.Invalid && p.UnlockType == unlock);
        foreach (var part in parts)
        {
            // Two entries are the least that leave a level to upgrade to.
            Assert.True(part.Upgrade_HP.Length >= 2, $"part {part.Part_Id} cannot be upgraded");
            // HP, damage and price are read with the same index, so the damage and price arrays
            // must be at least as long as the HP array.
            for (int k = 1; k < part.Upgrade_HP.Length; k++)
            {
                Assert.True(part.Upgrade_HP[k] > part.Upgrade_HP[k - 1] && part.Upgrade_DMG[k] > part.Upgrade_DMG[k - 1], $"part {part.Part_Id} level {k}");
                Assert.True(part.Upgrade_Price[k] > part.Upgrade_Price[k - 1], $"part {part.Part_Id} price {k}");
            }
            // The range arrays hold the lowest value at index 0 and the highest at index 1, both
            // inclusive. A part outside them means that the part and the range were not changed
            // together.
            Assert.InRange(part.HP, configPart.partHPRange[0], configPart.partHPRange[1]);
            Assert.InRange(part.DMG, configPart.partDMGRange[0], configPart.partDMGRange[1]);
            Assert.InRange(part.Energy, configPart.partMPRange[0], configPart.partMPRange[1]);
        }
        Assert.True(availableFighters.Length >= 8, $"{availableFighters.Length} tournament heroes");
    }

    [Fact]
    public void PartsTheBoardCannotSell_AreGrantedBySomeFeature_WithASubstituteForOwners()
    {
        LoadShipped(0);

        // Starts with the parts given as boss rewards; the loop adds those granted by the other
        // features.
        var granted = new HashSet<int>(configRewardFighter.records.Select(r => r.id));
        foreach (var reward in FeatureRewards())
        {
            // Only a part reward has an amount that is a part id; for other kinds the same number
            // is a quantity.
            if (!reward.Reward.IsPart) continue;
            granted.Add(reward.Reward._Amount);
            Assert.NotNull(configPart.GetRecord(reward.Reward._Amount));
            // The substitute must not be a part itself, since the player might own that one too,
            // and it must not be None, which would give nothing.
            Assert.True(reward.Alternative is { IsPart: false } && reward.Alternative._Type != RewardType.None,
                $"part {reward.Reward._Amount} has no substitute");
        }
        foreach (var part in configPart.records)
        {
            // Parts priced in zenie or ads count as sold. Any other type, diamond included, must
            // appear among the granted ids or the player could never get the part.
            bool sold = part.UnlockType is CurrencyType.ZENIE or CurrencyType.ADS;
            Assert.True(sold || granted.Contains(part.Part_Id), $"part {part.Part_Id} ({part.UnlockType}) cannot be obtained");
        }
    }

    [Fact]
    public void AiProfiles_RunFromEasyToHard()
    {
        LoadShipped(0);

        var ai = configAI.records;
        Assert.True(ai.Count >= 4);
        // Neighbouring profiles may share a value, but none may step back towards easier. Delay
        // and stop rate fall with difficulty while the other rates rise.
        for (int i = 1; i < ai.Count; i++)
        {
            Assert.True(ai[i].diffcult >= ai[i - 1].diffcult);
            Assert.True(ai[i].think_delay <= ai[i - 1].think_delay);
            Assert.True(ai[i].stop_atk_rate <= ai[i - 1].stop_atk_rate);
            Assert.True(ai[i].block_counter_rate >= ai[i - 1].block_counter_rate);
            Assert.True(ai[i].ultimate_skill_rate >= ai[i - 1].ultimate_skill_rate);
        }
        // The ends must differ strictly, so a table of identical profiles fails.
        Assert.True(ai[^1].defend_rate > ai[0].defend_rate && ai[^1].think_delay < ai[0].think_delay);
    }

    [Fact]
    public void FeatureTables_HaveFirstContent()
    {
        LoadShipped(0);

        Assert.True(configDailyReward.records.Count(d => d.IsBonusDay) >= 4, "the calendar names four bonus days");
        // Task lists are numbered from 1, not from 0.
        for (int n = 1; n <= ConfigDailyTask.LIST_COUNT; n++)
        {
            var list = configDailyTask.GetTaskList(n);
            Assert.True(list.Count >= 2, $"task list {n}");
            // The last row is left out because it need not carry a task. Its level must equal the
            // number of rows before it: a list of four rows ends with level 3.
            Assert.All(list.Take(list.Count - 1), task => Assert.NotEqual(TaskType.None, task.Task));
            Assert.Equal(list.Count - 1, list[^1].level);
        }
        Assert.NotEmpty(configProgressDiceEvent.records);
        Assert.NotEmpty(configBattlePass.ConfigNormal);
        Assert.NotEmpty(configBattlePass.ConfigSpecial);
        Assert.Contains(configShopGold.records, offer => offer.typeGoldShop == TypeGoldShop.Free);
        Assert.All(configBooster.records, booster => Assert.True(booster.amountPercent > 0f));
    }

    /// <summary>
    /// Flattens the rewards of the daily, dice, milestone and battle pass tables into pairs of
    /// reward and substitute. Boss rewards are not included, so the caller adds them itself. The
    /// sequence is lazy and reads the static tables while it is enumerated, so they must be loaded
    /// by then.
    /// </summary>
    private static IEnumerable<(RewardData Reward, RewardData? Alternative)> FeatureRewards()
    {
        foreach (var day in configDailyReward.records)
        {
            // The first two rewards of a day share one substitute, while the special reward has
            // its own.
            yield return (day.RewardOne, day.RewardAlternative);
            yield return (day.RewardTwo, day.RewardAlternative);
            yield return (day.RewardSpecial, day.RewardSpecialAlternative);
        }
        foreach (var cell in configDiceEvent.records) yield return (cell.Reward, cell.RewardAlternative);
        foreach (var milestone in configProgressDiceEvent.records) yield return (milestone.Reward, milestone.RewardAlternative);
        foreach (var tier in configBattlePass.ConfigNormal.Concat(configBattlePass.ConfigSpecial)) yield return (tier.reward, tier.reward_Alternative);
    }
}
