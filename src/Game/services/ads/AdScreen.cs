/*
 * Runs one advertisement from its first frame to its close. Awake builds the widgets on a separate
 * canvas, Init takes an AdPresentation, dresses the widgets in its product and reports the ad as
 * displayed, and Update then advances the clock that Refresh turns into countdown, bar and
 * animation. The shared state is small: mAd is the ad being shown, mElapsed its clock, and
 * mConfirmOpen stops that clock while the player is asked about leaving early. The close button
 * and the back key both go through OnClosePressed, which either opens the question or ends in
 * Close. Close takes the screen down first and reports to the presentation last.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using RAzidazuzi.UI;
using static Chimera.Game.Services.Ads.AdScreenStyle;

namespace Chimera.Game.Services.Ads;

/// <summary>
/// The full-screen advertisement: an animated card for a made-up product, a countdown, a progress bar and a close
/// button. A rewarded video pays when its countdown runs out; closing it earlier (after a confirmation) misses.
/// It draws on its own canvas above everything, the loading overlay included, and takes every pointer event.
/// </summary>
[UIScreen("UI/" + IDENTIFIER)]
public class AdScreen : BaseUIMenu
{
    /// <summary>
    /// Serves both as the end of the path in the UIScreen attribute and as the key
    /// AdScreenPresenter pushes, so the two stay in step through this constant.
    /// </summary>
    public const string IDENTIFIER = "Popup/AdScreen";

    /// <summary>
    /// Set by Init and cleared by Close. While it is null, Update, Refresh, OnClosePressed and
    /// Close return without doing anything.
    /// </summary>
    private AdPresentation? mAd;
    /// <summary>
    /// Seconds of the ad played so far, held between 0 and the ad's Seconds. Time spent in the
    /// confirmation is not counted.
    /// </summary>
    private float mElapsed;
    private bool mConfirmOpen;
    private Canvas mCanvas = null!;
    private Image mBackdrop = null!, mCard = null!, mEmblem = null!, mEmblemInner = null!, mCta = null!, mBarFill = null!;
    private Image mCountdownPill = null!, mCloseImage = null!;
    private RectTransform mCloseRect = null!;
    private RectTransform mShadowRect = null!, mCardRect = null!, mEmblemRect = null!, mCtaRect = null!;
    /// <summary>
    /// Each glow with its offset into the shared swell cycle, as a fraction of one cycle: 0, 1/3
    /// and 2/3.
    /// </summary>
    private readonly List<(Image Glow, float Phase)> mGlows = new();
    private readonly List<RectTransform> mSparkles = new();
    private Text mSponsor = null!, mCountdown = null!, mInitials = null!, mName = null!, mTagline = null!, mCtaText = null!, mTime = null!, mToast = null!;
    private GameObject mClose = null!, mConfirm = null!;
    /// <summary>
    /// The RESUME button, looked up by name after the question is built; FirstFocus hands it out
    /// while the question is open.
    /// </summary>
    private GameObject? mResume;

    public AdScreen() => _UILayer = eUILayer.AlwaysOnTop;

    /// <summary>The ad on screen, or null.</summary>
    public AdPresentation? Current => mAd;
    public float Elapsed => mElapsed;
    /// <summary>
    /// CloseAfter must not exceed Seconds: the clock stops at Seconds, so a larger value would keep
    /// this false and the ad could not be closed. With Seconds 30 and CloseAfter 5, the button
    /// appears at 5 s, and a rewarded video asks for confirmation until 30 s.
    /// </summary>
    public bool CanClose => mAd != null && mElapsed >= mAd.CloseAfter;
    public bool IsConfirmOpen => mConfirmOpen;
    internal Text CountdownLabel => mCountdown;
    internal Image CountdownPill => mCountdownPill;

    /// <summary>
    /// The widgets must exist before Init runs, since Init writes to them without null checks.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Build();
    }

    /// <summary>
    /// Expects the AdPresentation as the first parameter. A null or empty array, or another type in
    /// first place, counts as no ad.
    /// </summary>
    public override void Init(object?[]? initParams)
    {
        mAd = initParams is { Length: > 0 } && initParams[0] is AdPresentation ad ? ad : null;
        if (mAd == null)
        {
            // With nothing to show the screen removes itself, and returns before any widget or
            // callback is touched.
            Pop();
            return;
        }
        // Build runs once while these values belong to a single ad, so clock, question, close
        // button and click message are put back before the new ad is dressed.
        mElapsed = 0f;
        mConfirmOpen = false;
        mConfirm.SetActive(false);
        mClose.SetActive(false);
        mToast.Content = "";
        Dress(mAd.Product);
        mCanvas.GameObject.SetActive(true);
        // Fills countdown, bar and time before the first Update, so the canvas does not come up
        // with empty or earlier text.
        Refresh();
        Log.Info($"Ad shown: {mAd.Type} for {mAd.Product.Name}.");
        // Reported last, when the canvas is on and filled, so whatever the network does in
        // response finds the ad already on screen.
        mAd.Displayed();
    }

    protected override void Update()
    {
        // The local copy keeps this frame on one ad even if a callback raised below clears mAd.
        var ad = mAd;
        // IsClosed is also true after Failed, so a presentation that ended without this screen's
        // Close stops counting too.
        if (ad == null || ad.IsClosed) return;
        // Unscaled time keeps the countdown running when the game's time scale is zero or slowed.
        // Without a runtime the step is 0 and the clock stands still.
        float dt = GameObject.Runtime?.Time.UnscaledDeltaTime ?? 0f;
        // The clamp makes the end exact: at 14.99 of 15 s a step of 0.016 gives 15, not 15.006, so
        // the bar stops at full and the comparison below holds.
        if (!mConfirmOpen) mElapsed = Math.Min(mElapsed + dt, ad.Seconds);
        // This is reached again in each later frame, and AdPresentation.Rewarded pays on the first
        // call alone. It comes before Refresh so the pill turns to its earned look in the same
        // frame.
        if (ad.IsRewarded && mElapsed >= ad.Seconds) ad.Rewarded();
        Refresh();
    }

    /// <summary>
    /// The visible parts hang on the canvas object rather than on this one, so disabling the screen
    /// has to switch the canvas off as well.
    /// </summary>
    protected override void OnDisable() => mCanvas.GameObject.SetActive(false);

    /// <summary>A rewarded video plays under the loading overlay; Escape still reaches it as its X does.</summary>
    public override bool TakesKeysOverLoading => true;

    /// <summary>Keys and pad: the question's RESUME while it asks, else the close button once it shows.</summary>
    public override GameObject? FirstFocus => mConfirmOpen ? mResume : mClose is { ActiveSelf: true } ? mClose : null;

    /// <summary>Back key: asks before dropping a reward, closes when the ad allows it.</summary>
    public override void HandleSafeChoice()
    {
        // Back on the open question means staying with the video. Before CloseAfter has passed,
        // back does nothing, because OnClosePressed checks CanClose.
        if (mConfirmOpen) Resume();
        else OnClosePressed();
    }

    /// <summary>The close button: a rewarded video not yet earned asks first.</summary>
    public void OnClosePressed()
    {
        // Needed although the button is hidden until then, since the back key arrives here without
        // the button.
        if (mAd == null || !CanClose) return;
        if (mAd.IsRewarded && !mAd.HasRewarded)
        {
            // Also pauses the clock in Update, so a reward cannot be earned while the question is
            // open.
            mConfirmOpen = true;
            mConfirm.SetActive(true);
            return;
        }
        Close();
    }

    /// <summary>Confirmed early close: the video ends without its reward.</summary>
    public void CloseWithoutReward() => Close();

    /// <summary>
    /// The clock continues from where it stopped, and the close button returns with the next
    /// Refresh.
    /// </summary>
    public void Resume()
    {
        mConfirmOpen = false;
        mConfirm.SetActive(false);
    }

    /// <summary>
    /// Shared end of the ordinary close and the confirmed early one. Whether a reward was paid is
    /// already settled in the presentation, so nothing about it is decided here.
    /// </summary>
    private void Close()
    {
        var ad = mAd;
        // BeginClose can refuse, and then mAd stays set and the ad stays up.
        if (ad == null || !BeginClose()) return;
        // Cleared before Pop so that an Update or a second close arriving during the teardown
        // finds no ad; the rest of the method works on the local copy.
        mAd = null;
        mCanvas.GameObject.SetActive(false);
        Pop();
        Log.Info($"Ad closed: {ad.Type} for {ad.Product.Name} after {mElapsed:0.0} s, rewarded {ad.HasRewarded}.");
        // Comes after Pop so that the network's close callback runs with this screen already taken
        // down and holding no ad.
        ad.Closed();
    }

    private void OnCallToAction()
    {
        // A click is reported and acknowledged on screen; it neither closes the ad nor stops the
        // countdown.
        mAd?.Clicked();
        mToast.Content = CLICKED_TEXT;
    }

    // ---- per frame ----

    private void Refresh()
    {
        var ad = mAd;
        if (ad == null) return;
        float t = mElapsed;
        float left = Math.Max(0f, ad.Seconds - t);
        // Rounded up so the last second reads 1 until it is over: 4.2 s left shows 5, and 0
        // appears when nothing is left.
        int secondsLeft = (int)MathF.Ceiling(left);
        if (ad.IsRewarded)
        {
            // Either sign is enough, so the label does not ask for zero more seconds if the clock
            // has run out before the presentation has recorded the reward.
            bool earned = ad.HasRewarded || left <= 0f;
            mCountdown.Content = earned ? REWARD_EARNED : string.Format(REWARD_IN_FORMAT, secondsLeft);
            mCountdownPill.Color = earned ? WithAlpha(Darker(Green, 0.55f), 235) : NavyPanel;
            mCountdownPill.OutlineColor = earned ? Green : WithAlpha(Gold, 160);
        }
        else
        {
            mCountdown.Content = left > 0f ? string.Format(CLOSES_IN_FORMAT, secondsLeft) : "";
            // An interstitial has nothing to say once its time is up, so the pill goes too instead
            // of staying as an empty shape.
            mCountdownPill.GameObject.SetActive(left > 0f);
        }
        // Decided anew in each refresh: the button hides behind the open question and comes back
        // after Resume without either method touching it.
        mClose.SetActive(CanClose && !mConfirmOpen);
        // Once the reward is in, the close button beckons.
        bool done = ad.IsRewarded ? ad.HasRewarded : left <= 0f;
        // The button grows by up to 8 % and rests for half of each cycle, because negative sine
        // values are cut to 0. One cycle lasts 2π/5, about 1.26 s.
        float beckon = done ? 1f + 0.08f * MathF.Max(0f, MathF.Sin((GameObject.Runtime?.Time.UnscaledTime ?? t) * 5f)) : 1f;
        mCloseRect.SizeDelta = new Vector2(CLOSE_SIZE * beckon);
        mCloseImage.OutlineColor = done ? Gold : SoftWhite;
        // An ad of zero length shows a full bar instead of dividing by zero.
        mBarFill.FillAmount = ad.Seconds > 0f ? t / ad.Seconds : 1f;
        // Whole minutes and the seconds left over: 75 becomes 1 and 15.
        mTime.Content = string.Format(TIME_FORMAT, secondsLeft / 60, secondsLeft % 60);

        // The card breathes, the emblem bobs, the glows swell out of phase and the sparkles circle the emblem.
        float now = GameObject.Runtime?.Time.UnscaledTime ?? t;
        // Driven by the engine's clock rather than by mElapsed, so the card keeps moving while the
        // question pauses the ad.
        float pulse = 1f + PULSE_AMOUNT * MathF.Sin(now * PULSE_SPEED);
        mCardRect.SizeDelta = new Vector2(CARD_WIDTH, CARD_HEIGHT) * pulse;
        // The shadow takes the card's size in each frame; otherwise the card would grow and shrink
        // over a fixed edge.
        mShadowRect.SizeDelta = new Vector2(CARD_WIDTH, CARD_HEIGHT) * pulse;
        // The 70 repeats the emblem's left inset from BuildCard, just as the 430 by 104 below
        // repeats the button size set there. A change in one place needs the other.
        mEmblemRect.AnchoredPosition = new Vector2(70f, 10f * MathF.Sin(now * 1.7f));
        mCtaRect.SizeDelta = new Vector2(430f, 104f) * (1f + 0.05f * MathF.Max(0f, MathF.Sin(now * 4f)));
        foreach (var (glow, phase) in mGlows)
        {
            // The fraction runs from 0 to 1 in about 2.9 s and starts over. At now = 2 with phase
            // 1/3 it is 0.7 + 0.333 = 1.033, so 0.033: size 730 and alpha 0.232. Alpha reaches 0
            // at the largest size, which hides the jump back to the smallest.
            float k = (now * 0.35f + phase) % 1f;
            glow.RectTransform.SizeDelta = new Vector2(700f + 900f * k);
            glow.Alpha = 0.24f * (1f - k);
        }
        for (int i = 0; i < mSparkles.Count; i++)
        {
            // Spreads the sparkles evenly over a full turn and rotates them together.
            float angle = now * ORBIT_SPEED + i * MathF.Tau / mSparkles.Count;
            // The disc's own radius is half of EMBLEM_SIZE, so 0.62 puts the ring outside it, and
            // the sine moves each sparkle in and out by 12 units at its own moment.
            float radius = EMBLEM_SIZE * 0.62f + 12f * MathF.Sin(now * 2f + i);
            mSparkles[i].AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    /// <summary>
    /// Puts the product's two colours and its texts on the widgets that Build left blank, so one
    /// set of widgets serves whichever product Init receives.
    /// </summary>
    private void Dress(AdProduct product)
    {
        mBackdrop.Color = Darker(product.Secondary, 0.55f);
        mBackdrop.GradientColor = Navy;
        mCard.Color = product.Primary;
        mCard.GradientColor = Darker(product.Secondary, 0.9f);
        mEmblem.Color = White;
        mEmblem.GradientColor = product.Primary;
        // Forces the outline opaque whatever alpha the product's colour carries.
        mEmblem.OutlineColor = WithAlpha(product.Primary, 255);
        mEmblemInner.Color = Darker(product.Secondary, 0.8f);
        mEmblemInner.GradientColor = Darker(product.Secondary, 0.45f);
        foreach (var (glow, _) in mGlows) glow.Color = product.Primary;
        mInitials.Content = Initials(product.Name);
        mInitials.Color = product.Primary;
        mName.Content = product.Name;
        mTagline.Content = product.Tagline;
        mCtaText.Content = product.CallToAction;
        mSponsor.Content = string.Format(SPONSORED_FORMAT, product.Name);
        mBarFill.Color = Cyan;
    }

    /// <summary>
    /// Takes the first letters of the first two words: "Glow Sneakers X" gives GS, a single word
    /// gives one letter, an empty name gives nothing. Dropping empty entries keeps w[0] valid when
    /// spaces are doubled.
    /// </summary>
    private static string Initials(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Concat(words.Take(2).Select(w => char.ToUpperInvariant(w[0])));
    }

    // ---- layout, built once ----

    private void Build()
    {
        // Falls back to the active scene when this object is in none, and stops with an exception
        // if there is none either, as the canvas has to belong to a scene.
        var scene = GameObject.Scene ?? EngineRuntime.Current?.Scenes.ActiveScene
            ?? throw new InvalidOperationException("the ad screen needs a scene");
        mCanvas = Canvas.Create(scene, "AdCanvas", CANVAS_SORTING_ORDER);
        var root = RectTransform.Of(mCanvas.GameObject);
        root.SetStretch();
        // Stays off until Init has an ad to put on it.
        mCanvas.GameObject.SetActive(false);

        mBackdrop = Add<Image>(Child(root, "Backdrop").SetStretch());
        mBackdrop.Gradient = ImageGradient.Vertical;
        // Catches pointer events that land outside the buttons, so they do not reach the game
        // below.
        mBackdrop.RaycastTarget = true;

        var glowHolder = Child(root, "Glows").SetAnchored(Anchor.Center, new Vector2(0f, -30f), new Vector2(10f));
        for (int i = 0; i < 3; i++)
        {
            var glow = Add<Image>(Child(glowHolder, "Glow" + i).SetAnchored(Anchor.Center, Vector2.Zero, new Vector2(800f)));
            glow.Shape = ImageShape.Circle;
            glow.RaycastTarget = false;
            // Thirds of a cycle, so one glow is starting while another is fading out.
            mGlows.Add((glow, i / 3f));
        }

        BuildTopBar(root);
        BuildCard(root);
        BuildProgress(root);
        BuildConfirm(root);
    }

    private void BuildTopBar(RectTransform root)
    {
        var badge = Add<Image>(Child(root, "AdBadge").SetAnchored(Anchor.TopLeft, new Vector2(MARGIN, MARGIN), new Vector2(96f, 56f)));
        badge.Shape = ImageShape.Rounded;
        badge.CornerRadius = 14f;
        badge.Color = Gold;
        var badgeText = Label(badge.RectTransform, "Text", AD_BADGE, BADGE_TEXT_SIZE, Navy, bold: true);
        badgeText.RectTransform.SetStretch();

        mSponsor = Label(root, "Sponsor", "", BODY_SIZE, SoftWhite, align: TextAnchor.MiddleLeft);
        mSponsor.RectTransform.SetAnchored(Anchor.TopLeft, new Vector2(MARGIN + 120f, MARGIN), new Vector2(760f, 56f));

        // Measured from the right edge, the offset skips the margin, the close button's width and
        // 24 units more, leaving room for the button beside the pill.
        mCountdownPill = Add<Image>(Child(root, "Countdown").SetAnchored(Anchor.TopRight, new Vector2(-(MARGIN + CLOSE_SIZE + 24f), MARGIN + 6f), new Vector2(340f, 72f)));
        mCountdownPill.Shape = ImageShape.Rounded;
        mCountdownPill.CornerRadius = 36f;
        mCountdownPill.OutlineWidth = 3f;
        // A dark pill from the start: the interstitial never recolours it, and its label is white.
        mCountdownPill.Color = NavyPanel;
        mCountdownPill.OutlineColor = WithAlpha(Gold, 160);
        mCountdown = Label(mCountdownPill.RectTransform, "Text", "", BODY_SIZE, White, bold: true);
        mCountdown.RectTransform.SetStretch();

        // The rectangle and image are kept because Refresh resizes and recolours them, and the
        // object because it is switched on and off.
        var close = mCloseRect = Child(root, "Close").SetAnchored(Anchor.TopRight, new Vector2(-MARGIN, MARGIN), new Vector2(CLOSE_SIZE));
        var closeBg = mCloseImage = Add<Image>(close);
        closeBg.Shape = ImageShape.Circle;
        closeBg.Color = WithAlpha(Navy, 220);
        closeBg.OutlineWidth = 4f;
        closeBg.OutlineColor = SoftWhite;
        Label(close, "Glyph", CLOSE_GLYPH, 40f, White, bold: true).RectTransform.SetStretch();
        Add<Button>(close).OnClick.AddListener(OnClosePressed);
        mClose = close.GameObject;
    }

    private void BuildCard(RectTransform root)
    {
        mShadowRect = Child(root, "CardShadow").SetAnchored(Anchor.Center, new Vector2(0f, -6f), new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var shadow = Add<Image>(mShadowRect);
        shadow.Shape = ImageShape.Rounded;
        shadow.CornerRadius = CARD_RADIUS;
        shadow.Color = new ColorRgba(0, 0, 0, 90);
        shadow.RaycastTarget = false;
        mCardRect = Child(root, "Card").SetAnchored(Anchor.Center, new Vector2(0f, -30f), new Vector2(CARD_WIDTH, CARD_HEIGHT));
        mCard = Add<Image>(mCardRect);
        mCard.Shape = ImageShape.Rounded;
        mCard.CornerRadius = CARD_RADIUS;
        mCard.Gradient = ImageGradient.Horizontal;
        mCard.OutlineWidth = 4f;
        mCard.OutlineColor = WithAlpha(White, 70);

        // A white sheen over the upper 42 % of the card that fades from alpha 46 to nothing; it
        // takes no pointer events.
        var shine = Add<Image>(Child(mCardRect, "Shine").SetStretchHorizontal(0f, 0f, CARD_HEIGHT * 0.42f, 0f, 0f));
        shine.Shape = ImageShape.Rounded;
        shine.CornerRadius = CARD_RADIUS;
        shine.Gradient = ImageGradient.Vertical;
        shine.Color = WithAlpha(White, 46);
        shine.GradientColor = WithAlpha(White, 0);
        shine.RaycastTarget = false;

        mEmblemRect = Child(mCardRect, "Emblem").SetAnchored(Anchor.Left, new Vector2(70f, 0f), new Vector2(EMBLEM_SIZE));
        for (int i = 0; i < SPARKLE_COUNT; i++)
        {
            // Sizes alternate between 26 and 16, and each third sparkle is gold: 0 is large and
            // gold, 1 small and white, 3 small and gold. They start at the centre and Refresh
            // moves them onto the ring.
            var sparkle = Add<Image>(Child(mEmblemRect, "Sparkle" + i).SetAnchored(Anchor.Center, Vector2.Zero, new Vector2(i % 2 == 0 ? 26f : 16f)));
            sparkle.Shape = ImageShape.Circle;
            sparkle.Color = i % 3 == 0 ? Gold : WithAlpha(White, 220);
            sparkle.RaycastTarget = false;
            mSparkles.Add(sparkle.RectTransform);
        }
        mEmblem = Add<Image>(Child(mEmblemRect, "Disc").SetStretch());
        mEmblem.Shape = ImageShape.Circle;
        mEmblem.Gradient = ImageGradient.Vertical;
        mEmblem.OutlineWidth = 10f;
        mEmblemInner = Add<Image>(Child(mEmblemRect, "Inner").SetStretch(34f, 34f, 34f, 34f));
        mEmblemInner.Shape = ImageShape.Circle;
        mEmblemInner.Gradient = ImageGradient.Vertical;
        mInitials = Label(mEmblemRect, "Initials", "", 150f, White, bold: true);
        mInitials.RectTransform.SetStretch();
        mInitials.ShadowOffset = new Vector2(0f, 6f);

        // Left edge of the text column: the emblem's inset of 70, the emblem itself and a gap of
        // 60. The width then leaves 60 free at the card's right side.
        const float TEXT_X = 70f + EMBLEM_SIZE + 60f;
        float textWidth = CARD_WIDTH - TEXT_X - 60f;
        mName = Label(mCardRect, "Name", "", TITLE_SIZE, White, bold: true, align: TextAnchor.MiddleLeft);
        mName.RectTransform.SetAnchored(Anchor.TopLeft, new Vector2(TEXT_X, 70f), new Vector2(textWidth, 100f));
        mName.MinFontSize = 48f;
        mName.ShadowOffset = new Vector2(0f, 4f);
        mTagline = Label(mCardRect, "Tagline", "", TAGLINE_SIZE, SoftWhite, align: TextAnchor.UpperLeft);
        mTagline.RectTransform.SetAnchored(Anchor.TopLeft, new Vector2(TEXT_X, 190f), new Vector2(textWidth, 130f));

        for (int i = 0; i < 5; i++)
        {
            // Dots 28 wide at steps of 38 leave gaps of 10. The fifth ends at 4 × 38 + 28 = 180,
            // so the rating text at 200 clears the row by 20.
            var star = Add<Image>(Child(mCardRect, "Star" + i).SetAnchored(Anchor.TopLeft, new Vector2(TEXT_X + i * 38f, 342f), new Vector2(28f)));
            star.Shape = ImageShape.Circle;
            star.Color = Gold;
            star.OutlineWidth = 3f;
            star.OutlineColor = GoldDeep;
        }
        Label(mCardRect, "Rating", RATING_TEXT, 28f, SoftWhite, align: TextAnchor.MiddleLeft)
            .RectTransform.SetAnchored(Anchor.TopLeft, new Vector2(TEXT_X + 200f, 334f), new Vector2(textWidth - 200f, 44f));

        mCtaRect = Child(mCardRect, "CallToAction").SetAnchored(Anchor.BottomLeft, new Vector2(TEXT_X, -70f), new Vector2(430f, 104f));
        mCta = Add<Image>(mCtaRect);
        mCta.Shape = ImageShape.Rounded;
        mCta.CornerRadius = 52f;
        mCta.Gradient = ImageGradient.Vertical;
        mCta.Color = Gold;
        mCta.GradientColor = GoldDeep;
        mCta.OutlineWidth = 3f;
        mCta.OutlineColor = WithAlpha(White, 150);
        mCtaText = Label(mCtaRect, "Text", "", CTA_TEXT_SIZE, Navy, bold: true);
        mCtaText.RectTransform.SetStretch();
        Add<Button>(mCtaRect).OnClick.AddListener(OnCallToAction);

        // Hangs on the root instead of the card and sits below it, since positive y runs downwards
        // here.
        mToast = Label(root, "Toast", "", 28f, SoftWhite);
        mToast.RectTransform.SetAnchored(Anchor.Center, new Vector2(0f, CARD_HEIGHT * 0.5f + 20f), new Vector2(CARD_WIDTH, 44f));
    }

    private void BuildProgress(RectTransform root)
    {
        // The right inset of 260 keeps the bar clear of the time label, which takes the stretch
        // from 140 to 240 units off the right edge.
        var track = Add<Image>(Child(root, "Track").SetStretchHorizontal(1f, -70f, BAR_HEIGHT, 140f, 260f));
        track.Shape = ImageShape.Rounded;
        track.CornerRadius = BAR_HEIGHT * 0.5f;
        track.Color = TrackColor;
        track.RaycastTarget = false;
        mBarFill = Add<Image>(Child(track.RectTransform, "Fill").SetStretch());
        mBarFill.Shape = ImageShape.Rounded;
        mBarFill.CornerRadius = BAR_HEIGHT * 0.5f;
        mBarFill.FillMethod = FillMethod.Horizontal;
        mBarFill.RaycastTarget = false;
        mTime = Label(root, "Time", "", BODY_SIZE, SoftWhite, bold: true, align: TextAnchor.MiddleRight);
        mTime.RectTransform.SetAnchored(Anchor.BottomRight, new Vector2(-140f, -52f), new Vector2(100f, 50f));
    }

    private void BuildConfirm(RectTransform root)
    {
        var confirm = Child(root, "Confirm").SetStretch();
        mConfirm = confirm.GameObject;
        var dim = Add<Image>(confirm);
        dim.Color = Dim;
        var panel = Add<Image>(Child(confirm, "Panel").SetAnchored(Anchor.Center, Vector2.Zero, new Vector2(820f, 440f)));
        panel.Shape = ImageShape.Rounded;
        panel.CornerRadius = 40f;
        panel.Gradient = ImageGradient.Vertical;
        panel.Color = new ColorRgba(44, 52, 128);
        panel.GradientColor = new ColorRgba(20, 22, 64);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = WithAlpha(Cyan, 170);
        Label(panel.RectTransform, "Title", CONFIRM_TITLE, 60f, White, bold: true)
            .RectTransform.SetAnchored(Anchor.Top, new Vector2(0f, 50f), new Vector2(760f, 80f));
        Label(panel.RectTransform, "Text", CONFIRM_TEXT, 32f, SoftWhite)
            .RectTransform.SetAnchored(Anchor.Top, new Vector2(0f, 150f), new Vector2(760f, 90f));
        ConfirmButton(panel.RectTransform, "Resume", RESUME_TEXT, new Vector2(-190f, -60f), Gold, GoldDeep, Navy, Resume);
        // Finds the button by the name passed just above; renaming one without the other would
        // leave the open question without a focus target.
        mResume = panel.GameObject.FindChildDeep("Resume");
        ConfirmButton(panel.RectTransform, "CloseAd", CLOSE_AD_TEXT, new Vector2(190f, -60f), new ColorRgba(70, 76, 140), new ColorRgba(40, 44, 96), White, CloseWithoutReward);
        mConfirm.SetActive(false);
    }

    /// <summary>
    /// Builds one of the question's two buttons; the negative y in the given position lifts it from
    /// the panel's bottom edge.
    /// </summary>
    private void ConfirmButton(RectTransform parent, string name, string text, Vector2 position, ColorRgba top, ColorRgba bottom,
        ColorRgba textColor, Action onClick)
    {
        var rect = Child(parent, name).SetAnchored(Anchor.Bottom, position, new Vector2(320f, 96f));
        var image = Add<Image>(rect);
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = 48f;
        image.Gradient = ImageGradient.Vertical;
        image.Color = top;
        image.GradientColor = bottom;
        Label(rect, "Text", text, 36f, textColor, bold: true).RectTransform.SetStretch();
        Add<Button>(rect).OnClick.AddListener(onClick);
    }

    private static RectTransform Child(RectTransform parent, string name) => parent.CreateChild(name);

    /// <summary>
    /// Adds to the object the rectangle already belongs to, which is how one rectangle carries both
    /// an Image and a Button.
    /// </summary>
    private static T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    private static Text Label(RectTransform parent, string name, string content, float size, ColorRgba color, bool bold = false,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Add<Text>(Child(parent, name));
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = align;
        // Labels lie over buttons, so they let pointer events through to what is underneath.
        text.RaycastTarget = false;
        return text;
    }
}
