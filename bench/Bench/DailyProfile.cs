using Chimera.Game.App;
using RAzidazuzi;

namespace Chimera.Bench;

/// <summary>A saved profile that has every daily feature open (story level 12), today's calendar day claimed and gold for paid shakes.</summary>
public static class DailyProfile
{
    public const int STORY_PROGRESS = 12;
    public const int GOLD = 5000;

    public static void Prepare(string folder)
    {
        using var app = new GameApp(new GameAppOptions { DataFolder = folder, Seed = 1, LogToConsole = false });
        for (int i = 0; i < 600 && app.Phase != StartupPhase.Ready; i++) app.RunLogicFrame();
        if (app.Phase != StartupPhase.Ready) throw new InvalidOperationException("start-up did not finish: " + app.StartupError);
        GameData.I.SetStoryModeProgress(STORY_PROGRESS);
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.AddSoftCurrency(GOLD, "bench");
        // Today is claimed, so the calendar does not open by itself: the bench opens it with a tap.
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        daily.SetStatusClaim(daily.GetIndexDay());
        app.Shutdown();
        Console.WriteLine($"daily profile ready in {folder}");
    }
}
