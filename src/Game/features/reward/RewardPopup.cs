/*
 * Presents a single reward in a popup and, in doubling mode, also pays it. Awake builds the
 * widgets once, Init stores the reward and close action and resets to plain mode, and UpdateUI
 * fills the picture from RewardLook; ShowMultiReward must come after Init because Init undoes it.
 * Continue, "No thanks" and a watched video all pass through BeginClose, a fade and then Close,
 * and the two doubling choices claim between the fade and Close. The static preview rig is shared
 * with the reward strips and is switched off in Pop.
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

namespace Chimera.Game.Features.Reward;

/// <summary>
/// Shows one reward. Plain mode only shows (whoever opened it granted it) and closes with Continue; doubling mode
/// (<see cref="ShowMultiReward"/>) offers the multiplied amount for a rewarded video, or the base amount with
/// "No thanks" (shown after 3 s), and grants it itself. Opened with {reward, close action}.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_REWARD)]
public class RewardPopup : BaseUIMenu
{
    public const float NO_THANKS_DELAY = 3f;
    public const string MULTI_TEXT = "Get X{0}";
    /// <summary>
    /// The plate's normal size; UpdateUI may replace the width for long texts but keeps the height.
    /// </summary>
    public static readonly Vector2 PLATE_SIZE = new(300f, 84f);
    public static readonly Vector3 PREVIEW_RIG_POSITION = new(0f, -600f, 0f);

    public CanvasGroup? canvasHolder;
    public RectTransform? objAreaImg;
    public MenuIcon? imgReward;
    public RectTransform? objAreaFighterInfomation;
    public RectTransform? imgAmountBG;
    public Text? textReward;
    /// <summary>Under a part's preview: the part's name.</summary>
    public Text? textPartName;
    public Button? buttonContinue;
    public Button? buttonMultiReward;
    public Button? buttonNoThanks;
    public Text? textDescriptionMultiReward;
    public Text? textAmountMultiReward;

    private RewardData? mCurrentReward;
    /// <summary>
    /// Runs once after the popup is popped; Close clears it before calling it.
    /// </summary>
    private Action? mAction;
    private Vector2 originalAmountBG_Size;
    private string? mReason;
    private string? mLocal;
    /// <summary>
    /// Applied only when a video was watched; "No thanks" pays the base amount.
    /// </summary>
    private int mMultipReward = 1;
    private bool mMultiMode;
    /// <summary>
    /// True from the video request until one of its two callbacks runs. Meanwhile a second request
    /// and "No thanks" are both refused, so one reward cannot be claimed by two routes.
    /// </summary>
    private bool mAdPending;
    private Coroutine? mNoThanksReveal;
    private Coroutine? mAutoClose;
    private Image? mPreviewImage;
    /// <summary>
    /// Static, so it outlives a single popup; PartPreview replaces it once it has been destroyed.
    /// </summary>
    private static FighterPreviewRig? sPreview;

    public RewardData? CurrentReward => mCurrentReward;
    public bool IsMultiMode => mMultiMode;

    protected override void Awake()
    {
        base.Awake();
        _UILayer = eUILayer.Popup;
        // The fades work on this group, so one already on the object is reused.
        canvasHolder = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var panel = PopupFrame(Transform, "REWARD", new Vector2(900f, 800f), out _);
        var rays = Element(panel.Transform, "Rays", Anchor.Top, new Vector2(0f, 110f), new Vector2(380f, 380f)).GameObject.AddComponent<Image>();
        rays.Shape = ImageShape.Circle;
        rays.Color = new ColorRgba(90, 160, 255, 70);
        rays.RaycastTarget = false;
        objAreaImg = Element(panel.Transform, "AreaImg", Anchor.Top, new Vector2(0f, 150f), new Vector2(280f, 280f));
        imgReward = Stretched(objAreaImg.Transform, "Icon").GameObject.AddComponent<MenuIcon>();
        imgReward.RaycastTarget = false;
        objAreaFighterInfomation = Element(panel.Transform, "AreaFighter", Anchor.Top, new Vector2(0f, 110f), new Vector2(460f, 460f));
        mPreviewImage = Stretched(objAreaFighterInfomation.Transform, "Preview").GameObject.AddComponent<Image>();
        mPreviewImage.PreserveAspect = true;
        mPreviewImage.RaycastTarget = false;
        imgAmountBG = Element(panel.Transform, "AmountBG", Anchor.Top, new Vector2(0f, 460f), PLATE_SIZE);
        Panel(imgAmountBG, new ColorRgba(14, 16, 48), new ColorRgba(30, 34, 90), radius: 42f, rim: 3f, rimColor: ShellTheme.Gold).RaycastTarget = false;
        textReward = Title(Stretched(imgAmountBG.Transform, "Text"), "", 52f, ShellTheme.GoldText);
        textReward.MinFontSize = 30f;
        // Taken before UpdateUI can widen the plate, so there is a width to return to.
        originalAmountBG_Size = imgAmountBG.SizeDelta;
        // A part's picture alone does not say what it is: its name goes under it.
        textPartName = Title(Element(panel.Transform, "PartName", Anchor.Top, new Vector2(0f, 500f), new Vector2(820f, 70f)), "", 46f, ShellTheme.GoldText);
        textPartName.MinFontSize = 28f;
        textPartName.RaycastTarget = false;

        var cont = Element(panel.Transform, "ButtonContinue", Anchor.Bottom, new Vector2(0f, -70f), new Vector2(420f, 110f));
        buttonContinue = PillButton(cont, "CONTINUE", ButtonStyle.Primary, () => OnContinue(true), 44f);
        // OnContinue plays the BACK sound itself, so the button's own click would sound on top of
        // it. "No thanks" is silenced for the same reason.
        buttonContinue.PlaysClickSound = false;
        // This shares the bottom of the panel with Continue; UpdateUI and ShowMultiReward keep
        // just one of the two active.
        var multi = Element(panel.Transform, "ButtonMultiReward", Anchor.Bottom, new Vector2(0f, -100f), new Vector2(460f, 120f));
        buttonMultiReward = PillButton(multi, "", ButtonStyle.Primary, OnMultiReward, 40f);
        var play = Element(multi.Transform, "Play", Anchor.Left, new Vector2(24f, 0f), new Vector2(64f, 64f)).GameObject.AddComponent<MenuIcon>();
        play.Kind = MenuIconKind.Play;
        play.Color = MenuArt.GREEN;
        play.RaycastTarget = false;
        textDescriptionMultiReward = Label(Element(multi.Transform, "Desc", Anchor.Top, new Vector2(30f, 10f), new Vector2(300f, 50f)), "", 40f,
            new ColorRgba(74, 42, 0), bold: true);
        textDescriptionMultiReward.RaycastTarget = false;
        textAmountMultiReward = Label(Element(multi.Transform, "Amount", Anchor.Bottom, new Vector2(30f, -10f), new Vector2(300f, 46f)), "", 36f,
            new ColorRgba(74, 42, 0), bold: true);
        textAmountMultiReward.RaycastTarget = false;
        var no = Element(panel.Transform, "ButtonNoThanks", Anchor.Bottom, new Vector2(0f, -24f), new Vector2(260f, 64f));
        buttonNoThanks = PillButton(no, "No thanks", ButtonStyle.Quiet, OnNoThanks, 30f);
        buttonNoThanks.PlaysClickSound = false;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // A null, empty or wrongly typed list gives a null reward, and the popup still opens with
        // just its Continue button. With {reward} alone there is no close action.
        mCurrentReward = initParams is { Length: > 0 } ? initParams[0] as RewardData : null;
        mAction = initParams is { Length: > 1 } ? initParams[1] as Action : null;
        // Everything from an earlier doubling is cleared here; a mode left on would make a plain
        // showing grant a reward its opener has already granted.
        mMultiMode = false;
        mMultipReward = 1;
        mAdPending = false;
        mReason = mLocal = null;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // The closing fade leaves the group hidden, so a popup shown again has to be faded back
        // in.
        if (canvasHolder != null) UiFade.Fade(canvasHolder, true);
        // A timer from an earlier showing must not reveal "No thanks" early in this one.
        StopReveal();
        buttonNoThanks?.GameObject.SetActive(false);
        buttonMultiReward?.GameObject.SetActive(false);
        buttonContinue?.GameObject.SetActive(true);
        var reward = mCurrentReward;
        if (reward == null)
        {
            textPartName?.GameObject.SetActive(false);
            objAreaFighterInfomation?.GameObject.SetActive(false);
            objAreaImg?.GameObject.SetActive(false);
            imgAmountBG?.GameObject.SetActive(false);
            return;
        }
        // Boosters are worded differently over the booster popup: HPBOOST then shows its
        // configured description on a 400 wide plate, otherwise "Full Health" on 355.
        bool boosterOpen = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_BOOSTER) != null;
        var look = RewardLook.For(reward, type => boosterOpen ? BoosterContent(type) : null);
        objAreaFighterInfomation?.GameObject.SetActive(look.ShowsPreview);
        textPartName?.GameObject.SetActive(false);
        objAreaImg?.GameObject.SetActive(!look.ShowsPreview);
        imgAmountBG?.GameObject.SetActive(!look.ShowsPreview);
        if (look.ShowsPreview)
        {
            // For a part the amount is the id of its record, not a quantity.
            var part = ConfigDataManager.configPart?.GetRecord(reward._Amount);
            var preview = PreviewRig();
            if (part != null && preview != null)
            {
                // Pop turns the shared rig off, so it is turned on before the part is shown.
                preview.GameObject.SetActive(true);
                preview.ShowPart(part);
                if (mPreviewImage != null) mPreviewImage.Texture = preview.Texture;
            }
            // The name needs only the record, so it appears even when there is no scene to hold a
            // preview. It was hidden above, so an unknown id shows no name.
            if (part != null && textPartName != null)
            {
                textPartName.Content = part.name;
                textPartName.GameObject.SetActive(true);
            }
            // The icon, text and plate keep their old values here, which does not show because
            // their areas are hidden.
            return;
        }
        if (imgReward != null) imgReward.Kind = IconOf(look.Icon);
        imgReward?.GameObject.SetActive(look.Icon != RewardIcon.None);
        if (textReward != null && look.Text != null) textReward.Content = look.Text;
        // A null width restores the normal one: gold after "Remove Ads" goes from 355 back to 300,
        // and the height stays at 84.
        if (imgAmountBG != null) imgAmountBG.SizeDelta = new Vector2(look.PlateWidth ?? originalAmountBG_Size.X, originalAmountBG_Size.Y);
    }

    /// <summary>Switches the open popup to doubling mode: it now grants the reward itself.</summary>
    public void ShowMultiReward(int multipReward, string? reason, string? local)
    {
        // Only stored here; the claim is made later by OnMultiReward or OnNoThanks.
        mMultipReward = multipReward;
        mReason = reason;
        mLocal = local;
        mMultiMode = true;
        // A repeated call would otherwise leave two timers running, and the older one would reveal
        // the button too soon.
        StopReveal();
        buttonNoThanks?.GameObject.SetActive(false);
        mNoThanksReveal = StartCoroutine(RevealNoThanks());
        buttonMultiReward?.GameObject.SetActive(true);
        // Continue closes without granting, so leaving it up in this mode would let the player
        // lose the reward.
        buttonContinue?.GameObject.SetActive(false);
        if (textDescriptionMultiReward != null) textDescriptionMultiReward.Content = string.Format(MULTI_TEXT, multipReward);
        // An amount of 50 with a multiplier of 3 shows 150, the same product the video claim pays.
        if (textAmountMultiReward != null && mCurrentReward != null) textAmountMultiReward.Content = (mCurrentReward._Amount * multipReward).ToString();
    }

    /// <summary>Closes the popup by itself after <paramref name="time"/> seconds, unless it is in doubling mode.</summary>
    public void SetAutoClose(float time)
    {
        // A new call replaces the running countdown, so only the latest time counts.
        if (mAutoClose != null) StopCoroutine(mAutoClose);
        mAutoClose = StartCoroutine(AutoClose(time));
    }

    /// <summary>
    /// Grants nothing. AutoClose passes false so that a popup closing by itself makes no sound.
    /// </summary>
    public void OnContinue(bool sound)
    {
        if (!BeginClose()) return;
        if (sound) AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        FadeOutThen(Close);
    }

    public void OnMultiReward()
    {
        var reward = mCurrentReward;
        // Parts and fighters are refused because their amount is a record id and has no meaningful
        // multiple. The other checks stop a second video request and a request during the closing
        // fade.
        if (reward == null || reward._Type is RewardType.CHARACTER or RewardType.PART || mAdPending || IsClosing) return;
        mAdPending = true;
        string location = UIIdentifier.Length > 0 ? UIIdentifier : GlobalInfo.POPUP_REWARD;
        // Without a video the "No Reward Ads" message shows over an emptied screen; closing it brings this back.
        if (GameAds.I?.IsRewardAvailable(location) != true && canvasHolder != null) UiFade.Fade(canvasHolder, false);
        // The first callback pays and closes, the second brings the popup back unpaid. Both use
        // the reward captured above, so a later Init cannot swap what is claimed.
        GameAds.ShowRewardAds(location, reward._Type.ToString(), () =>
        {
            mAdPending = false;
            // If the close is refused the claim is skipped too, since both belong to the same
            // route out.
            if (!BeginClose()) return;
            FadeOutThen(() =>
            {
                // Claimed before Close, so the close action runs with the reward already granted.
                GameData.I.ClaimReward(reward._Type, reward._Amount * mMultipReward, mReason, mLocal);
                Close();
            });
        }, () =>
        {
            // Clearing the flag lets the player try again or take the base amount. The fade back
            // is skipped if the popup has closed in the meantime.
            mAdPending = false;
            if (IsOpen && !IsClosing && canvasHolder != null) UiFade.Fade(canvasHolder, true);
        });
    }

    public void OnNoThanks()
    {
        var reward = mCurrentReward;
        // BeginClose is tested last, so a missing reward or a pending video does not start a close
        // that would then go nowhere.
        if (reward == null || mAdPending || !BeginClose()) return;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        FadeOutThen(() =>
        {
            // Pays the amount without the multiplier and, unlike the video claim, passes the
            // reward's price along.
            GameData.I.ClaimReward(reward._Type, reward._Amount, mReason, mLocal, moreinfo: reward._Price);
            Close();
        });
    }

    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        // In doubling mode the safe way out must still pay the base amount. This does not wait for
        // the "No thanks" button to appear.
        if (mMultiMode) OnNoThanks();
        else OnContinue(true);
    }

    // Enter takes the reward as it stands and moves on, as Escape does; the doubling video stays a click.
    public override void HandleNextChoice() => HandleSafeChoice();

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => (mMultiMode ? buttonNoThanks : buttonContinue)?.GameObject;

    /// <summary>
    /// Timers are stopped here because they would otherwise act on a popup that is no longer open.
    /// A strip still using the shared rig has to turn it on again.
    /// </summary>
    public override void Pop()
    {
        StopReveal();
        if (mAutoClose != null) StopCoroutine(mAutoClose);
        mAutoClose = null;
        sPreview?.GameObject.SetActive(false);
        base.Pop();
    }

    private void Close()
    {
        // The action is copied and cleared first, so a second Close reached from Pop or from the
        // action itself cannot run it twice.
        var action = mAction;
        mAction = null;
        // Something else may have popped the screen during the fade. The action comes after the
        // pop, so a screen it opens is not the one removed.
        if (IsOpen) Pop();
        action?.Invoke();
    }

    /// <summary>
    /// Without a canvas group there is nothing to fade, so the next step runs at once and the claim
    /// or close is not lost.
    /// </summary>
    private void FadeOutThen(Action next)
    {
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, next);
        else next();
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSeconds(NO_THANKS_DELAY);
        // The mode and the open state are checked again because both can change during the wait.
        if (mMultiMode && IsOpen) buttonNoThanks?.GameObject.SetActive(true);
        mNoThanksReveal = null;
    }

    private IEnumerator AutoClose(float time)
    {
        while (time > 0f)
        {
            yield return null;
            // Unscaled time keeps the countdown going while game time is slowed or stopped.
            // Without a runtime each step counts as one second, so 2.5 ends after three steps;
            // zero or less does not wait at all.
            time -= GameObject.Runtime?.Time.UnscaledDeltaTime ?? 1f;
        }
        // Cleared before closing, so Pop does not try to stop the coroutine that is calling it.
        mAutoClose = null;
        // Doubling may have been switched on during the countdown, and closing through Continue
        // would then drop the unpaid reward.
        if (IsOpen && !mMultiMode && buttonContinue != null && buttonContinue.GameObject.ActiveSelf) OnContinue(false);
    }

    private void StopReveal()
    {
        if (mNoThanksReveal != null) StopCoroutine(mNoThanksReveal);
        mNoThanksReveal = null;
    }

    /// <summary>
    /// Gives null while the object is in no scene, and UpdateUI then skips the picture.
    /// </summary>
    private FighterPreviewRig? PreviewRig() => GameObject.Scene is { } scene ? PartPreview(scene) : null;

    /// <summary>
    /// The one 3D preview of a reward part (this popup and the reward strips share it), created on first use; it is
    /// the second preview holder the menus bind to.
    /// </summary>
    public static FighterPreviewRig PartPreview(Chimera.Engine.Core.Scene scene)
    {
        // The scene matters only when a rig has to be made; a live rig is returned whatever scene
        // is passed.
        if (sPreview is not { IsDestroyed: false })
            sPreview = FighterPreviewRig.Create(scene, 512, PREVIEW_RIG_POSITION, "[@RewardPreview]");
        // Set on each call, not just on creation, so the second holder points at this rig again if
        // it was changed in between.
        Chimera.Game.Progression.FighterPreviews.FighterAnimP2 = sPreview.Holder;
        return sPreview;
    }

    /// <summary>
    /// The first record of the type wins. A missing config or record gives null, and RewardLook
    /// then falls back to its fixed words.
    /// </summary>
    private static string? BoosterContent(BoosterType type) =>
        ConfigDataManager.configBooster?.records.FirstOrDefault(r => r.boosterType == type)?.content;

    /// <summary>
    /// Dmg and X4Dmg share the sword, so only the text beside it tells them apart.
    /// </summary>
    internal static MenuIconKind IconOf(RewardIcon icon) => icon switch
    {
        RewardIcon.Gold => MenuIconKind.Coin,
        RewardIcon.NoAds => MenuIconKind.NoAds,
        RewardIcon.Hp => MenuIconKind.Heart,
        RewardIcon.Dmg => MenuIconKind.Sword,
        RewardIcon.X4Dmg => MenuIconKind.Sword,
        RewardIcon.Energy => MenuIconKind.Bolt,
        RewardIcon.Dice => MenuIconKind.Dice,
        RewardIcon.Gem => MenuIconKind.Gem,
        _ => MenuIconKind.None,
    };
}
