using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;

namespace RAzidazuzi;

public partial class GameData
{
    public const int LEVELS_PER_BOSS = 4;
    public const int LEVELS_PER_BOSS_CHANGED = 5;

    /// <summary>Story levels per boss: five when remote configuration changed the ladder, else four.</summary>
    public static int LevelPerBoss => Tuning.LevelConfigChange ? LEVELS_PER_BOSS_CHANGED : LEVELS_PER_BOSS;

    public int GetStoryModeProgress() => mData.StoryModeProgress;

    /// <summary>
    /// Raises the progress to <paramref name="newProgress"/> (never lowers it) and always draws a new seed, so even
    /// a replayed level gets a fresh arena and opponent colours.
    /// </summary>
    public void SetStoryModeProgress(int newProgress)
    {
        mData.storyRandomSeed = NewSeed();
        mData.StoryModeProgress = Math.Max(mData.StoryModeProgress, newProgress);
        DataChanged = true;
    }

    public bool IsStoryModeBoss()
    {
        int levels = LevelPerBoss;
        return mData.StoryModeProgress % levels == levels - 1;
    }

    /// <summary>
    /// Arena index of the current level, drawn from the level's seed (the last arena of the table is never drawn).
    /// A value set with <see cref="SetMiniMap"/> wins while it is set.
    /// </summary>
    public int GetMiniMap()
    {
        if (mMiniMapOverride is int forced) return forced;
        int arenas = ConfigDataManager.configMap?.Count ?? 0;
        if (arenas < 2) return 0;
        int seed = mData.storyRandomSeed;
        if (mData.CurrentGameMode == GameMode.TOURNAMENT)
        {
            seed = unchecked(seed + mData.tournamentPlayerIndex);
            var heads = GameManager.P2Info?.CharId;
            if (heads != null && heads.Length > 0) seed = unchecked(seed + heads[0]);
        }
        var random = RandomGenerator.Shared;
        var saved = random.State;
        random.InitState(seed);
        int r = random.Range(0, int.MaxValue);
        random.State = saved;
        return r % (arenas - 1);
    }

    /// <summary>Forces the arena of the next fights (quick fight, tests); a negative index returns to the drawn one.</summary>
    public void SetMiniMap(int arenaIndex) => mMiniMapOverride = arenaIndex < 0 ? null : arenaIndex;

    private static int NewSeed() => RandomGenerator.Shared.Range(int.MinValue, int.MaxValue);
}
