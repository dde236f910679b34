using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>
/// A player's first session through the real screens, headless: first start on the merge board, a free part
/// unlocked by its one ad, upgraded (first without gold, then with), an ad watched towards a two-ad part, a gold
/// unlock, then a restart of the application on the same data folder that finds the same profile.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class ScriptedMenuRunTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private static ConfigPartRecord Shown(ePartType type, Func<ConfigPartRecord, bool> match) =>
        MainMenu.UIPartList[(int)type].First(match);

    [Fact]
    public void FirstSession_UnlocksUpgradesAndWatchesAds_AndARestartFindsTheSameProfile()
    {
        int freeHead, twoAdBody, goldLeg;
        int goldAfter;
        using (var run = new MenuRunDriver(mFolder))
        {
            // First start: the board, the free starter fighter, no gold.
            var board = run.WaitForBoard();
            var starter = board.partSelected.ToArray();
            Assert.All(starter, id => Assert.True(GameData.I.PartUnlockStatus(id)));
            Assert.True(board.IsAuraActive);
            Assert.Equal(0, GameData.I.GetSoftCurrency());
            Assert.Equal(3, MainMenu.UIPartList.Count(l => l.Count > 0));

            freeHead = Shown(ePartType.Head, p => p.UnlockType == CurrencyType.ADS && p.UnlockPrice == 1).Part_Id;
            twoAdBody = Shown(ePartType.Body, p => p.UnlockType == CurrencyType.ADS && p.UnlockPrice == 2).Part_Id;
            goldLeg = Shown(ePartType.Leg, p => p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice > 0).Part_Id;

            // The "FREE" head: one video unlocks it and the reward popup shows it, then closes by itself.
            run.UntilAdReady();
            run.TapPart(freeHead, times: 2);
            run.WatchAd();
            Assert.Equal(0, GameData.I.PartProgress(freeHead)!.Level);
            run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD)?.CurrentReward is { _Type: RewardType.PART } r && r._Amount == freeHead,
                "the part's reward popup", 30);
            run.UntilNoPopup("the reward popup to close by itself");
            Assert.Contains(freeHead, GameData.I.NotificationPartList());
            run.Until(() => run.WaitForBoard().partSelected[0] == freeHead, "the head list to snap to the new part");

            // Upgrade it: a double tap opens one popup; without gold the gold popup opens and nothing changes.
            run.TapPart(freeHead, times: 2);
            run.Until(() => run.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)?.IsInteractive == true, "the upgrade popup");
            Assert.Equal(1, CanvasManager.GetUIStackCount(eUILayer.Popup));
            var upgrade = run.Open<UpgradePartPopup>(GlobalInfo.POPUP_UPGRADE_PART)!;
            Assert.True(MenuRunDriver.Press(upgrade, "ButtonUpgrade"));
            run.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_NOT_COIN) != null, "the not-enough-gold popup");
            Assert.Equal(0, GameData.I.PartProgress(freeHead)!.Level);
            CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_NOT_COIN)!.HandleSafeChoice();
            run.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_NOT_COIN) == null && upgrade.IsInteractive, "the upgrade popup to come back");

            GameData.I.AddSoftCurrency(1000, "scripted run");
            var price = ConfigDataManager.configPart.GetRecord(freeHead)!.Upgrade_Price[1];
            Assert.True(MenuRunDriver.Press(upgrade, "ButtonUpgrade"));
            Assert.Equal(1, GameData.I.PartProgress(freeHead)!.Level);
            Assert.Equal(1000 - price, GameData.I.GetSoftCurrency());
            Assert.Equal(1, upgrade.UpgradeAnimations);
            Assert.True(MenuRunDriver.Press(upgrade, "ButtonBack"));
            Assert.False(MenuRunDriver.Press(upgrade, "ButtonBack") && upgrade.IsOpen && !upgrade.IsClosing);
            run.UntilNoPopup("the upgrade popup to close");

            // One of two videos for the body: the cell now counts 1/2; the part stays locked.
            run.UntilAdReady();
            run.TapPart(twoAdBody);
            run.WatchAd();
            run.Frames(2);
            Assert.Equal(-1, GameData.I.PartProgress(twoAdBody)!.Level);
            Assert.False(GameData.I.PartUnlockStatus(twoAdBody));
            var bodyCell = run.Board!.GameObject.GetComponentsInChildren<MainPartItem>().First(c => c.Config?.Part_Id == twoAdBody);
            Assert.Equal("WATCH(1/2)", bodyCell.priceText!.Content);

            // A gold part tapped twice in one go is paid once and shown once.
            int gold = GameData.I.GetSoftCurrency();
            run.TapPart(goldLeg, times: 2);
            int legPrice = ConfigDataManager.configPart.GetRecord(goldLeg)!.UnlockPrice;
            Assert.Equal(gold - legPrice, GameData.I.GetSoftCurrency());
            Assert.Equal(1, CanvasManager.GetUIStackCount(eUILayer.Popup));
            run.UntilNoPopup("the leg's reward popup to close by itself");
            goldAfter = GameData.I.GetSoftCurrency();

            // The new leg's mark on the card's corner leaves its level readable.
            run.Frames(2);
            var legCell = run.Board!.GameObject.GetComponentsInChildren<MainPartItem>().First(c => c.Config?.Part_Id == goldLeg);
            Assert.True(legCell.IsMarkShown);
            var level = legCell.levelText!.RectTransform.Rect;
            var mark = legCell.notificationObj!.Rect;
            Assert.False(level.X < mark.Right && mark.X < level.Right && level.Y < mark.Bottom && mark.Y < level.Bottom,
                $"level {level} under the new mark {mark}");
        }

        // A new application on the same folder: the same profile.
        using (var run = new MenuRunDriver(mFolder))
        {
            var board = run.WaitForBoard();
            Assert.Equal(goldAfter, GameData.I.GetSoftCurrency());
            Assert.Equal(1, GameData.I.PartProgress(freeHead)!.Level);
            Assert.Equal(-1, GameData.I.PartProgress(twoAdBody)!.Level);
            Assert.Equal(0, GameData.I.PartProgress(goldLeg)!.Level);
            Assert.True(board.IsAuraActive);
        }
    }
}
