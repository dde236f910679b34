using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds the two story ladders and the boss rewards. HP climbs in blocks that end on a boss level (the boss
/// tops the block and the next block starts one step above it, so HP never drops). Each boss brings the next AI profile,
/// which the following block keeps, so the AI level never drops either. The default ladder has a boss every
/// 4th level; the "Old" one (level_config = 1, which also makes every 5th level a boss) climbs more gently.
/// </summary>
public static class StoryTables
{
    public const int LEVELS = 40;
    /// <summary>The win screen hands out the next boss part every fifth level.</summary>
    public const int LEVELS_PER_BOSS_PART = 5;

    private static readonly int[] NORMAL_OPPONENTS = { 3, 5, 2, 6, 1, 4, 8, 7, 10, 9, 11 };

    /// <summary>The reward-only colour sets the story hands out, one part at a time, set by set.</summary>
    public static readonly (int Hero, string Variant)[] BOSS_SETS = { (4, "Amber"), (7, "Abyss"), (12, "Hallow"), (1, "Solar") };

    public static ConfigLevelMapNPC BuildDefault() => Build(
        levelsPerBoss: 4,
        bosses: new[] { 4, 7, 12, 1, 3, 8, 10, 9, 11, 12 },
        startHp: 600f,
        step: block => 36f + 2f * block,
        bump: block => 64f + 6f * block,
        hardestAi: AiTable.PROFILES);

    public static ConfigLevelMapNPC BuildOld() => Build(
        levelsPerBoss: 5,
        bosses: new[] { 4, 7, 12, 1, 8, 10, 11, 12 },
        startHp: 600f,
        step: block => 30f + block,
        bump: block => 50f + 4f * block,
        hardestAi: AiTable.PROFILES - 2);

    private static ConfigLevelMapNPC Build(int levelsPerBoss, int[] bosses, float startHp, Func<int, float> step,
        Func<int, float> bump, int hardestAi)
    {
        int blocks = LEVELS / levelsPerBoss;
        // Profile of the levels of block b; the boss of block b already fights like block b + 1.
        int Ai(int block) => 1 + block * (hardestAi - 1) / blocks;

        var table = new ConfigLevelMapNPC { primaryKeyName = "id" };
        float blockStart = startHp;
        int normalIndex = 0;
        for (int level = 0; level < LEVELS; level++)
        {
            int block = level / levelsPerBoss;
            int inBlock = level % levelsPerBoss;
            bool boss = inBlock == levelsPerBoss - 1;
            float hp = blockStart + inBlock * step(block) + (boss ? bump(block) : 0f);
            int hero;
            int ai;
            if (boss)
            {
                hero = bosses[block % bosses.Length];
                ai = Ai(block + 1);
                // The next block opens one step above the boss.
                blockStart = hp + step(block + 1);
            }
            else
            {
                hero = NORMAL_OPPONENTS[normalIndex++ % NORMAL_OPPONENTS.Length];
                ai = Ai(block);
            }
            table.records.Add(new ConfigLevelMapNPCRecord { id = hero, HP_Final = MathF.Round(hp), AILevel = ai });
        }
        return table;
    }

    /// <summary>One record per boss part in the order they are handed out; LevelStory is the 1-based level that grants it.</summary>
    public static ConfigRewardFighter BuildBossRewards()
    {
        var table = new ConfigRewardFighter { primaryKeyName = "id" };
        int level = LEVELS_PER_BOSS_PART;
        foreach (var set in BOSS_SETS)
        {
            for (var type = ePartType.Head; type < ePartType.NUM; type++)
            {
                table.records.Add(new ConfigRewardFighterRecord { id = Roster.PartId(set.Hero, type, set.Variant), LevelStory = level });
                level += LEVELS_PER_BOSS_PART;
            }
        }
        return table;
    }
}
