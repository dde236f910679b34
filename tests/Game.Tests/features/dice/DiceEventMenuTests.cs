/*
 * Drives the dice board headless on a running game and checks where the piece lands, what it pays
 * and how free shakes are spent and refilled. A test starts the game through the shared DailyRun,
 * writes any dice state it needs to the daily data, and then calls Open to get the screen. Open
 * swaps the static reward popup hook for a recorder, so rewards collect in a list and the roll
 * goes on without a screen to close. Rolls end when the static StatusShakeDice flag drops, and
 * Dispose clears the hook before the game is torn down.
 */
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Dice;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Features.Daily;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Dice;

/// <summary>The dice board through its screen: laps, landing rewards, the free allowance and its refill.</summary>
[Collection(AppCollection.NAME)]
public sealed class DiceEventMenuTests : IDisposable
{
    private readonly DailyRun mRun = new();
    /// <summary>
    /// Rewards handed to the popup hook, oldest first, so the last entry is the latest one given.
    /// </summary>
    private readonly List<RewardData> mShown = new();

    /// <summary>
    /// The hook is static and captures this test's list, so it is cleared here; otherwise later
    /// tests in the collection would still call into it.
    /// </summary>
    public void Dispose()
    {
        ProfileLinks.ShowRewardPopup = null;
        mRun.Dispose();
    }

    /// <summary>
    /// Needs a started game. State the menu should open with, such as the piece's cell, has to be
    /// set before this call.
    /// </summary>
    private DiceEventMenu Open()
    {
        var run = mRun.Run!;
        run.WaitForBoard();
        // Calling next at once stands for a player closing the reward screen; without it whatever
        // waits on that callback would not continue.
        ProfileLinks.ShowRewardPopup = (reward, next) =>
        {
            mShown.Add(reward);
            next?.Invoke();
        };
        // Popups that opened on arrival, such as the daily calendar, are cleared so the dice menu
        // is pushed without them.
        CanvasManager.PopAllLayer(eUILayer.Popup);
        var menu = (DiceEventMenu)CanvasManager.Push(GlobalInfo.MENU_DICE_EVENT)!;
        run.Frames(10);
        return menu;
    }

