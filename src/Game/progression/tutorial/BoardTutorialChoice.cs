using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Analytics;
using RAzidazuzi;

namespace Chimera.Game.Progression.Tutorial;

/// <summary>The guided tutorials of the board, in the order they are offered.</summary>
public enum eBoardTutorial
{
    None = 0,
    Drag,
    BuyPart,
    Upgrade,
    Feature,
    Random,
}

/// <summary>Which one tutorial a visit to the board runs, by the profile's flags and the story progress.</summary>
public static class BoardTutorialChoice
{
    /// <summary>The feature tutorials after the random one: the level each needs (above the previous stop) and its flag.</summary>
    private static readonly (eMainFeature Feature, int MinProgress)[] LATE_FEATURES =
    {
        (eMainFeature.Dice, 9),
        (eMainFeature.DailyTask, 12),
        (eMainFeature.Shop, 15),
        (eMainFeature.BattlePass, 18),
        (eMainFeature.Tournament, 21),
    };

    /// <summary>The first tutorial not done whose level is reached; stops at the first level not reached.</summary>
    public static (eBoardTutorial Kind, eMainFeature Feature) Pick(GameData data, int progress)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.IsDoneTutorialMain_SelectPart) return (eBoardTutorial.Drag, default);
        if (progress <= 0) return (eBoardTutorial.None, default);
        if (!data.IsDoneTutorialMain_BuyPart) return (eBoardTutorial.BuyPart, default);
        if (progress < 3) return (eBoardTutorial.None, default);
        if (!data.IsDoneTutorialMain_UpgradePart) return (eBoardTutorial.Upgrade, default);
        if (progress < 4) return (eBoardTutorial.None, default);
        if (!data.IsDoneTutorialMain_Collection) return (eBoardTutorial.Feature, eMainFeature.Collection);
        if (progress < 6) return (eBoardTutorial.None, default);
        if (!data.IsDoneTutorialMain_RandomPart) return (eBoardTutorial.Random, default);
        foreach (var (feature, min) in LATE_FEATURES)
        {
            if (progress < min) return (eBoardTutorial.None, default);
            if (!IsDone(data, feature)) return (eBoardTutorial.Feature, feature);
        }
        return (eBoardTutorial.None, default);
    }

    /// <summary>Whether the feature's tutorial flag is set.</summary>
    public static bool IsDone(GameData data, eMainFeature feature) => feature switch
    {
        eMainFeature.Collection => data.IsDoneTutorialMain_Collection,
        eMainFeature.Dice => data.IsDoneTutorialMain_Dice,
        eMainFeature.BattlePass => data.IsDoneTutorialMain_BattlePass,
        eMainFeature.Tournament => data.IsDoneTutorialMain_Tournament,
        eMainFeature.DailyTask => data.IsDoneTutorialMain_DailyTask,
        eMainFeature.Shop => data.IsDoneTutorialMain_Shop,
        _ => true,
    };

    public static void SetDone(GameData data, eMainFeature feature)
    {
        switch (feature)
        {
            case eMainFeature.Collection: data.IsDoneTutorialMain_Collection = true; break;
            case eMainFeature.Dice: data.IsDoneTutorialMain_Dice = true; break;
            case eMainFeature.BattlePass: data.IsDoneTutorialMain_BattlePass = true; break;
            case eMainFeature.Tournament: data.IsDoneTutorialMain_Tournament = true; break;
            case eMainFeature.DailyTask: data.IsDoneTutorialMain_DailyTask = true; break;
            case eMainFeature.Shop: data.IsDoneTutorialMain_Shop = true; break;
        }
    }

    /// <summary>The feature tutorial's text and the step it reports.</summary>
    public static (string Text, eTutorialStep Step)? FeatureLesson(eMainFeature feature) => feature switch
    {
        eMainFeature.Collection => ("YOU CAN ALSO UPGRADE\nIN COLLECTION", eTutorialStep.collection),
        eMainFeature.Dice => ("ROLL THE DICE\nTO CLAIM REWARDS", eTutorialStep.dice),
        eMainFeature.BattlePass => ("BEAT LEVELS TO\nUNLOCK PRIZES", eTutorialStep.battle_pass),
        eMainFeature.Tournament => ("LET'S ELIMINATE\nALL THE FIGHTERS", eTutorialStep.tournament),
        eMainFeature.DailyTask => ("POWERUP BY\nCOMPLETING TASKS DAILY", eTutorialStep.daily_task),
        eMainFeature.Shop => ("GET MORE COIN IN HERE", eTutorialStep.shop),
        _ => null,
    };
}
