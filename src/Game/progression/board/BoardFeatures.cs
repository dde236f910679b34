namespace Chimera.Game.Progression.Board;

/// <summary>Which features the board lists at a story progress, and the story levels that open them.</summary>
public static class BoardFeatures
{
    public const int DICE_OPEN_LEVEL = 9;
    /// <summary>From this story progress the calendar opens by itself on arrival at the board.</summary>
    public const int DAILY_REWARD_POPUP_LEVEL = 4;
    public const int BATTLE_PASS_OPEN_LEVEL = 18;
    /// <summary>Levels named by the unlock notices of dice and battle-pass parts while the feature is not listed.</summary>
    public const int DICE_NOTICE_LEVEL = 10;
    public const int BATTLE_PASS_NOTICE_LEVEL = 19;

    // Listed in this order, each from its story level on.
    private static readonly (eMainFeature Feature, int Level)[] LISTED =
    {
        (eMainFeature.Collection, 4),
        (eMainFeature.Dice, 7),
        (eMainFeature.BattlePass, 16),
        (eMainFeature.Tournament, 21),
        (eMainFeature.DailyTask, 12),
        (eMainFeature.Shop, 15),
        (eMainFeature.DailyReward, 4),
    };

    /// <summary>The feature list at story progress <paramref name="progress"/>, in display order.</summary>
    public static List<eMainFeature> Build(int progress)
    {
        var list = new List<eMainFeature>();
        foreach (var (feature, level) in LISTED)
            if (progress >= level) list.Add(feature);
        return list;
    }

    /// <summary>The notice shown when a listed feature is tapped before it opens; null once it is open.</summary>
    public static string? LockedNotice(eMainFeature feature, int progress) => feature switch
    {
        eMainFeature.Dice when progress < DICE_OPEN_LEVEL =>
            string.Format("Play <color=#7C459E>{0}</color> more level to\nunlock <color=#30BA10>Dice Event</color>", DICE_OPEN_LEVEL - progress),
        eMainFeature.BattlePass when progress < BATTLE_PASS_OPEN_LEVEL =>
            string.Format("Play <color=#7C459E>{0}</color> more level to\nunlock <color=#30BA10>Battle Pass</color>", BATTLE_PASS_OPEN_LEVEL - progress),
        _ => null,
    };

    /// <summary>Label of a feature cell.</summary>
    public static string Label(eMainFeature feature) => feature switch
    {
        eMainFeature.Collection => "Collection",
        eMainFeature.Dice => "Dice",
        eMainFeature.BattlePass => "Battle Pass",
        eMainFeature.Tournament => "Tournament",
        eMainFeature.DailyTask => "Daily Task",
        eMainFeature.Shop => "Shop",
        eMainFeature.DailyReward => "Daily Reward",
        _ => feature.ToString(),
    };
}
