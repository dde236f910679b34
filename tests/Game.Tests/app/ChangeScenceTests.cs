/*
 * Starts the whole game, enters a story battle, dirties the state a fight leaves behind and then
 * asks to go back to the board. It checks that the battle, its scene and its screens are gone,
 * that the shared state is reset and that the right result was reported. The same path runs for
 * each screen that may ask, since only the reported result depends on that screen.
 */
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Features;
using Chimera.Game.Tests.Battle.Quickfight;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App;

/// <summary>Leaving a loaded story battle from each of the screens that may ask.</summary>
[Collection(AppCollection.NAME)]
public sealed class ChangeScenceTests
{
    private const int FPS = 60;

    /// <summary>
    /// Win, lose and pause popups fix the result themselves. The quick-fight popup takes it from
    /// QuickFightPlayerWon, where null counts as an exit. The last name is not a known source, so
    /// nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(GlobalInfo.POPUP_WIN, null, "win")]
    [InlineData(GlobalInfo.POPUP_LOSE, null, "lose")]
    [InlineData(GlobalInfo.POPUP_PAUSE, null, "exit")]
    [InlineData(GlobalInfo.POPUP_QUICK_FIGHT_RESULT, true, "win")]
    [InlineData(GlobalInfo.POPUP_QUICK_FIGHT_RESULT, false, "lose")]
    [InlineData(GlobalInfo.POPUP_QUICK_FIGHT_RESULT, null, "exit")]
    [InlineData("Popup/SettingPopup", null, null)]
    public void Leaving_unloads_the_battle_shows_the_board_alone_and_puts_the_fight_state_back(string from, bool? quickWon, string? reported)
    {
        using var run = new QuickFightRun(askForFight: false);
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null, QuickFightRun.MAX_LOAD_FRAMES + 5 * FPS, "the board");
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.CurrentGameMode = GameMode.STORY;
        PreBattle.PrepareBattleConfig();
        CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
        // Both conditions are needed: the screen and the enemy character have to exist before the
        // battle can be left as a loaded one.
        run.RunUntil(() => BattleMenu.Current != null && BattleManager.Instance?.EnemyCharacter != null, 10 * FPS, "the battle screen");
        // Kept in a variable so that the same scene can be looked up again after the battle is
        // left.
        var arena = "Map_" + GlobalInfo.currentSceneMapID;
        Assert.NotNull(run.App.Runtime.Scenes.GetSceneByName(arena));

        // A fight in the middle of its knock-out, with a booster taken and a popup up.
        var boosters = DailyRewardManager.I;
        // Each value set from here on differs from what the end of the test expects, so a reset
        // that is left out shows up as a failure.
        boosters.AddStatusBooster(3);
        boosters.SetStatusBooster(1);
        GlobalInfo.IsMultipDame = true;
        BaseCharacter.sIsEndBattle = true;
        run.App.Runtime.Time.TimeScale = 0.3f;
        CanvasManager.Push(GlobalInfo.POPUP_SETTING);
        GlobalInfo.QuickFightPlayerWon = quickWon;
        var results = new List<string>();
        GlobalInfo.EventTrackEnd += results.Add;

        GlobalInfo.I.ChangeScence(GlobalInfo.MENU_MAIN, from);
        // A second request while the first runs changes nothing more.
        GlobalInfo.I.ChangeScence(GlobalInfo.MENU_MAIN, from);
        // The board has to be up and the change finished; waiting for the board alone could end
        // while the change is still running.
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) != null && !GlobalInfo.I.IsChangingScene, 3 * FPS, "the board");
        run.Frames(2);

        // The two requests together raise the event twice with the same result, or not at all for
        // the unknown source.
        Assert.Equal(reported == null ? Array.Empty<string>() : new[] { reported, reported }, results);
        Assert.Null(BattleManager.Instance);
        Assert.Null(run.App.Runtime.Scenes.GetSceneByName(arena));
        Assert.Null(BattleMenu.Current);
        // Single also proves that the pre-battle menu, the battle screen and the settings popup
        // were closed.
        var open = Assert.Single(CanvasManager.GetAllOpenedUI());
        Assert.Equal(GlobalInfo.MENU_MAIN, open.UIIdentifier);
        Assert.DoesNotContain(true, boosters.StatusBooster);
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
        Assert.False(GlobalInfo.IsMultipDame || BaseCharacter.sIsEndBattle);
        Assert.False(run.App.Controls.Active);
        Assert.Equal(MusicIndex.MAIN, AudioManager.I.currentMusic);
        // An unknown source is only logged: all the checks above hold for it too, so the battle is
        // still left.
        if (reported == null) Assert.Contains(run.LogSink.Entries, e => e.Message == "Unknow menu " + from);
    }
}
