/*
 * Runs an offer popup in which each watched video raises a stored counter and the third switches a
 * boost on. Subclasses supply the counter, the grant, the reward type and the look; Build lays the
 * look out and Init resets the state for each opening. While mAdPending is set, No Thanks, the
 * back key and a second video are refused. Both No Thanks and a granted boost end in CloseAndRun,
 * which closes the popup and runs the opener's action.
 */
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Ads;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// An offer that turns three rewarded videos into an eight-hour boost. Opened with an optional close action (the
/// first parameter), run when the offer closes, whatever the choice.
/// </summary>
public abstract class RewardOfferPopup : ShellPopup
{
    public const int ADS_NEEDED = 3;
    public const int BOOST_MINUTES = 480;
    public const int BOOST_HOURS = BOOST_MINUTES / 60;
    public const float NO_THANKS_DELAY = 3f;
    public const string BOOSTER_ITEM = "BOOSTER";

    public Text? textContent;
    public Button? buttonShowAds;
    public Text? textAmountAds;
    public Button? buttonNoThanks;
    public Action? mAction;

    private Coroutine? mReveal;
    /// <summary>
    /// Set when a video is asked for and cleared only by the watched or missed callback, so the
    /// popup can't close or start another video in between.
    /// </summary>
    private bool mAdPending;

    /// <summary>Videos watched towards the boost (0..3), as the profile stores them.</summary>
    protected abstract int Counter { get; set; }

    /// <summary>Switches the boost on in the profile and restarts its expiry.</summary>
    protected abstract void Grant();

    /// <summary>The reward shown once the boost is on.</summary>
    protected abstract RewardType GrantType { get; }

    protected abstract string Content { get; }
    protected abstract MenuIconKind Icon { get; }
    protected abstract ColorRgba IconColor { get; }
    protected abstract string Heading { get; }

    /// <summary>"1/3 Ads".</summary>
    public static string AdsText(int counter) => counter + "/" + ADS_NEEDED + " Ads";

    protected override void Build(RectTransform root)
    {
        var panel = PopupFrame(root.Transform, Heading, new Vector2(1000f, 820f), out _);
        var glow = Element(panel.Transform, "Rays", Anchor.Top, new Vector2(0f, 60f), new Vector2(420f, 420f)).GameObject.AddComponent<RaysGraphic>();
        glow.Color = new ColorRgba(255, 186, 40, 72);
        glow.Core = new ColorRgba(255, 226, 130, 70);
        var icon = Element(panel.Transform, "Icon", Anchor.Top, new Vector2(0f, 150f), new Vector2(240f, 240f)).GameObject.AddComponent<MenuIcon>();
        icon.Kind = Icon;
        icon.Color = IconColor;
        icon.RaycastTarget = false;
        BuildBadge(panel);
        textContent = Label(Element(panel.Transform, "TextContent", Anchor.Top, new Vector2(0f, 440f), new Vector2(900f, 90f)), Content, 44f, ShellTheme.Gold, bold: true);
        textContent.OutlineWidth = 3f;
        textContent.OutlineColor = ShellTheme.PanelBottom;
        textContent.RaycastTarget = false;

        var ads = Element(panel.Transform, "ButtonShowAds", Anchor.Bottom, new Vector2(0f, -140f), new Vector2(500f, 130f));
        // The pill's own label stays empty: the count is a separate text, moved 40 to the right to
        // leave room for the play icon.
        buttonShowAds = PillButton(ads, "", ButtonStyle.Primary, OnShowAds);
        var play = Element(ads.Transform, "Play", Anchor.Left, new Vector2(28f, 0f), new Vector2(80f, 80f)).GameObject.AddComponent<MenuIcon>();
        play.Kind = MenuIconKind.Play;
        play.Color = MenuArt.GREEN;
        play.RaycastTarget = false;
        textAmountAds = Label(Element(ads.Transform, "TextAmountAds", Anchor.Center, new Vector2(40f, 0f), new Vector2(340f, 100f)), AdsText(0), 54f,
            ColorRgba.FromHex("#4A2A00"), bold: true);
        textAmountAds.RaycastTarget = false;
        var no = Element(panel.Transform, "ButtonNoThanks", Anchor.Bottom, new Vector2(0f, -36f), new Vector2(300f, 70f));
        buttonNoThanks = PillButton(no, "No Thanks", ButtonStyle.Quiet, OnNoThanks, 32f);
        // OnNoThanks plays the back sound itself, so the click sound would double it.
        buttonNoThanks.PlaysClickSound = false;
    }

