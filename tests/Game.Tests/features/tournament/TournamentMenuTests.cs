/*
 * Drives the running game, through MenuRunDriver, into the tournament bracket and checks what the
 * screen shows against the profile in GameData. The constructor prepares a board with story
 * progress, and most tests then enter through EnterFromBoard, which hands back the interactive
 * bracket. Some tests settle a match directly with TournamentMatchResult and redraw, while the
 * scripted run fights real battles and returns through BackOnBracket. Log entries and tracked end
 * events are collected on the side for the final assertions. The game keeps its state in statics,
 * so Dispose has to reset them before another test starts.
 */
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Features.Tournament;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Tournament;

/// <summary>The bracket screen on the running game: the way in from the board, its nodes, reset and a finished bracket.</summary>
[Collection(AppCollection.NAME)]
public sealed class TournamentMenuTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own profile folder, so no saved bracket leaks from one test
    /// into the next.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-tournament-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;
    private readonly MemoryLogSink mLog = new();
    private readonly List<string> mTracked = new();

    /// <summary>
    /// Order matters here: the progress and the daily claim are written first, then the open board
    /// is popped and pushed again so that it comes up with them in place.
    /// </summary>
    public TournamentMenuTests()
    {
        mRun = new MenuRunDriver(mFolder);
        var board = mRun.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(25);
        // Today's calendar is taken, so the board's arrival popup stays out of these runs.
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        daily.SetStatusClaim(daily.GetIndexDay());
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        mRun.WaitForBoard();
        // Attached only after the setup, so the log assertions see nothing from start-up.
        Log.AddSink(mLog);
        // Keeps just the tournament end events, as name and result joined by a colon, for example
        // "TOURNAMENT_END:lose". An event without a result would be recorded with nothing after
        // the colon.
        ProfileLinks.Track = (name, p) =>
        {
            if (name == "TOURNAMENT_END") mTracked.Add(name + ":" + (p.TryGetValue("tournament_result", out var r) ? r : ""));
        };
    }

    /// <summary>
    /// The hooks into this test are removed before the run shuts down, so shutdown can't report
    /// into them. The statics are reset after that, and the folder goes last, once the run is
    /// disposed; an IOException on deleting it doesn't fail the test.
    /// </summary>
    public void Dispose()
    {
        ProfileLinks.Track = null;
        Log.RemoveSink(mLog);
        mRun.Dispose();
        TournamentMenu.ResetStatics();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Null while the bracket isn't open. It is looked up anew on each use because going into a
    /// fight closes the menu, so a reference taken earlier may be stale.
    /// </summary>
    private TournamentMenu? Bracket => mRun.Open<TournamentMenu>(GlobalInfo.MENU_TOURNAMENT);

    /// <summary>
    /// Needs the board to be open or on its way. It waits for IsInteractive, not just for the menu
    /// to exist, so that callers can press buttons straight away.
    /// </summary>
    private TournamentMenu EnterFromBoard()
    {
        var board = mRun.WaitForBoard();
        Assert.True(MenuRunDriver.Press(board, "FeatureTournament"));
        mRun.Until(() => Bracket is { IsInteractive: true }, "the interactive bracket");
        return Bracket!;
    }

    // The way out of a fight: an interstitial may come first; it is closed as soon as it may be.
    private TournamentMenu BackOnBracket(string what)
    {
        // The condition also acts: each time it is polled it closes an ad that allows closing, and
        // only then checks for an interactive bracket with no popup over it.
        mRun.Until(() =>
        {
            if (mRun.Open<Chimera.Game.Services.Ads.AdScreen>(Chimera.Game.Services.Ads.AdScreen.IDENTIFIER) is { CanClose: true } ad) ad.OnClosePressed();
            return Bracket is { IsInteractive: true } && !CanvasManager.IsPopupShown();
        }, what, 2400);
        return Bracket!;
    }

    /// <summary>
    /// Relies on the constructor's progress leaving at least one body locked, otherwise First
    /// throws. Index 1 of partSelected is the body, and waiting for IsSettled keeps the next press
    /// from landing while the scroller still moves.
    /// </summary>
    private void ChooseLockedBody()
    {
        var board = mRun.WaitForBoard();
        var locked = MainMenu.UIPartList[(int)ePartType.Body].First(p => !GameData.I.PartUnlockStatus(p.Part_Id));
        board.PartScrollerSnapTo(locked.Part_Id, 0f);
        mRun.Until(() => board.partSelected[1] == locked.Part_Id && board.IsSettled, "the locked body to be chosen");
    }

    [Fact]
    public void AnOwnedChoice_EntersWithThatFighter_InTournamentMode()
    {
        // Copied because the board is gone once the bracket opens, and the choice is compared
        // afterwards.
        var chosen = (int[])mRun.WaitForBoard().partSelected.Clone();
        var bracket = EnterFromBoard();
        Assert.Equal(GameMode.TOURNAMENT, GameData.I.CurrentGameMode);
        Assert.Null(mRun.Board);
        var me = GameData.I.TournamentGetPlayerInfo()!;
        // Each chosen part id is mapped to the hero it belongs to; the fighter's CharId must list
        // the same heroes in the same order.
        Assert.Equal(chosen.Select(id => ConfigDataManager.configPart.GetRecord(id)!.Hero_Id), me.CharId);
        Assert.Equal(0, GameData.I.TournamentRoundIndex());
        Assert.True(bracket.buttonFight!.GameObject.ActiveSelf);
        Assert.False(bracket.Node(14)!.GameObject.ActiveSelf);
        Assert.DoesNotContain(mLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ALockedChoice_IsRefusedWithoutABracket_ButOpensARunningOne()
    {
        ChooseLockedBody();
        var board = mRun.Board!;
        Assert.True(MenuRunDriver.Press(board, "FeatureTournament"));
        // Gives the popup time to appear, and a bracket time to show up if the refusal had failed.
        mRun.Frames(30);
        var message = mRun.Open<MessagePopup>(GlobalInfo.POPUP_MESSAGE);
        Assert.NotNull(message);
        Assert.Equal("Tournament", message!.textTitle!.Content);
        Assert.Equal("You need to select unlocked parts to join Tournament!", message.textContent!.Content);
        Assert.Null(Bracket);
        // -1 is the player id when no bracket is held, so the refused press must not have
        // registered one.
        Assert.Equal(-1, GameData.I.TournamentGetPlayerId());
        message.Close();
        mRun.UntilNoPopup("the message to close");

        // With a bracket running the same choice opens it, untouched.
        GameData.I.PartSelect(101, 111, 121);
        // Registers directly in GameData, so a bracket exists before the button is pressed.
        GameData.I.TournamentRegister(true);
        var running = GameData.I.TournamentGetFighters();
        Assert.True(MenuRunDriver.Press(mRun.WaitForBoard(), "FeatureTournament"));
        mRun.Until(() => Bracket is { IsInteractive: true }, "the running bracket");
        // Compares references: a redrawn bracket would bring another fighters object even if its
        // contents were alike.
        Assert.Same(running, GameData.I.TournamentGetFighters());
        Assert.Null(mRun.Open<MessagePopup>(GlobalInfo.POPUP_MESSAGE));
    }

    [Fact]
    public void AfterAWonQuarterFinal_TheNodesShowWinnersLosersAndThePlayersGlow()
    {
        var bracket = EnterFromBoard();
        // Records the win without a fight. The open screen doesn't get it by itself here, hence
        // the UpdateUI call that follows.
        GameData.I.TournamentMatchResult(true);
        bracket.UpdateUI();
        mRun.Frames(60);
        var slots = GameData.I.TournamentGetResult()!;
        int me = GameData.I.TournamentGetPlayerId();
        var fighters = GameData.I.TournamentGetFighters()!;
        // A slot packs fighter and outcome into one number: the last two digits are the fighter's
        // number counted from 1, plus 100 means won, minus 100 means lost, and 0 is still empty.
        // So 103 is fighter 3 as a winner, -103 the same fighter beaten, and 3 the fighter waiting
        // for a match; each reads fighters[2].
        for (int k = 0; k < 15; k++)
        {
            var node = bracket.Node(k)!;
            Assert.Equal(slots[k], node.Status);
            int number = Math.Abs(slots[k]) % 100;
            Assert.Same(slots[k] == 0 ? null : fighters[number - 1], node.Fighter);
            Assert.Equal(slots[k] != 0 && number == me, node.IsPlayer);
            bool lost = slots[k] <= -100;
            Assert.Equal(lost, node.imgTick!.GameObject.ActiveSelf);
            Assert.All(node.arrayImgLineNormal, l => Assert.Equal(node.lineSprite[lost ? 0 : 1], l.Color));
            // Greyed covers every decided node, winners included; only the line colour, the lit
            // line and the tick tell the two outcomes apart.
            Assert.Equal(Math.Abs(slots[k]) >= 100, node.IsGreyed);
            Assert.Equal(slots[k] >= 100, node.IsLineLit);
            // Slots 0 to 7 are the quarter-finals and 8 to 11 the semi-finals. After one win the
            // player waits in a semi-final slot, so that node glows and the player's decided
            // quarter-final node doesn't.
            Assert.Equal(k >= 8 && k < 12 && number == me, node.IsGlowing);
            Assert.Equal(slots[k] == 0, node.textQuestion!.GameObject.ActiveSelf);
        }
        // Single also proves that exactly one node glows; it throws on none or several.
        var glowing = bracket.arrayfighterItem.Single(n => n.IsGlowing);
        Assert.InRange(glowing.GlowAlpha, 0.5f, 1f);
        Assert.All(bracket.arrayfighterItem.Where(n => !n.IsGlowing), n => Assert.Equal(0f, n.GlowAlpha));
        // Other fighters' damage is their stored figure; the player's comes from the parts as owned.
        var other = bracket.arrayfighterItem.First(n => n.Fighter != null && !n.IsPlayer);
        // Halves go to the even neighbour: 10.5 shows as 10, 11.5 as 12.
        Assert.Equal((int)MathF.Round(other.Fighter!.ConfigDMG, MidpointRounding.ToEven), other.Damage);
        var mine = bracket.arrayfighterItem.First(n => n.IsPlayer);
        // The level lookup yields null for a part without progress, and the expected damage is
        // computed from the current selection, not from the figure stored in the bracket.
        var (_, _, dmg) = PreBattle.PlayerStats(GameData.I.PartSelected(), id => GameData.I.PartProgress(id)?.Level);
        Assert.Equal((int)MathF.Round(dmg, MidpointRounding.ToEven), mine.Damage);
        // Portraits arrive some frames after the nodes, so they are waited for instead of asserted
        // at once.
        mRun.Until(() => bracket.PortraitsReady && mine.imgAvatar!.Texture != null, "the portraits", 120);
    }

    [Fact]
    public void ResetWhileAMatchIsPending_ReportsIt_AndDrawsANewBracketAtTheBottomOfTheFade()
    {
        var bracket = EnterFromBoard();
        var old = GameData.I.TournamentGetFighters();
        Assert.True(MenuRunDriver.Press(bracket, "ButtonReset"));
        Assert.True(bracket.IsResetting);
        Assert.False(bracket.buttonReset!.Interactable);
        // Stops partway through the fade: the old fighters must still be in place, since the swap
        // happens only when the content has faded out.
        mRun.Frames(15);
        Assert.Same(old, GameData.I.TournamentGetFighters());
        mRun.Until(() => !bracket.IsResetting, "the reset fade", 90);
        Assert.NotSame(old, GameData.I.TournamentGetFighters());
        Assert.Equal(0, GameData.I.TournamentRoundIndex());
        Assert.Equal(1f, bracket.canvasContent!.Alpha);
        Assert.True(bracket.buttonReset.Interactable);
        // Exactly one report, because a match was still to be played when the reset came.
        Assert.Equal(new[] { "TOURNAMENT_END:reset" }, mTracked);
    }

    [Fact]
    public void ALostQuarterFinal_ShowsTheWholeBracketDecided_PaysNothing_AndTheNextOpeningStartsANewOne()
    {
        var bracket = EnterFromBoard();
        // The loss ends the player's run, and the call answers true for it.
        Assert.True(GameData.I.TournamentMatchResult(false));
        bracket.UpdateUI();
        mRun.Frames(30);
        Assert.True(bracket.Node(14)!.GameObject.ActiveSelf);
        Assert.NotNull(bracket.Node(14)!.Fighter);
        Assert.False(bracket.Node(14)!.IsPlayer);
        // The remaining matches are settled without the player, so all slots below the champion's,
        // 0 to 13, carry a win or a loss of at least 100 either way.
        Assert.All(Enumerable.Range(0, 14), k => Assert.True(Math.Abs(bracket.Node(k)!.Status) >= 100));
        Assert.False(bracket.buttonFight!.GameObject.ActiveSelf);
        Assert.Null(mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD));
        // The decided bracket is cleared at once; a reset now is no abandoned match.
        Assert.Equal(-1, GameData.I.TournamentGetPlayerId());
        // Read after the loss has been shown, so the closing comparison covers the reset and the
        // new draw: neither may change the gold.
        int gold = GameData.I.GetSoftCurrency();
        Assert.True(MenuRunDriver.Press(bracket, "ButtonReset"));
        mRun.Until(() => !bracket.IsResetting, "the reset fade", 90);
        Assert.Empty(mTracked);
        Assert.Equal(0, GameData.I.TournamentRoundIndex());
        Assert.True(bracket.buttonFight.GameObject.ActiveSelf);
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
    }

    [Fact]
    public void OpeningOnADamagedBracket_DropsIt_AndDrawsANewOne()
    {
        // A valid bracket is registered first, then its results are cut to 3 slots where 15 are
        // needed, which makes the stored data unusable on opening.
        GameData.I.TournamentRegister(true);
        GameData.I.TournamentResults = new sbyte[] { 1, 2, 3 };
        var bracket = EnterFromBoard();
        // The damage is logged as a warning and play goes on; the last assertion makes sure it
        // isn't raised to an error.
        Assert.True(mLog.Contains(LogLevel.Warning, "stored bracket is damaged"));
        Assert.Equal(15, GameData.I.TournamentGetResult()!.Length);
        Assert.True(bracket.buttonFight!.GameObject.ActiveSelf);
        Assert.DoesNotContain(mLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ScriptedRun_EntersWinsAMatchLosesTheNext_SeesTheBracketDecided_AndANewOneOnReopening()
    {
        var bracket = EnterFromBoard();
        var first = GameData.I.TournamentGetFighters();

        // Quarter-final: a frail opponent, beaten by the scripted hands.
        var weak = GameData.I.TournamentGetEnemyInfo()!;
        // Has to happen before the fight button is pressed, so that the battle starts with the
        // lowered figures. The MP stays as drawn.
        weak.SetStat(40f, weak.ConfigMP, 1f);
        Assert.True(MenuRunDriver.Press(bracket, "ButtonFight"));
        mRun.Until(() => mRun.Open<BaseUIMenu>(GlobalInfo.MENU_PRE_BATTLE) != null, "the versus screen", 300);
        Assert.Null(Bracket);
        // The opponent handed to the battle must be the one the bracket had drawn.
        Assert.Equal(weak.CharId, GameManager.P2Info!.CharId);
        mRun.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 2400);
        mRun.Until(() => BattleMenu.Current is { IsLive: true } && !CanvasManager.IsPopupShown(), "the live quarter-final", 900);
        // The pattern is also true when the battle or the enemy no longer exists, so the wait ends
        // even if the scene is torn down right after the knock-out.
        mRun.FightScripted(() => BattleManager.Instance?.EnemyCharacter is not { isDead: false }, "the opponent down");
        bracket = BackOnBracket("the bracket after the won quarter-final");
        Assert.Equal(1, GameData.I.TournamentRoundIndex());
        int me = GameData.I.TournamentGetPlayerId();
        Assert.Contains(bracket.arrayfighterItem, n => n.Index < 8 && n.IsPlayer && n.IsLineLit);
        Assert.Contains(bracket.arrayfighterItem, n => n.Index >= 8 && n.Index < 12 && n.IsPlayer && n.IsGlowing);
        // The static win flag must be down again by the time the bracket is back, so one win can't
        // be counted twice.
        Assert.False(TournamentMenu.IsPlayerWin);
        Assert.Null(mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD));

        // Semi-final: the player stands still on 1 HP and loses; no revive is taken.
        Assert.True(MenuRunDriver.Press(bracket, "ButtonFight"));
        mRun.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 2400);
        mRun.Until(() => BattleMenu.Current is { IsLive: true } && !CanvasManager.IsPopupShown(), "the live semi-final", 900);
        var player = BattleManager.Instance!.PlayerCharacter!;
        // Only current health is lowered; the maximum stays, so the next hit that does damage ends
        // the match.
        player.ForceHP(1, player.maxHP);
        // The lose popup is used in two steps: first the revive offer is declined, then the way
        // back to the board is pressed. Retry is tried in between and must refuse the press.
        mRun.WaitPress(GlobalInfo.POPUP_LOSE, "ButtonNoThanks", 3600);
        Assert.False(MenuRunDriver.Press(mRun.Open<BaseUIMenu>(GlobalInfo.POPUP_LOSE)!, "ButtonRetry"), "a lost tournament match has nothing to retry");
        mRun.WaitPress(GlobalInfo.POPUP_LOSE, "ButtonBoard", 120);
        bracket = BackOnBracket("the bracket after the lost semi-final");
        Assert.True(bracket.Node(14)!.GameObject.ActiveSelf);
        // Taking the last two digits of the status gives the champion's number, which can't be the
        // player's after a lost semi-final.
        Assert.NotEqual(me, Math.Abs(bracket.Node(14)!.Status) % 100);
        Assert.False(bracket.buttonFight!.GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, 14), k => Assert.True(Math.Abs(bracket.Node(k)!.Status) >= 100));
        Assert.Equal(-1, GameData.I.TournamentGetPlayerId());
        // The list spans the whole run, so this also shows that the won quarter-final reported no
        // end.
        Assert.Equal(new[] { "TOURNAMENT_END:lose" }, mTracked);
        // Cleared from the profile, the decided bracket still shows its fighters' faces.
        mRun.Until(() => bracket.arrayfighterItem.All(n => n.Fighter == null || n.imgAvatar!.Texture != null), "the portraits of the decided bracket", 120);

        // Back on the board and in again: a new bracket.
        Assert.True(MenuRunDriver.Press(bracket, "ButtonBack"));
        bracket = EnterFromBoard();
        Assert.NotSame(first, GameData.I.TournamentGetFighters());
        Assert.Equal(0, GameData.I.TournamentRoundIndex());
        Assert.True(bracket.buttonFight!.GameObject.ActiveSelf);
        Assert.DoesNotContain(mLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Back_ReturnsToTheBoard_AndTheBracketStays()
    {
        var bracket = EnterFromBoard();
        var fighters = GameData.I.TournamentGetFighters();
        // Leaves through the handler directly, where the scripted run presses ButtonBack.
        bracket.HandleSafeChoice();
        var board = mRun.WaitForBoard();
        Assert.False(bracket.IsOpen);
        Assert.Same(fighters, GameData.I.TournamentGetFighters());
        // The tournament notification shows while a bracket is still running.
        Assert.True(new NotifyTournament().IsVisible());
        Assert.NotNull(board);
    }

    [Fact]
    public void NoRoundHeading_IsCutByTheGlowOfTheNodeUnderIt()
    {
        var bracket = EnterFromBoard();
        // Lets the layout run before any rectangles are read.
        mRun.Frames(2);
        // Headings are named by side and round, from "Round00" to "Round12", and each is checked
        // against every node, not just its neighbours.
        for (int side = 0; side < 2; side++)
            for (int r = 0; r < 3; r++)
            {
                var label = bracket.GameObject.FindChildDeep("Round" + side + r)!.GetComponent<Chimera.Engine.UI.RectTransform>()!.Rect;
                foreach (var node in bracket.arrayfighterItem)
                {
                    var glow = node.imgOutGlowFrame!.RectTransform.Rect;
                    // Two rectangles are apart if one ends before the other begins on either axis.
                    // Touching edges count as apart: a label ending at 100 clears a glow starting
                    // at 100.
                    bool apart = label.Right <= glow.X || glow.Right <= label.X || label.Bottom <= glow.Y || glow.Bottom <= label.Y;
                    Assert.True(apart, $"heading {side}{r} {label} overlaps the glow of node {node.Index} {glow}");
                }
            }
    }
}