    /// <summary>
    /// Covers the wrap at the end of the 20-cell board without a physical roll: 19 + 3 = 22, which
    /// is one lap and cell 2, while 4 + 5 = 9 stays on the first lap.
    /// </summary>
    [Theory]
    [InlineData(19, 3, 2, 1)]   // from the last cell a 3 passes the start and lands on cell 2
    [InlineData(19, 1, 0, 1)]   // landing exactly on the start counts the lap on that step
    [InlineData(4, 5, 9, 0)]
    public void ThePiece_HopsTheRolledCells_CountingLaps(int from, int roll, int to, int laps)
    {
        mRun.Start(storyProgress: 9);
        mRun.Daily.IndexChess = from;
        var menu = Open();
        // UpdateRollDice is called directly, so the flag is raised by hand; its fall back to false
        // is what the wait below takes as the landing.
        menu.mCanShake = true;
        menu.UpdateRollDice(roll);
        mRun.Run!.Until(() => !menu.mCanShake, "the piece to land");
        Assert.Equal(to, mRun.Daily.IndexChess);
        Assert.Equal(laps, mRun.Daily.ValueFlag);
        var cell = ConfigDataManager.configDiceEvent.records[to];
        // Compares the last recorded reward with the record of the landing cell, so the index must
        // already be wrapped when the reward is looked up.
        Assert.Equal((cell.Reward._Type, cell.Reward._Amount), (mShown[^1]._Type, mShown[^1]._Amount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]   // top row, where the piece bobs up towards the board's rim
    [InlineData(13)]
    public void ThePiece_LeavesTheAmountOfItsCellReadable_AsItBobs(int index)
    {
        mRun.Start(storyProgress: 9);
        mRun.Daily.IndexChess = index;
        var menu = Open();
        var run = mRun.Run!;
        // A missing cell path throws with the cell's number rather than failing later on a null.
        var amount = Chimera.Engine.UI.RectTransform.Of(menu.Transform.Find("Board/TopLayer/Cell" + index + "/Reward/Amount")?.GameObject
            ?? throw new InvalidOperationException("no amount on cell " + index));
        // An empty amount would make the overlap check below prove nothing.
        Assert.False(string.IsNullOrEmpty(amount.GameObject.GetComponent<Chimera.Engine.UI.Text>()!.Content));
        var chess = menu.rectTranChessObj!;
        // A bob lasts 1.2 s; look at every frame of one and a half.
        for (int frame = 0; frame < 90; frame++)
        {
            run.Frames(1);
            var a = amount.Rect;
            // Amount sits under Reward, which sits under the cell, so two parents up is the cell
            // itself. The piece's root must stay centred there while its image and shadow bob.
            Assert.Equal(Chimera.Engine.UI.RectTransform.Of(amount.Transform.Parent!.Parent!.GameObject).Rect.Center, chess.Rect.Center);
            foreach (var part in new[] { menu.rectTranImgChess!, menu.rectTranShadowChess! })
            {
                var r = part.Rect;
                // Two rectangles overlap only when they do so on both axes. The comparisons are
                // strict, so touching edges pass.
                Assert.False(r.X < a.Right && a.X < r.Right && r.Y < a.Bottom && a.Y < r.Bottom,
                    $"frame {frame}: the piece's {part.GameObject.Name} at {r} covers the amount at {a}");
            }
        }
    }

    [Fact]
    public void CellsPassedThisLap_DrawTheirRewardGreyed()
    {
        // Coin cells before the piece draw a grey coin, the others their own gold.
        var grey = GlobalInfo.GreyMaterial;
        var gold = Chimera.Game.Progression.Board.MenuArt.GOLD;
        // Tints each channel as colour times grey over 255 in whole numbers: 200 tinted by 128
        // gives 25600 / 255 = 100. The match below is exact, so the rounding has to agree with
        // what the renderer is given.
        var greyGold = new Chimera.Engine.Rendering.ColorRgba((byte)(gold.R * grey.R / 255), (byte)(gold.G * grey.G / 255), (byte)(gold.B * grey.B / 255));
        // Counts circles of the tinted gold in the last drawn frame; alpha is not compared.
        int GreyCoins()
        {
            var render = (Chimera.Engine.Rendering.HeadlessRenderBackend)mRun.Run!.App.Render;
            return render.LastFrameDraws2D.Count(d => d.Kind == Chimera.Engine.Rendering.HeadlessDraw2DKind.Circle
                && d.Color.R == greyGold.R && d.Color.G == greyGold.G && d.Color.B == greyGold.B);
        }
        mRun.Start(storyProgress: 9);
        mRun.Daily.IndexChess = 10;
        var records = ConfigDataManager.configDiceEvent.records;
        // The piece stands on cell 10, so the ten records 0 to 9 are the ones already passed.
        int passedCoinCells = records.Take(10).Count(r => r.Reward._Type == RewardType.ZENIE);
        // With no coin cell among them the final check would pass as 0 equals 0.
        Assert.True(passedCoinCells > 0);
        Open();
        // Two gold discs make one coin's face.
        Assert.Equal(passedCoinCells * 2, GreyCoins());
    }

    [Fact]
    public void AFreeShake_RollsTheDie_MovesThePiece_AndCountsForTasks()
    {
        mRun.Start(storyProgress: 12);
        mRun.Later(1); // the second day's list has "Roll the dice 3 times"
        var menu = Open();
        int task = GlobalInfo.ConfigTask.FindIndex(t => t.Task == TaskType.RollDice);
        Assert.True(task >= 0);
        Assert.True(Flow.MenuRunDriver.Press(menu, "ButtonShakeFree"));
        mRun.Run!.Until(() => !GlobalInfo.StatusShakeDice, "the roll to finish", 1200);
        int rolled = menu.Dice!.LastValue;
        Assert.InRange(rolled, 1, 6);
        // The piece starts on cell 0 of a fresh save, so its new index equals the roll.
        Assert.Equal(rolled, mRun.Daily.IndexChess);
        Assert.Equal(2, mRun.Daily.TimeFreeShakeDice);
        Assert.Equal(1, mRun.Daily.GetCounterDailyTask(task));
        // The face on top is the face read.
        Assert.Equal(DiceFaces.FaceValues[DiceFaces.LocalUp(menu.Dice.Dice.Rotation)], rolled);
    }

    /// <summary>
    /// Moves the clock around the refill time: five seconds short of four hours grants nothing,
    /// five seconds past it grants one, and another four hours and ten seconds grants the second.
    /// </summary>
    [Fact]
    public void TheLastFreeShake_StartsTheFourHourRefill_WhileTheScreenIsOpen()
    {
        mRun.Start(storyProgress: 9);
        mRun.Daily.TimeFreeShakeDice = 1;
        var menu = Open();
        Assert.False(menu.textDurationAddFree!.GameObject.ActiveSelf);
        menu.ShakeDiceFree();
        var run = mRun.Run!;
        run.Until(() => !GlobalInfo.StatusShakeDice, "the roll to finish", 1200);
        Assert.Equal(0, mRun.Daily.TimeFreeShakeDice);
        Assert.True(menu.mAddFreeShake);
        Assert.True(menu.textDurationAddFree.GameObject.ActiveSelf);
        Assert.True(menu.imgFreeAds!.ActiveSelf);

        mRun.Clock.Advance(TimeSpan.FromHours(4) - TimeSpan.FromSeconds(5));
        run.Frames(5);
        Assert.Equal(0, mRun.Daily.TimeFreeShakeDice);
        mRun.Clock.Advance(TimeSpan.FromSeconds(10));
        run.Frames(5);
        Assert.Equal(1, mRun.Daily.TimeFreeShakeDice);
        mRun.Clock.Advance(TimeSpan.FromHours(4) + TimeSpan.FromSeconds(10));
        run.Frames(5);
        Assert.Equal(2, mRun.Daily.TimeFreeShakeDice);

        // Reopened with shakes left: no countdown. The next day gives three back.
        menu.Back();
        // Gives the closing menu time to go before a new one is opened.
        run.Frames(30);
        menu = Open();
        Assert.False(menu.textDurationAddFree.GameObject.ActiveSelf);
        mRun.Later(1);
        Assert.Equal(3, mRun.Daily.TimeFreeShakeDice);
    }

    [Fact]
    public void WithNoFreeShakeLeft_AWatchedVideoPaysForTheRoll()
    {
        mRun.Start(storyProgress: 9);
        // The allowance ran out an hour ago: the next free one is three hours off.
        mRun.Daily.TimeFreeShakeDice = 0;
        // Takes the seconds still to wait: the full duration less one hour already gone.
        mRun.Daily.AddTimeFreeShake(DiceEventMenu.DurationToAddTimeFreeShake - 3600);
        var menu = Open();
        var run = mRun.Run!;
        Assert.True(menu.imgFreeAds!.ActiveSelf);
        run.UntilAdReady(DiceEventMenu.IDENTIFIER);
        // Enter rolls a free die only: with none left it starts no video.
        menu.HandleNextChoice();
        run.Frames(10);
        Assert.Null(CanvasManager.IsSpecificUIShown(Chimera.Game.Services.Ads.AdScreen.IDENTIFIER));
        Assert.False(GlobalInfo.StatusShakeDice);
        // The same call that spends a free shake starts the video when none is left.
        menu.ShakeDiceFree();
        run.WatchAd();
        // StatusShakeDice is also false before the roll begins, so the recorded landing reward is
        // what proves that the roll has happened.
        run.Until(() => !GlobalInfo.StatusShakeDice && mShown.Count == 1, "the roll paid by the video", 1200);
        Assert.Equal(FighterUnlockReason.ADS, menu.lastDiceType);
        Assert.Equal(menu.Dice!.LastValue, mRun.Daily.IndexChess);
        // A roll paid by video leaves the empty allowance at 0 instead of taking it below.
        Assert.Equal(0, mRun.Daily.TimeFreeShakeDice);
    }

    [Fact]
    public void AGoldShake_Costs150_AndWithoutTheGoldOpensTheNotEnoughGoldPopup()
    {
        mRun.Start(storyProgress: 9);
        var menu = Open();
        Assert.Equal(0, GameData.I.GetSoftCurrency());
        menu.ShakeDiceGold();
        mRun.Run!.Frames(5);
        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_NOT_COIN));
        Assert.False(GlobalInfo.StatusShakeDice);
        CanvasManager.PopAllLayer(eUILayer.Popup);

        GameData.I.AddSoftCurrency(200, "test");
        menu.ShakeDiceGold();
        // The price goes as soon as the shake is asked for, before the die has settled: 200 - 150
        // = 50.
        Assert.Equal(50, GameData.I.GetSoftCurrency());
        mRun.Run.Until(() => !GlobalInfo.StatusShakeDice, "the paid roll", 1200);
        // A paid roll leaves the three free shakes untouched.
        Assert.Equal(3, mRun.Daily.TimeFreeShakeDice);
    }
}
