/*
 * Opens the shell's message, not-enough-gold and settings popups on a real CanvasManager and
 * checks what their buttons, keys and callbacks do. The constructor builds the world: the fixture
 * supplies the runtime and scripted keys, recording doubles stand in for sound and vibration, and
 * ShellUI is installed last. A test then pushes a popup through Open, steps logic frames so fades
 * and timers advance, and asserts on callbacks, the profile in GameData or the UI stack. Much of
 * this state is static, so construction and Dispose both reset it, and tests may swap static hooks
 * such as NotCoinPopup.ShowRewardAds.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>The shell's popups on a bare UI stack: their forms, their sounds, and closes that run once.</summary>
public sealed class ShellPopupTests : IDisposable
{
    private const string MESSAGE = "Popup/MessagePopup";
    private const string NOT_COIN = "Popup/NotCoinPopup";
    private const string SETTING = "Popup/SettingPopup";
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture has already cleared the
    /// screen registry and pushed its canvas settings when the popups are registered below.
    /// </summary>
    private readonly UIStackFixture mFix = new();
    private readonly SilentAudioBackend mAudio = new();
    private readonly CountingHaptics mHaptics = new();

    public ShellPopupTests()
    {
        // The profile and global info live in statics that outlast a test; starting from fresh
        // ones keeps gold, settings and the watched-video counter from carrying over.
        GameData.ResetInstance();
        GlobalInfo.ResetStatics();
        // Registered under the "UI/" prefix that the fixture gave to CanvasManager.Init, while
        // pushes use the bare path. Doing this before the fixture exists would be useless, as its
        // constructor clears the registry.
        UIScreenRegistry.Register<MessagePopup>("UI/" + MESSAGE);
        UIScreenRegistry.Register<NotCoinPopup>("UI/" + NOT_COIN);
        UIScreenRegistry.Register<SettingPopup>("UI/" + SETTING);
        mFix.Runtime.AddService(new ResourceManager(ResourceManager.FindAssetsRoot()));
        mFix.Runtime.AddService<IAudioBackend>(mAudio);
        mFix.Runtime.AddService<IHaptics>(mHaptics);
        var scene = mFix.Runtime.Scenes.ActiveScene;
        var managers = new GameObject("managers");
        scene.AddRoot(managers);
        managers.AddComponent<GlobalInfo>();
        managers.AddComponent<AudioManager>();
        ShellUI.Install(mFix.Runtime);
    }

    /// <summary>
    /// xUnit builds a new instance for each test and each InlineData row, so this runs after every
    /// one. The ad and reward-popup hooks are static: a replacement left in place would answer the
    /// next test's clicks.
    /// </summary>
    public void Dispose()
    {
        NotCoinPopup.ShowRewardAds = Chimera.Game.Services.Ads.GameAds.ShowRewardAds;
        ProfileLinks.Reset();
        ShellUI.Uninstall();
        mFix.Dispose();
        GlobalInfo.ResetStatics();
        GameData.ResetInstance();
    }

    /// <summary>
    /// Pushes a screen and casts it to the expected popup. The null-forgiving mark checks nothing
    /// at run time: a null from Push passes the cast and fails at the caller's first use.
    /// </summary>
    private T Open<T>(string path, params object?[] args) where T : BaseUIMenu => (T)CanvasManager.Push(path, args)!;

    [Fact]
    public void The_one_button_message_closes_once_with_its_action_even_when_back_is_pressed_again_during_the_fade()
    {
        int closed = 0;
        var popup = Open<MessagePopup>(MESSAGE, "No Reward Ads", "Try later", (Action)(() => closed++));
        Assert.True(popup.buttonClose!.GameObject.ActiveSelf);
        Assert.False(popup.buttonYes!.GameObject.ActiveSelf || popup.buttonNo!.GameObject.ActiveSelf);
        Assert.Equal("No Reward Ads", popup.textTitle!.Content);
        mFix.Frames(30);

        mFix.Tap(Key.Escape);
        // The first tap takes 2 frames, these 10 and the second tap 2 more, so the click below
        // lands about 14 frames after Escape went down, while the popup is still fading.
        mFix.Frames(10);
        mFix.Tap(Key.Escape);
        Assert.False(popup.buttonClose.Click(), "a fading popup takes no clicks");
        mFix.Frames(60);

        Assert.Equal(1, closed);
        Assert.False(popup.IsOpen);
        Assert.Equal("", popup.mStrTitle);
        Assert.Equal(1, mAudio.History.Count(p => p.ClipName.Contains("back")));
    }

    [Fact]
    public void A_two_button_message_without_fade_after_a_faded_one_is_fully_shown_and_answers_once()
    {
        var first = Open<MessagePopup>(MESSAGE, "Old", "Text", null);
        mFix.Frames(30);
        first.Close();
        mFix.Frames(30);

        int yes = 0, no = 0;
        // After title and text come the close, no and yes actions, in that order, then the fade
        // flag; false shows the popup without a fade.
        var popup = Open<MessagePopup>(MESSAGE, "Quit Tournament?", "", null, (Action)(() => no++), (Action)(() => yes++), false);
        // The stack hands back the same instance, so whatever the earlier fade-out did to alpha
        // and interactability must be undone when it opens again.
        Assert.Same(first, popup);
        Assert.Equal(1f, popup.canvasHolder!.Alpha);
        Assert.True(popup.canvasHolder.Interactable);
        // The label keeps the first opening's text: the content argument of this second push does
        // not replace it.
        Assert.Equal("Text", popup.textContent!.Content);
        Assert.False(popup.buttonClose!.GameObject.ActiveSelf);

        Assert.True(popup.buttonYes!.Click());
        // Neither this repeat nor the No click may count, since the first answer already settled
        // the popup.
        popup.buttonYes.Click();
        popup.buttonNo!.Click();
        Assert.Equal((1, 0), (yes, no));
        // The answer plays the click through the buttons' shared hook, once.
        Assert.Single(mAudio.History, p => p.ClipName.Contains("click"));
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Not_enough_gold_hides_no_thanks_for_3_s_and_a_double_tap_on_watch_asks_for_one_video()
    {
        var popup = Open<NotCoinPopup>(NOT_COIN, "Menu/MainMenu");
        Assert.Equal("Menu/MainMenu", popup.fromMenu);
        Assert.Equal(NotCoinPopup.REWARD_GOLD + NotCoinPopup.FIRST_VIDEO_BONUS, popup.RewardAmount);
        // At 60 logic frames a second the 3 s delay is 180 frames. The checks sit at 170 and 190,
        // leaving 10 frames of tolerance on each side.
        mFix.Frames(60 * 3 - 10);
        Assert.False(popup.buttonNoThanks!.GameObject.ActiveSelf);
        mFix.Frames(20);
        Assert.True(popup.buttonNoThanks.GameObject.ActiveSelf);

        // No video is ready: the "No Reward Ads" message opens once; closing it brings the popup back.
        popup.buttonRewardAds!.Click();
        popup.buttonRewardAds.Click();
        // Two entries are the gold popup and one message above it; a second request from the
        // double tap must not add another.
        Assert.Equal(2, CanvasManager.GetUIStackCount(eUILayer.Popup));
        var message = (MessagePopup)CanvasManager.IsSpecificUIShown(MESSAGE)!;
        mFix.Frames(30);
        message.Close();
        mFix.Frames(30);
        Assert.True(popup.IsOpen);
        Assert.Equal(1f, popup.canvasHolder!.Alpha);

        var gold = GameData.I.GetSoftCurrency();
        popup.buttonNoThanks.Click();
        mFix.Frames(30);
        Assert.False(popup.IsOpen);
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
        Assert.Equal(0, GameData.I.CounterAdsFree);
    }

    [Fact]
    public void A_video_asked_for_while_the_no_ads_message_is_up_is_answered_as_a_miss_at_once()
    {
        int missed = 0, custom = 0;
        Chimera.Game.Services.Ads.GameAds.ShowRewardAds("Popup/NotCoinPopup", "ZENIE", () => { }, () => missed++, () => custom++);
        Assert.NotNull(CanvasManager.IsSpecificUIShown(MESSAGE));
        // The first request opens the message and runs only the no-video callback, leaving the
        // miss callback alone.
        Assert.Equal((0, 1), (missed, custom));

        Chimera.Game.Services.Ads.GameAds.ShowRewardAds("Popup/NotCoinPopup", "ZENIE", () => { }, () => missed++, () => custom++);

        // With the message already up, the second request runs both callbacks, so misses go from 0
        // to 1 and no-video answers from 1 to 2, and no second message is stacked.
        Assert.Equal((1, 2), (missed, custom));
        Assert.Equal(1, CanvasManager.GetUIStackCount(eUILayer.Popup));
    }

    [Fact]
    public void A_watched_video_grants_70_gold_the_first_time_and_50_afterwards_once_per_video()
    {
        var shown = new List<int>();
        // Finishes the reward display immediately by calling done, so the flow continues without a
        // real reward popup.
        ProfileLinks.ShowRewardPopup = (reward, done) => { shown.Add(reward._Amount); done?.Invoke(); };
        Action? success = null;
        int asked = 0;
        NotCoinPopup.ShowRewardAds = (location, type, watched, missed, none) =>
        {
            asked++;
            Assert.Equal((NotCoinPopup.IDENTIFIER, NotCoinPopup.AD_ITEM_TYPE), (location, type));
            // Keeps the success callback instead of running it, which lets the test choose when,
            // and how often, the video reports.
            success = watched;
        };
        var shopRefreshes = 0;
        Action refresh = () => shopRefreshes++;
        GameData.EventUpdateUIFreeGoldShop += refresh;
        try
        {
            var gold = GameData.I.GetSoftCurrency();
            var popup = Open<NotCoinPopup>(NOT_COIN, "Menu/MainMenu");
            popup.buttonRewardAds!.Click();
            popup.buttonRewardAds.Click();
            Assert.Equal(1, asked);
            // A video that reports twice still pays once.
            success!();
            success();
            mFix.Frames(30);
            Assert.False(popup.IsOpen);
            // 70 is the base reward of 50 plus the first-video bonus of 20.
            Assert.Equal(gold + 70, GameData.I.GetSoftCurrency());
            Assert.Equal(1, GameData.I.CounterAdsFree);
            Assert.Equal(1, shopRefreshes);

            // The counter now stands at 1, so the bonus is gone: this video adds 50, for 120 in
            // total.
            popup = Open<NotCoinPopup>(NOT_COIN);
            Assert.Equal(NotCoinPopup.REWARD_GOLD, popup.RewardAmount);
            popup.buttonRewardAds!.Click();
            success!();
            mFix.Frames(30);
            Assert.Equal(gold + 120, GameData.I.GetSoftCurrency());
            Assert.Equal(new[] { 70, 50 }, shown);
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion throws.
            GameData.EventUpdateUIFreeGoldShop -= refresh;
        }
    }

    [Fact]
    public void Settings_store_each_change_in_the_profile_and_the_audio_follows_at_once()
    {
        var popup = Open<SettingPopup>(SETTING);
        Assert.Equal(GameData.I.GetMusicStatus(), popup.scrollbarMusic!.Value);

        popup.scrollbarMusic.SetValue(0f);
        popup.scrollbarSound!.SetValue(0.8f);
        Assert.Equal(0f, GameData.I.GetMusicStatus());
        Assert.Equal(0f, AudioManager.I.GetVolumeMusic());
        Assert.Equal(0.8f, AudioManager.I.GetVolumeSound(), 3);
        Assert.True(GameData.I.DataChanged);

        var wasOn = GameData.I.GetVibrationStatus();
        popup.buttonHaptic!.Click();
        popup.buttonHaptic.Click();
        Assert.Equal(wasOn, GameData.I.GetVibrationStatus());
        // Two clicks restore the starting value whichever it was, and just one of them pulses.
        Assert.Equal(1, mHaptics.Pulses);
        Assert.Equal(wasOn ? 1f : 0f, popup.scrollbarHaptic!.DisplayValue);
        Assert.False(popup.buttonWindowMode!.GameObject.ActiveInHierarchy, "no window, no window mode");
        Assert.False(popup.buttonSceneScale!.GameObject.ActiveInHierarchy, "no window, no arena resolution");
    }

    [Fact]
    public void The_display_rows_step_the_window_through_its_modes_and_the_arena_through_its_resolutions()
    {
        var window = new FakeWindow();
        mFix.Runtime.AddService<IWindowControl>(window);
        var popup = Open<SettingPopup>(SETTING);
        Assert.True(popup.buttonWindowMode!.GameObject.ActiveInHierarchy);
        Assert.Equal(("WINDOWED", "AUTO"), (popup.WindowModeShown, popup.SceneScaleShown));
        mFix.Frames(30);

        var modes = new List<string>();
        // Three clicks make a full cycle and end on the mode it started from.
        for (var i = 0; i < 3; i++)
        {
            popup.buttonWindowMode.Click();
            modes.Add($"{window.Mode}:{popup.WindowModeShown}");
        }
        Assert.Equal(new[] { "Borderless:BORDERLESS", "Fullscreen:FULL SCREEN", "Windowed:WINDOWED" }, modes);
        // F11 switches the window while the popup is open: the row follows.
        window.SetFullscreen(true);
        mFix.Frames(1);
        Assert.Equal("BORDERLESS", popup.WindowModeShown);

        var scales = new List<string>();
        // Four choices, so the fourth click wraps from 50 back to 0, which is shown as AUTO.
        for (var i = 0; i < 4; i++)
        {
            popup.buttonSceneScale!.Click();
            scales.Add($"{window.SceneScale}:{popup.SceneScaleShown}");
        }
        Assert.Equal(new[] { "100:100 %", "75:75 %", "50:50 %", "0:AUTO" }, scales);
    }

    /// <summary>
    /// Stores what it is told without a real window. The order of SceneScaleChoices is the order in
    /// which the row steps.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public WindowMode Mode { get; private set; }
        public void SetMode(WindowMode mode) => Mode = mode;
        public bool IsFullscreen => Mode != WindowMode.Windowed;
        public void SetFullscreen(bool fullscreen) => Mode = fullscreen ? WindowMode.Borderless : WindowMode.Windowed;
        public int SceneScale { get; private set; }
        public void SetSceneScale(int choice) => SceneScale = choice;
        public IReadOnlyList<int> SceneScaleChoices { get; } = new[] { 0, 100, 75, 50 };
    }

    [Theory]
    [InlineData("message", Key.Enter, "closed")]
    [InlineData("message", Key.Escape, "closed")]
    [InlineData("question", Key.Enter, "yes")]
    [InlineData("question", Key.Escape, "closed")]
    [InlineData("setting", Key.Enter, "closed")]
    [InlineData("setting", Key.Escape, "closed")]
    [InlineData("not coin", Key.Enter, "video")]
    [InlineData("not coin", Key.Escape, "closed")]
    public void Enter_presses_the_default_button_and_Escape_backs_out_through_the_real_key_path(string which, Key key, string outcome)
    {
        var seen = new List<string>();
        NotCoinPopup.ShowRewardAds = (_, _, _, _, _) => seen.Add("video");
        Action closed = () => seen.Add("closed");
        BaseUIMenu popup = which switch
        {
            "message" => Open<MessagePopup>(MESSAGE, "Title", "Text", closed),
            "question" => Open<MessagePopup>(MESSAGE, "Quit?", "", closed, (Action)(() => seen.Add("no")), (Action)(() => seen.Add("yes")), false),
            "setting" => Open<SettingPopup>(SETTING),
            _ => Open<NotCoinPopup>(NOT_COIN, "Menu/MainMenu"),
        };
        mFix.Frames(30);
        mFix.Tap(key);
        mFix.Frames(30);
        // The pattern reads as "setting" or "not coin", both under the closed outcome. Those
        // popups are given no close action, so their closing leaves nothing in the list.
        if (outcome == "closed" && which is "setting" or "not coin")
        {
            Assert.False(popup.IsOpen);
            Assert.Empty(seen);
            return;
        }
        Assert.Equal(new[] { outcome }, seen);
        // Only the video outcome leaves its popup open, because the replaced ad hook never reports
        // back.
        Assert.Equal(outcome != "video", !popup.IsOpen);
    }

    private sealed class CountingHaptics : IHaptics
    {
        public int Pulses;
        public void LightImpact() => Pulses++;
    }
}
