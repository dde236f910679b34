/*
 * Drives the ad screen through a simulated network and checks which of "displayed", "rewarded" and
 * "closed" are raised, and in what order. Each test calls Show, which loads and presents an ad,
 * then advances the fixture frame by frame and acts through screen methods, the pointer or the
 * Escape key. Ad time comes from the fixture's clock, and the frame counts take 60 frames as one
 * second.
 */
using System.Numerics;
using Chimera.Engine.Input;
using Chimera.Engine.Platform;
using Chimera.Engine.UI;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.Persistence;
using Chimera.Game.Tests.UI;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Services.Ads;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the screens
/// are reached through the static CanvasManager.
/// </summary>
[Collection(ProfileCollection.NAME)]
public sealed class AdScreenTests : IDisposable
{
    private readonly UIStackFixture mUI = new();
    private readonly SimulatedAdNetwork mNetwork;
    private readonly List<string> mEvents = new();

    public AdScreenTests()
    {
        UIScreenRegistry.Register<AdScreen>("UI/" + AdScreen.IDENTIFIER);
        // No load delay, a full fill rate and no failures: a single Update after Load is enough
        // for Show to have an ad.
        var config = new SimulatedNetworkConfig { LoadDelayMin = 0f, LoadDelayMax = 0f, FillRate = 1f, FailureRate = 0f,
            InterstitialSeconds = 5f, RewardedSeconds = 15f, RewardedSkippableAfter = 3f };
        mNetwork = new SimulatedAdNetwork(config, new RandomGenerator(5), () => mUI.Runtime.Time.UnscaledTime)
        {
            Presenter = new AdScreenPresenter(),
        };
    }

    public void Dispose() => mUI.Dispose();

