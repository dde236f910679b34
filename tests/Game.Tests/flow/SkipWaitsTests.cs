using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// The waits between the board's FIGHT! and the fight, with keys pressed through the real input path: the merge
/// and the versus screen play out in full the first time and give way to any key afterwards; Escape pauses
/// during READY.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class SkipWaitsTests : IDisposable
{
    private const int FPS = 60;
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "cc-skipwaits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    private static void Tap(MenuRunDriver run, Key key)
    {
        var input = (ScriptedInputBackend)run.App.InputBackend;
        input.Press(key);
        run.Frames(1);
        input.Release(key);
        run.Frames(1);
    }

    [Theory]
    [InlineData(false, Key.Space)]
    [InlineData(true, Key.Space)]
    [InlineData(true, Key.Enter)]
    public void The_merge_and_versus_screens_give_way_to_a_key_only_once_they_have_been_seen(bool seenBefore, Key key)
    {
        using var run = new MenuRunDriver(mFolder);
        run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(3);
        GameData.I.SetMatchCount(seenBefore ? 4 : 0);
        run.WaitForBoard().OnFightClicked();
        run.Until(() => run.Open<MergeSkipPopup>(GlobalInfo.POPUP_MERGE_SKIP) != null, "the merge", 120);
        var merge = MergeIntroItem.I!;
        var skip = run.Open<MergeSkipPopup>(GlobalInfo.POPUP_MERGE_SKIP)!;
        Assert.Equal(seenBefore, skip.buttonSkip!.GameObject.ActiveSelf);
        // Only a merge that may be skipped says so.
        Assert.Equal(seenBefore, skip.skipHint!.GameObject.ActiveInHierarchy);
        run.Frames(30);
        Tap(run, key);
        run.Frames(3);
        if (seenBefore)
        {
            Assert.NotNull(run.Open<PreBattle>(GlobalInfo.MENU_PRE_BATTLE));
        }
        else
        {
            Assert.True(merge.IsPlaying);
            Assert.InRange(merge.playable.Time, 0.4f, 1f);
            // Nor does a click anywhere end it.
            Assert.True(MenuRunDriver.Press(skip, "SkipArea"));
            run.Frames(2);
            Assert.True(merge.IsPlaying);
            run.Until(() => run.Open<PreBattle>(GlobalInfo.MENU_PRE_BATTLE) != null, "the versus screen after the whole merge", 7 * FPS);
        }

        var versus = run.Open<PreBattle>(GlobalInfo.MENU_PRE_BATTLE)!;
        Assert.Equal(seenBefore, versus.IsSkippable);
        // A second press of the same key after the key gate's interval.
        run.Frames(10);
        Tap(run, key);
        int frames = 12;
        while (CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_BATTLE) == null && frames < 5 * FPS)
        {
            run.Frames(1);
            frames++;
        }
        // Headless loads finish at once: a seen screen goes right after them, a new one holds its second.
        if (seenBefore) Assert.InRange(frames, 1, (int)(PreBattle.MIN_SHOW_SECONDS * FPS / 2));
        else Assert.InRange(frames, (int)(PreBattle.MIN_SHOW_SECONDS * FPS), (int)(PreBattle.MIN_SHOW_SECONDS * FPS) + 40);
    }

    [Fact]
    public void Escape_during_READY_pauses_and_the_fighters_wait_for_FIGHT_after_the_resume()
    {
        using var run = new MenuRunDriver(mFolder);
        run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(3);
        GameData.I.SetMatchCount(4);
        run.WaitForBoard().OnFightClicked();
        run.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 20 * FPS);
        run.Until(() => BattleMenu.Current is { IsInIntro: true }, "READY", 2 * FPS);
        run.Frames(40);
        Tap(run, Key.Escape);
        run.Frames(10);
        var pause = run.Open<BaseUIMenu>(GlobalInfo.POPUP_PAUSE);
        Assert.NotNull(pause);
        Assert.True(MenuRunDriver.Press(pause!, "ButtonResume"));
        run.Frames(30);
        var battle = Chimera.Game.Battle.BattleManager.Instance!;
        Assert.True(BattleMenu.Current!.IsInIntro);
        Assert.True(battle.PlayerCharacter!.isPause && battle.EnemyCharacter!.isPause);
        run.Until(() => !BattleMenu.Current!.IsInIntro, "FIGHT! to end the intro", 5 * FPS);
        run.Frames(2);
        Assert.False(battle.PlayerCharacter.isPause || battle.EnemyCharacter.isPause);
    }
}