    /// <summary>Extra art near the icon (the first-time bonus badge).</summary>
    protected virtual void BuildBadge(RectTransform panel) { }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        StopReveal();
        mAdPending = false;
        // No parameters, null or a first parameter of another type all leave mAction null, and the
        // offer then closes without running anything.
        mAction = initParams is { Length: > 0 } ? initParams[0] as Action : null;
        FadeIn();
        RefreshCount();
    }

    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        // The back key works as No Thanks even while that button is still hidden.
        if (!mAdPending) OnNoThanks();
    }

    protected override Button? DefaultButton => mAdPending ? null : buttonShowAds;

    public override void Pop()
    {
        StopReveal();
        base.Pop();
    }

    /// <summary>Back sound, fade out, close, then the opener's action.</summary>
    public void OnNoThanks()
    {
        // mAdPending is tested first, so a refused press never reaches BeginClose and the popup
        // stays usable after the video.
        if (mAdPending || !BeginClose()) return;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        FadeOut(CloseAndRun);
    }

    /// <summary>One more video towards the boost.</summary>
    public void OnShowAds()
    {
        if (mAdPending || IsClosing) return;
        mAdPending = true;
        // The last callback only fades the popup out and leaves mAdPending set; the miss callback
        // clears it and fades the popup back in, unless it was closed meanwhile.
        GameAds.ShowRewardAds(UIIdentifier, BOOSTER_ITEM, OnWatched, () =>
        {
            mAdPending = false;
            if (IsOpen && !IsClosing) FadeIn();
        }, () => FadeOut(null));
    }

    protected void RefreshCount()
    {
        if (textAmountAds != null) textAmountAds.Content = AdsText(Counter);
    }

    /// <summary>Shows No Thanks after 3 s.</summary>
    protected void RevealNoThanksLater()
    {
        buttonNoThanks?.GameObject.SetActive(false);
        StopReveal();
        mReveal = StartCoroutine(RevealNoThanks());
    }

    /// <summary>Closes at once and runs the opener's action.</summary>
    protected void CloseAndRun()
    {
        // The action is taken and cleared before Pop and the call, so a second call, or an action
        // that opens this popup again, can't run it twice.
        var action = mAction;
        mAction = null;
        if (IsOpen) Pop();
        action?.Invoke();
    }

    private void OnWatched()
    {
        mAdPending = false;
        // A stored 0 becomes 1 and the popup stays open with "1/3 Ads"; 2 becomes 3 and goes on to
        // the grant. The clamp also pulls an out-of-range stored value back to 3 at most.
        Counter = Math.Clamp(Counter + 1, 0, ADS_NEEDED);
        RefreshCount();
        if (Counter < ADS_NEEDED) return;
        // Reset after RefreshCount, so the text still reads "3/3 Ads" during the fade. Reset and
        // grant come before BeginClose, so the boost is kept even if the popup is already closing.
        Counter = 0;
        Grant();
        if (!BeginClose()) return;
        FadeOut(() =>
        {
            // The reward popup gets CloseAndRun as its own action, so the faded offer stays open
            // beneath it until then. If it can't be opened, Push returns null and the offer closes
            // right here.
            if (CanvasManager.Push(GlobalInfo.POPUP_REWARD, new RewardData(GrantType, 1), (Action)CloseAndRun) == null) CloseAndRun();
        });
    }

    private IEnumerator RevealNoThanks()
    {
        // Real time, so a time scale of 0 doesn't hold the button back.
        yield return new WaitForSecondsRealtime(NO_THANKS_DELAY);
        if (IsOpen && !IsClosing) buttonNoThanks?.GameObject.SetActive(true);
        mReveal = null;
    }

    private void StopReveal()
    {
        // A finished reveal clears mReveal itself, so only a waiting one is stopped here.
        if (mReveal != null) StopCoroutine(mReveal);
        mReveal = null;
    }
}