    private AdScreen Show(AdsType type)
    {
        var ad = mNetwork.GetAd(type, "unit");
        // Handlers are attached before Load and Show, so the list also catches an event raised
        // during Show itself.
        ad.OnDisplayed += _ => mEvents.Add("displayed");
        ad.OnUserRewarded += _ => mEvents.Add("rewarded");
        ad.OnClosed += _ => mEvents.Add("closed");
        ad.Load();
        mNetwork.Update();
        ad.Show();
        var screen = Assert.IsType<AdScreen>(CanvasManager.IsSpecificUIShown(AdScreen.IDENTIFIER));
        Assert.Equal(eUILayer.AlwaysOnTop, screen._UILayer);
        Assert.NotNull(screen.Current!.Product);
        return screen;
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndPaysOnceAndThenCloses()
    {
        var screen = Show(AdsType.RewardedVideo);
        // 898 frames are about 14.97 s, just short of the 15 s video; the 4 more below reach 902,
        // about 15.03 s.
        mUI.Frames(15 * 60 - 2);
        Assert.Equal(new[] { "displayed" }, mEvents);

        mUI.Frames(4);
        Assert.Equal(new[] { "displayed", "rewarded" }, mEvents);
        screen.OnClosePressed();
        // The second press must not add another "closed".
        screen.OnClosePressed();

        Assert.Equal(new[] { "displayed", "rewarded", "closed" }, mEvents);
        Assert.Null(CanvasManager.IsSpecificUIShown(AdScreen.IDENTIFIER));
    }

    [Fact]
    public void ClosingARewardedVideoEarlyAsksFirstFreezesTheCountdownAndMisses()
    {
        var screen = Show(AdsType.RewardedVideo);
        mUI.Frames(60);
        screen.OnClosePressed();
        Assert.False(screen.IsConfirmOpen);   // not closable before 3 s

        // 210 frames in all, about 3.5 s: past the 3 s limit but far from the reward.
        mUI.Frames(150);
        screen.OnClosePressed();
        Assert.True(screen.IsConfirmOpen);
        float frozen = screen.Elapsed;
        mUI.Frames(120);
        // Compared without tolerance, because the countdown must not move at all while the
        // question is open.
        Assert.Equal(frozen, screen.Elapsed);

        screen.HandleSafeChoice();            // back key resumes the video
        Assert.False(screen.IsConfirmOpen);
        mUI.Frames(30);
        Assert.True(screen.Elapsed > frozen);
        screen.OnClosePressed();
        screen.CloseWithoutReward();
        // Repeated on purpose: one "closed" may be recorded, and no "rewarded".
        screen.CloseWithoutReward();

        Assert.Equal(new[] { "displayed", "closed" }, mEvents);
    }

    [Fact]
    public void AnInterstitialClosesAfterItsCountdownWithoutAsking()
    {
        var screen = Show(AdsType.Interstitial);
        mUI.Frames(60);
        // The "Close in N" label is white: its pill must be dark, not the image's default white.
        var label = screen.CountdownLabel;
        var pill = screen.CountdownPill;
        Assert.StartsWith("Close in", label.Content);
        Assert.True(pill.GameObject.ActiveInHierarchy);
        // The three channels must average below 128; white would sum to 765 against the limit of
        // 384.
        Assert.True(pill.Color.R + pill.Color.G + pill.Color.B < 3 * 128, $"pill {pill.Color} behind the label {label.Color}");
        // 240 frames, about 4 s of the 5 s countdown, so the close request below must be ignored.
        // The later 61 bring it to 301, just past the end.
        mUI.Frames(3 * 60);
        screen.HandleSafeChoice();
        Assert.Equal(new[] { "displayed" }, mEvents);

        mUI.Frames(61);
        screen.HandleSafeChoice();

        Assert.Equal(new[] { "displayed", "closed" }, mEvents);
        Assert.False(screen.IsConfirmOpen);
    }

    [Fact]
    public void TheCloseAndConfirmButtonsAnswerThePointerOverTheLoadingOverlay()
    {
        // Feeds pointer input to the UI before each logic frame. The click positions below are in
        // this 1280 by 720 space, so changing the size or the layout means moving them.
        mUI.Runtime.Loop.BeforeLogicFrame += () => UISystem.For(mUI.Runtime).Update(mUI.Input, 1280, 720);
        // Opened before the ad, so the clicks get through only if the ad screen takes input ahead
        // of the overlay.
        CanvasManager.ShowSystemLoadingPopup(true);
        var screen = Show(AdsType.RewardedVideo);
        mUI.Frames(4 * 60);

        Click(new Vector2(1222f, 57f));          // the close button, top right
        Assert.True(screen.IsConfirmOpen);
        Click(new Vector2(767f, 435f));          // "CLOSE AD" on the confirmation

        Assert.Equal(new[] { "displayed", "closed" }, mEvents);
    }

    [Fact]
    public void EscapeClosesAFinishedRewardedVideoOverTheLoadingOverlayAsItsXDoes()
    {
        CanvasManager.ShowSystemLoadingPopup(true);
        Show(AdsType.RewardedVideo);
        mUI.Frames(4 * 60);
        mUI.Tap(Key.Escape);                      // not earned yet: asks first, as the X does
        Assert.Equal(new[] { "displayed" }, mEvents);
        mUI.Frames(30);
        mUI.Tap(Key.Escape);                      // back to the video
        // Time spent on the question does not count, so 240 frames before it and 720 after give
        // about 16 s, enough for the 15 s reward.
        mUI.Frames(12 * 60);
        Assert.Equal(new[] { "displayed", "rewarded" }, mEvents);

        mUI.Tap(Key.Escape);

        Assert.Equal(new[] { "displayed", "rewarded", "closed" }, mEvents);
        Assert.Null(CanvasManager.IsSpecificUIShown(AdScreen.IDENTIFIER));
    }

    private void Click(Vector2 position)
    {
        // The pointer moves a frame before the button goes down, and press and release each get
        // two frames, so the UI sees them as separate steps.
        mUI.Keys.MousePosition = position;
        mUI.Frames(1);
        mUI.Keys.Press(MouseButton.Left);
        mUI.Frames(2);
        mUI.Keys.Release(MouseButton.Left);
        mUI.Frames(2);
    }
}
