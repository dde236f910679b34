using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>
/// Builds the two story ladders and the boss rewards. HP climbs in blocks that end on a boss level (the boss
/// tops the block and the next block starts from it, so HP never drops); bosses also get a stronger AI.
/// The default ladder has a boss every 4th level, the "Old" one (used with level_config = 1, which also
/// makes every 5th level a boss) a gentler curve.
/// </summary>
public static class StoryTables
{
    public const int LEVELS = 40;

    private static readonly int[] NORMAL_OPPONENTS = { 3, 5, 2, 6, 1, 4, 8, 7, 10, 9, 11 };

    public static ConfigLevelMapNPC BuildDefault() => Build(
        levelsPerBoss: 4,
        bosses: new[] { 4, 7, 12, 1, 3, 8, 10, 9, 11, 12 },
        startHp: 600f,
        step: block => 40f + 2f * block,
        bump: block => 80f + 8f * block,
        normalAi: level => 1 + level * 5 / LEVELS,
        bossAi: (level, normal) => level == LEVELS - 1 ? 8 : normal + 2);

    public static ConfigLevelMapNPC BuildOld() => Build(
        levelsPerBoss: 5,
        bosses: new[] { 4, 7, 12, 1, 8, 10, 11, 12 },
        startHp: 600f,
        step: block => 30f + block,
        bump: block => 60f + 5f * block,
        normalAi: level => 1 + level / 12,
        bossAi: (level, normal) => normal + 1);

    private static ConfigLevelMapNPC Build(int levelsPerBoss, int[] bosses, float startHp, Func<int, float> step,
        Func<int, float> bump, Func<int, int> normalAi, Func<int, int, int> bossAi)
    {
        var table = new ConfigLevelMapNPC { primaryKeyName = "id" };
        float blockStart = startHp;
        int normalIndex = 0;
        for (int level = 0; level < LEVELS; level++)
        {
            int block = level / levelsPerBoss;
            int inBlock = level % levelsPerBoss;
            bool boss = inBlock == levelsPerBoss - 1;
            float hp = blockStart + inBlock * step(block) + (boss ? bump(block) : 0f);
            int ai = normalAi(level);
            int hero;
            if (boss)
            {
                hero = bosses[block % bosses.Length];
                ai = bossAi(level, ai);
                blockStart = hp;
            }
            else
            {
                hero = NORMAL_OPPONENTS[normalIndex++ % NORMAL_OPPONENTS.Length];
            }
            table.records.Add(new ConfigLevelMapNPCRecord { id = hero, HP_Final = MathF.Round(hp), AILevel = Math.Min(ai, 8) });
        }
        return table;
    }

    /// <summary>One reward per boss in order: the boss heroes' reward-only parts, heads first.</summary>
    public static ConfigRewardFighter BuildBossRewards()
    {
        (int Hero, string Variant)[] sets = { (4, "Amber"), (7, "Abyss"), (12, "Hallow"), (1, "Solar") };
        var table = new ConfigRewardFighter { primaryKeyName = "id" };
        int bossLevel = 4;
        for (int t = 0; t < (int)ePartType.NUM; t++)
        {
            foreach (var set in sets)
            {
                table.records.Add(new ConfigRewardFighterRecord
                {
                    id = Roster.PartId(set.Hero, (ePartType)t, set.Variant),
                    LevelStory = bossLevel,
                });
                bossLevel += 4;
            }
        }
        return table;
    }
}
