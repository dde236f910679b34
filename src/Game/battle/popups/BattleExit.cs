using Chimera.Game.Services.Analytics;
using Chimera.Game.App;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// How the end popups leave a fight: from the story level set remotely on, an interstitial comes first and the
/// scene change runs when it is over.
/// </summary>
public static class BattleExit
{
    /// <summary>Leaving now shows an interstitial first (story progress at or past the remote start level).</summary>
    public static bool NeedsInterstitial => GameData.I.GetStoryModeProgress() >= GameData.Tuning.InterstitialStart;

    /// <summary>
    /// Leaves for <paramref name="toMenu"/>: <paramref name="beforeChange"/> runs just before
    /// <see cref="GlobalInfo.ChangeScence"/>, after the interstitial when one is due.
    /// </summary>
    public static void Leave(string toMenu, string fromMenu, Action? beforeChange = null)
    {
        // Leaving practice is not the end of a fight: no advertisement.
        if (!NeedsInterstitial || GameData.I.CurrentGameMode == GameMode.TRAINING)
        {
            Change(toMenu, fromMenu, beforeChange);
            return;
        }
        GameAds.ShowInter(() => Change(toMenu, fromMenu, beforeChange), fromMenu);
    }

    /// <summary>Leaves at once, with no interstitial (after a rewarded video).</summary>
    public static void Change(string toMenu, string fromMenu, Action? beforeChange = null)
    {
        beforeChange?.Invoke();
        GlobalInfo.I.ChangeScence(toMenu, fromMenu);
    }

    /// <summary>Advances every one of today's daily tasks of <paramref name="type"/> by one.</summary>
    public static void CountTasks(Chimera.Game.Data.TaskType type) => Chimera.Game.Features.DailyRewardManager.I.CountTask(type);

    /// <summary>Sets both fighters' pause flag (when a battle is loaded).</summary>
    public static void PauseFighters(bool paused)
    {
        var battle = BattleManager.Instance;
        if (battle == null) return;
        if (battle.PlayerCharacter != null) battle.PlayerCharacter.isPause = paused;
        if (battle.EnemyCharacter != null) battle.EnemyCharacter.isPause = paused;
    }

    /// <summary>Reports the end of a tournament run ("lose", "quit").</summary>
    public static void TrackTournamentEnd(string result) => GameTracking.TrackTournamentEnd(result);
}
