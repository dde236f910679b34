using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The whole game, headless, with a real arena and both fighters loaded and the battle screen pushed on top.
/// The screens the battle screen opens are stand-ins that only record how they were opened, so these runs
/// show what the battle screen itself does.
/// </summary>
public sealed class BattleMenuRun : HeadlessGameRun
{
    public static readonly string[] STAND_IN_PATHS =
    {
        GlobalInfo.POPUP_BOOSTER, GlobalInfo.POPUP_PAUSE, GlobalInfo.POPUP_WIN, GlobalInfo.POPUP_LOSE,
        GlobalInfo.POPUP_QUICK_FIGHT_RESULT, GlobalInfo.MENU_TUTORIAL_BATTLE,
    };

    public BattleMenuRun(GameMode mode = GameMode.STORY, int storyProgress = 0, bool tutorialDone = true)
        : base("chimera-battlemenu-")
    {
        Start(5, new TestDeviceInfo("battle-menu-test"));
        foreach (var path in STAND_IN_PATHS) UIScreenRegistry.Register<StandInScreen>(GlobalInfo.UI_DATA_PATH + path);
        // Past start-up and the first screen: the board is up, so nothing opens over the fight later.
        RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, 900, "the board");
        // The stored settings (which put the mode back to the quick fight's) apply half a second after the load.
        Seconds(GameManager.APPLY_SETTINGS_DELAY_SECONDS + 0.5f);

        SetUpProfile(mode, storyProgress, tutorialDone);
        SetUpFighters();
        LoadArena(1);
    }

    public BattleMenu Menu => BattleMenu.Current ?? throw new InvalidOperationException("no battle screen is shown");

    /// <summary>Fighters that cannot be knocked out by accident while a test waits.</summary>
    public void MakeFightersTough()
    {
        Player.ForceHP(1_000_000, 1_000_000);
        Opponent.ForceHP(1_000_000, 1_000_000);
    }

    public BattleMenu PushBattle()
    {
        CanvasManager.Push(GlobalInfo.MENU_BATTLE);
        return Menu;
    }

    public static StandInScreen? Shown(string path) => Shown<StandInScreen>(path);

    /// <summary>Runs until the fight is live past its intro (fighters let go).</summary>
    public void UntilFighting(int maxFrames = 4 * FPS) =>
        RunUntil(() => BattleMenu.Current is { IsLive: true } && !Player.isPause, maxFrames, "the fight to start");
}
