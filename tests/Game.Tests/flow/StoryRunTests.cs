using Chimera.Engine.Input.Controls;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// Story levels through the real screens, headless, the player's hands scripted on the on-screen controls: the
/// first fight from the board through the tutorial to a win, the fifth level's boss part, and a defeat with its one
/// revive. Each checks the profile the popups leave behind.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class StoryRunTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-story-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_first_fight_runs_the_tutorial_then_a_won_level_pays_its_gold_and_moves_the_story_on()
    {
        using var run = new MenuRunDriver(mFolder);
        var board = run.WaitForBoard();
        Assert.False(GameData.I.IsDoneTutorialBattle);
        int wins = GameData.I.GetWinCount();
        Assert.True(MenuRunDriver.Press(board, "ButtonFight"));

        // The merge scene, the face-off, then the battle screen hands over to the guided fight: no boosters first.
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.MENU_PRE_BATTLE) != null, "the pre-battle screen", 1800);
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.MENU_TUTORIAL_BATTLE) != null, "the battle tutorial", 1800);
        Assert.Null(run.Open<BaseUIMenu>(GlobalInfo.POPUP_BOOSTER));
        Assert.False(GlobalInfo.IsMultipDame);

        // Attack lesson: four separate taps; a control held down counts once.
        run.Until(() => !run.Controls.IsInputLocked(VirtualControls.ATK) && run.Controls.IsInputLocked(VirtualControls.ULTIMATE), "the attack lesson");
        run.Hold(VirtualControls.ATK, frames: 30);
        Assert.True(run.Controls.IsInputLocked(VirtualControls.ULTIMATE), "one held press must not finish the attack lesson");
        for (int i = 0; i < 3; i++) run.Tap(VirtualControls.ATK);
        run.Until(() => !run.Controls.IsInputLocked(VirtualControls.ULTIMATE), "the ultimate lesson", 600);
        run.Tap(VirtualControls.ULTIMATE);
        var done = run.WaitPress(GlobalInfo.POPUP_DONE_TUTORIAL_BATTLE, "ButtonContinue", 1800);
        Assert.True(GameData.I.IsDoneTutorialBattle);

        // The ordinary fight that follows: both back at full HP; the scripted player closes in and attacks.
        run.Until(() => BattleMenu.Current is { IsLive: true } && run.Open<BaseUIMenu>(GlobalInfo.MENU_TUTORIAL_BATTLE) == null,
            "the fight to restart as an ordinary battle", 900);
        var battle = BattleManager.Instance!;
        // The lesson's ultimate is over: the arena is back to its own look.
        run.Frames(30);
        var map = battle.CurrentMap!;
        Assert.False(map.Cutscene_UltiSkill_P1?.ActiveSelf ?? false, "the ultimate's cut-in still covers the arena");
        Assert.All(map.mapObjs ?? new(), o => Assert.True(o.ActiveSelf, o.Name + " is still hidden by the ultimate"));
        Assert.Equal(battle.PlayerCharacter!.maxHP, battle.PlayerCharacter.HP);
        Assert.Equal(battle.EnemyCharacter!.maxHP, battle.EnemyCharacter.HP);
        // A weak opponent keeps the scripted fight short; the road through the screens is what is under test.
        battle.EnemyCharacter.ForceHP(1, battle.EnemyCharacter.maxHP);
        run.FightScripted(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_WIN) != null, "the win popup");

        run.WaitPress(GlobalInfo.POPUP_WIN, "ButtonNoThanks", 600);
        run.BackToBoard();
        Assert.Equal(1, GameData.I.GetStoryModeProgress());
        Assert.Equal(WinPopupGold, GameData.I.GetSoftCurrency());
        Assert.Equal(wins + 1, GameData.I.GetWinCount());
        Assert.Null(BattleManager.Instance);
    }

    [Fact]
    public void Winning_the_fifth_level_unlocks_the_first_locked_boss_part()
    {
        using var run = new MenuRunDriver(mFolder);
        run.WaitForBoard();
        StoryFixture(progress: 4);
        var bossPart = ConfigDataManager.configRewardFighter.records.First(r => !GameData.I.PartUnlockStatus(r.id)).id;

        StartLevelAndSkipBoosters(run);
        var battle = BattleManager.Instance!;
        battle.EnemyCharacter!.ForceHP(1, battle.EnemyCharacter.maxHP);
        run.FightScripted(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_WIN) != null, "the win popup");

        // The part is shown first; it is granted when the player leaves with the gold.
        run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD)?.CurrentReward is { _Type: RewardType.PART } r && r._Amount == bossPart,
            "the boss part's reward popup", 600);
        Assert.False(GameData.I.PartUnlockStatus(bossPart));
        run.WaitPress(GlobalInfo.POPUP_REWARD, "ButtonContinue", 300);
        run.WaitPress(GlobalInfo.POPUP_WIN, "ButtonNoThanks", 900);
        run.BackToBoard();
        Assert.True(GameData.I.PartUnlockStatus(bossPart));
        Assert.Equal(5, GameData.I.GetStoryModeProgress());
    }

    [Fact]
    public void A_lost_level_offers_one_revive_by_video_and_the_second_defeat_ends_on_the_board_without_progress()
    {
        using var run = new MenuRunDriver(mFolder);
        run.WaitForBoard();
        StoryFixture(progress: 1);
        int losses = GameData.I.GetLoseCount();
        int gold = GameData.I.GetSoftCurrency();

        StartLevelAndSkipBoosters(run);
        var player = BattleManager.Instance!.PlayerCharacter!;
        // The scripted player stands still on 1 HP: the computer fighter's first hit ends it.
        player.ForceHP(1, player.maxHP);
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_LOSE) != null, "the lose popup", 3600);
        Assert.Equal(losses + 1, GameData.I.GetLoseCount());
        Assert.True(GlobalInfo.IsShowReplay);

        run.UntilAdReady(GlobalInfo.POPUP_LOSE);
        run.WaitPress(GlobalInfo.POPUP_LOSE, "ButtonReplay", 300);
        run.WatchAd();
        run.Until(() => BattleMenu.Current is { IsLive: true } && run.Open<BaseUIMenu>(GlobalInfo.POPUP_LOSE) == null,
            "the fight to go on after the revive", 900);
        Assert.False(GlobalInfo.IsShowReplay);
        Assert.InRange(player.HP, player.maxHP / 2 - 1, player.maxHP / 2 + 1);
        Assert.False(player.isDead);

        // Down again: straight to the defeat screen, no second revive; it waits for the player's choice.
        player.ForceHP(1, player.maxHP);
        run.Until(() => run.Open<BaseUIMenu>(GlobalInfo.POPUP_LOSE) != null, "the second lose popup", 3600);
        var lose = run.Open<BaseUIMenu>(GlobalInfo.POPUP_LOSE)!;
        Assert.False(MenuRunDriver.Press(lose, "ButtonReplay"));
        run.Frames(300);
        Assert.True(lose.IsOpen);
        run.WaitPress(GlobalInfo.POPUP_LOSE, "ButtonBoard", 60);
        run.BackToBoard();
        Assert.Equal(1, GameData.I.GetStoryModeProgress());
        Assert.Equal(losses + 2, GameData.I.GetLoseCount());
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
    }

    /// <summary>The gold the win popup pays without a video.</summary>
    private const int WinPopupGold = 50;

    /// <summary>A profile past the tutorial at the given story level.</summary>
    private static void StoryFixture(int progress)
    {
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(progress);
    }

    /// <summary>Fight button on the board, the booster offer declined, until the fight is live.</summary>
    private static void StartLevelAndSkipBoosters(MenuRunDriver run)
    {
        Assert.True(MenuRunDriver.Press(run.WaitForBoard(), "ButtonFight"));
        run.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 2400);
        run.Until(() => BattleMenu.Current is { IsLive: true } && !CanvasManager.IsPopupShown(), "the live fight", 900);
    }
}
