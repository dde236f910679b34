/*
 * Follows one HP booster from the offer to the fight, using the real popup, video and reward
 * screens over a real battle. The video is watched and the reward accepted, then the fight is
 * started by hand. The player's stats are read on both sides of that last press, because the
 * booster is recorded when it is taken but reaches the fighter when the fight starts.
 */
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>The booster popup in front of a real battle: what was taken there is what the fight starts with.</summary>
[Collection(AppCollection.NAME)]
public sealed class BoosterBattleTests
{
    private const int FPS = BattleMenuRun.FPS;

    [Fact]
    public void TheHpBoosterTakenBeforeTheFight_StartsItAt1200Of1000()
    {
        using var run = new BattleMenuRun(GameMode.STORY, storyProgress: 3);
        UIScreenRegistry.Register<BoosterPopup>(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_BOOSTER);
        run.App.Runtime.AddService<IDeviceInfo>(new OnlineDevice());
        // The expected 1200 is 1000 * (1 + 0.2). If the table changes, the test stops here instead
        // of at the HP check.
        Assert.Equal(0.2f, ConfigDataManager.configBooster.records[0].amountPercent);
        run.Player.ForceHP(1000, 1000);
        var menu = run.PushBattle();

        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_BOOSTER) is BoosterPopup, FPS, "the booster popup");
        var popup = (BoosterPopup)CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_BOOSTER)!;
        run.RunUntil(() => GameAds.I?.IsRewardAvailable(GlobalInfo.POPUP_BOOSTER) == true, 20 * FPS, "a rewarded video to load");
        Assert.True(popup.arrayBoosters[0].buttonBooster!.Click());
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(AdScreen.IDENTIFIER) is AdScreen { CanClose: true, Current.HasRewarded: true },
            30 * FPS, "a finished video");
        ((AdScreen)CanvasManager.IsSpecificUIShown(AdScreen.IDENTIFIER)!).OnClosePressed();
        run.RunUntil(() => CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_REWARD) is RewardPopup { IsClosing: false }, FPS, "the reward popup");
        Assert.True(BattleMenuRun.Press(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_REWARD)!, "ButtonContinue"));
        // The popup is faded out and not interactable behind the video and the reward, so the
        // press below has to wait for its return.
        run.RunUntil(() => popup.canvasHolder is { Interactable: true, Alpha: >= 1f }, FPS, "the booster popup to come back");

        // Still waiting: the booster is taken but the player has not started the fight.
        Assert.True(menu.IsWaitingForBoosters);
        Assert.Equal(1000, run.Player.maxHP);
        Assert.True(BattleMenuRun.Press(popup, "ButtonFight"));
        run.UntilFighting();

        Assert.Equal(1200, run.Player.maxHP);
        Assert.Equal(1200, run.Player.HP);
        // The MP booster was not taken, so the fight starts with no energy.
        Assert.Equal(0f, run.Player.MP);
    }

    private sealed class OnlineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => "booster-battle-test";
        public bool IsInternetReachable => true;
    }
}
