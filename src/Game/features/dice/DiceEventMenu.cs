/*
 * Runs a dice board game screen from the button press to the payout. A shake button starts the
 * Shaking coroutine, which raises EventShakeDice for the die view; the face comes back through
 * RaiseUpdateRollDice, and StepPlayAnimChess walks the piece, counts laps and pays the landing
 * cell. Two flags tie these steps together: StatusShakeDice locks the buttons and Back for the
 * whole roll, and mCanShake is true from the throw until the payout. Shake counts, laps and the
 * piece's position are kept in DailyRewardManager, so Awake builds the widgets once and Init
 * refreshes them from there. Update runs the countdown that gives free shakes back.
 */
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Ads;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Dice;

/// <summary>
/// "Menu/DiceEventMenu": the dice board. A ring of reward cells around a felt tray where the die tumbles; the
/// piece hops the rolled number of cells and the landing cell pays; each lap is a point on the milestone bar.
/// Shakes are free (three a day, one back every 4 hours once they run out), by video, or 150 gold.
/// </summary>
[UIScreen("UI/" + GlobalInfo.MENU_DICE_EVENT)]
public class DiceEventMenu : BaseUIMenu
{
    public const string IDENTIFIER = GlobalInfo.MENU_DICE_EVENT;
    public const string REASON = "DICE";
    public const int AmountGoldShakeDice = 150;
    /// <summary>
    /// The refill countdown in Update stops once the allowance is back at this number.
    /// </summary>
    public const int MaxTimeFreeShakeDice = 3;
    /// <summary>
    /// Upper limit on the milestone markers drawn. The bar's scale still comes from the last
    /// milestone record, even when there are more records than markers.
    /// </summary>
    public const int LengthProgressRewardInfo = 3;
    /// <summary>Seconds until a free shake comes back once they have run out (4 hours).</summary>
    public const double DurationToAddTimeFreeShake = 14400;
    public const float CELL = 112f;
    // The piece stands on the upper half of its cell, so the cell's amount ("x200") stays readable under it.
    public const float TOKEN_SIZE = 54f;
    public const float TOKEN_BOB = 10f;
    /// <summary>
    /// Offsets are from the cell's centre and y grows downward, so -28 lifts the token above the
    /// middle.
    /// </summary>
    public static readonly Vector2 TOKEN_REST = new(0f, -28f);
    public static readonly Vector2 SHADOW_POSITION = new(0f, 4f);
    public static readonly Vector2 SHADOW_SIZE = new(60f, 16f);
    /// <summary>
    /// Together with CELL this gives the grid step: 112 + 8 = 120 units from one cell to the next.
    /// </summary>
    public const float CELL_GAP = 8f;

    /// <summary>The die read a face value.</summary>
    public static event Action<int>? EventUpdateRollDice;
    /// <summary>Start a die roll (the die view throws).</summary>
    public static event Action? EventShakeDice;

    /// <summary>
    /// C# lets only the declaring class raise an event, so the die view reports its face through
    /// this method. One call per throw is expected, because each accepted call starts a walk of the
    /// piece.
    /// </summary>
    public static void RaiseUpdateRollDice(int value) => EventUpdateRollDice?.Invoke(value);

    public CanvasGroup? canvasHolder;
    public TopBar? topBar;
    public Button? buttonBack;
    public Image? imgProgressBar;
    public Image? imgProgressBarWhite;
    public Text? textAmountProgress;
    public List<InfoRewardProgress> mListHookIndex = new();
    /// <summary>
    /// Laps that fill the bar. It is a float so that points divided by it keep their fraction, and
    /// Build holds it at 1 or more so the division has a valid divisor.
    /// </summary>
    public float mMaxLengthProgess = 1f;
    public RectTransform? rectTranFlagOnBoard;
    public RectTransform? rectTranTopLayerBoard;
    public Image? imgRawDiceOnBoard;
    public List<DiceRewardItem> mListRewardItem = new();
    public RectTransform? rectTranChessObj;
    public RectTransform? rectTranImgChess;
    public RectTransform? rectTranShadowChess;
    public Button? buttonShakeDiceFree;
    public Text? textShakeDiceFree;
    public Text? textDurationAddFree;
    public GameObject? imgFreeAds;
    public Button? buttonShakeDiceGold;
    public Text? textShakeDiceGold;
    /// <summary>
    /// Index of the piece's cell on the ring. The same index is used for mCellPositions,
    /// mListRewardItem and the records of configDiceEvent, so the three must keep the same order.
    /// </summary>
    public int mCurrentMove;
    public int mCurrentTimeFreeShakeDice;
    public int mCurrentTimeGoldShakeDice = 1;
    /// <summary>
    /// True while a throw is being played out, despite the name: Shaking sets it just before the
    /// throw and StepPlayAnimChess clears it after paying.
    /// </summary>
    public bool mCanShake;
    /// <summary>
    /// True while the refill countdown runs. It can stay true after the first shake has come back,
    /// because the countdown goes on until the allowance is full.
    /// </summary>
    public bool mAddFreeShake;
    /// <summary>
    /// How the latest shake was paid for. It is set before each roll starts and sent with the
    /// tracking call when the cell pays.
    /// </summary>
    public FighterUnlockReason lastDiceType = FighterUnlockReason.FREE;
    /// <summary>
    /// Settings for one hop: Duration is its length in seconds, IntEnd the height of the jump, and
    /// FloatEnd the scale the shadow shrinks to at the top.
    /// </summary>
    public ValueTween valueChessObj = new() { Duration = 0.28f, IntEnd = 46, FloatEnd = 0.7f };
    /// <summary>
    /// Settings for the lap bar: Duration and ease drive the fill, and FloatEnd is the peak alpha
    /// of the white flash.
    /// </summary>
    public ValueTween valueFillAmountProgress = new() { Duration = 0.8f, ease = Ease.OutQuad, FloatEnd = 1f };
    private readonly List<Vector2> mCellPositions = new();
    private bool mHopping;
    private static DiceEventMenu? sShown;

    /// <summary>The open board's die rolls or its piece hops (the dice frame-time bench counts only these frames).</summary>
    public static bool IsAnimating => sShown is { IsOpen: true } menu && (menu.Dice?.IsRolling == true || menu.mHopping);
    /// <summary>
    /// Kept so that the endless idle bob can be stopped before a hop moves the same token.
    /// </summary>
    private Tween? mBob;

    /// <summary>The die view; created with the screen and shown only while it is open.</summary>
    public ShakeDice? Dice { get; private set; }

    /// <summary>A roll is under way (buttons and back wait).</summary>
    public static bool StatusShakeDice { get => GlobalInfo.StatusShakeDice; set => GlobalInfo.StatusShakeDice = value; }

    protected override void Awake()
    {
        base.Awake();
        // The time spent here is reported as "MENU" when it closes.
        _trackMenu = true;
        _UILayer = eUILayer.Menu;
        canvasHolder = GameObject.AddComponent<CanvasGroup>();
        Build(RectTransform.Of(GameObject));
    }

    private void Build(RectTransform root)
    {
        var daily = DailyRewardManager.I;
        var bg = Stretched(root.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Color = MenuArt.NAVY_TOP;
        bg.Gradient = ImageGradient.Vertical;
        bg.GradientColor = MenuArt.NAVY_BOTTOM;
        Title(Element(root.Transform, "Title", Anchor.Top, new Vector2(0f, 70f), new Vector2(700f, 100f)), "DICE EVENT", 72f, ShellTheme.GoldText);
        var back = Element(root.Transform, "ButtonBack", Anchor.TopLeft, new Vector2(90f, 70f), new Vector2(200f, 96f));
        buttonBack = PillButton(back, "BACK", ButtonStyle.Quiet, Back, 38f);
        buttonBack.PlaysClickSound = false;
        var bar = Element(root.Transform, "TopBar", Anchor.TopRight, new Vector2(-230f, 70f), TopBar.SIZE);
        topBar = bar.GameObject.AddComponent<TopBar>();

        // The board: SizeBoard.x cells on top and bottom, SizeBoard.y down each side, the tray inside.
        var table = ConfigDataManager.configDiceEvent;
        // The ring has 2 * (sx + sy) cells, as the four corners are not part of it. With sx = 5
        // and sy = 3 that is 16 cells on a grid 7 by 5 steps, or 840 by 600 before the 40 units of
        // border.
        int sx = table.SizeBoard.x, sy = table.SizeBoard.y;
        float step = CELL + CELL_GAP;
        var boardSize = new Vector2((sx + 2) * step, (sy + 2) * step);
        var board = Element(root.Transform, "Board", Anchor.Center, new Vector2(0f, 50f), boardSize + new Vector2(40f, 40f));
        Panel(board, new ColorRgba(40, 30, 96, 240), new ColorRgba(20, 16, 60, 240), radius: 44f, rim: 5f, rimColor: ShellTheme.Gold.WithAlpha(0.7f)).RaycastTarget = false;
        var tray = Element(board.Transform, "Tray", Anchor.Center, Vector2.Zero, new Vector2(sx * step - CELL_GAP, sy * step - CELL_GAP));
        Panel(tray, new ColorRgba(46, 143, 90), new ColorRgba(24, 96, 60), radius: 30f, rim: 5f, rimColor: new ColorRgba(201, 138, 58)).RaycastTarget = false;
        // The render is square with a clear background: drawn a little larger than the tray is high, the felt fills it.
        imgRawDiceOnBoard = Element(tray.Transform, "Dice", Anchor.Center, Vector2.Zero, new Vector2(sy * step * 1.15f, sy * step * 1.15f)).GameObject.AddComponent<Image>();
        imgRawDiceOnBoard.PreserveAspect = true;
        imgRawDiceOnBoard.RaycastTarget = false;
        rectTranTopLayerBoard = Stretched(board.Transform, "TopLayer");
        // Ring order: top row left to right, right side down, bottom row right to left, left side up.
        var origin = new Vector2(20f + CELL_GAP * 0.5f, 20f + CELL_GAP * 0.5f);
        // The order of these four loops defines the direction of play. With sx = 5 and sy = 3 the
        // top row is 0 to 4, the right side 5 to 7, the bottom row 8 to 12 and the left side 13 to
        // 15; the piece then steps from 15 past the GO corner to 0.
        for (int i = 0; i < sx; i++) mCellPositions.Add(origin + new Vector2((i + 1) * step, 0f));
        for (int i = 0; i < sy; i++) mCellPositions.Add(origin + new Vector2((sx + 1) * step, (i + 1) * step));
        for (int i = 0; i < sx; i++) mCellPositions.Add(origin + new Vector2((sx - i) * step, (sy + 1) * step));
        for (int i = 0; i < sy; i++) mCellPositions.Add(origin + new Vector2(0f, (sy - i) * step));
        // The shorter of the two lists decides the number of cells: records beyond the ring get no
        // cell, and positions beyond the records stay empty.
        for (int i = 0; i < table.records.Count && i < mCellPositions.Count; i++)
        {
            var rect = Element(rectTranTopLayerBoard.Transform, "Cell" + i, Anchor.TopLeft, mCellPositions[i], new Vector2(CELL, CELL));
            var cell = DiceRewardItem.Create(rect);
            cell.SetData(table.records[i]);
            mListRewardItem.Add(cell);
        }
        // The length of a lap for StepPlayAnimChess. It counts cells really made, so the piece
        // wraps before it could reach a position without a reward.
        GlobalInfo.MaxDiceEventBoard = mListRewardItem.Count;
        // The ring's sides leave its corners free; the other three get a quiet tile so the ring reads closed.
        foreach (var corner in new[] { new Vector2((sx + 1) * step, 0f), new Vector2((sx + 1) * step, (sy + 1) * step), new Vector2(0f, (sy + 1) * step) })
        {
            var tile = Element(rectTranTopLayerBoard.Transform, "Corner", Anchor.TopLeft, origin + corner, new Vector2(CELL, CELL));
            Panel(tile, new ColorRgba(58, 46, 130, 200), new ColorRgba(34, 26, 90, 200), radius: 22f, rim: 3f, rimColor: ShellTheme.Gold.WithAlpha(0.35f)).RaycastTarget = false;
            var mark = Element(tile.Transform, "Star", Anchor.Center, Vector2.Zero, new Vector2(CELL * 0.45f, CELL * 0.45f)).GameObject.AddComponent<MenuIcon>();
            mark.Kind = MenuIconKind.Star;
            mark.Color = ShellTheme.Gold.WithAlpha(0.55f);
            mark.RaycastTarget = false;
        }
        // The start flag sits on the first corner.
        rectTranFlagOnBoard = Element(rectTranTopLayerBoard.Transform, "Flag", Anchor.TopLeft, origin, new Vector2(CELL, CELL));
        Panel(rectTranFlagOnBoard, new ColorRgba(255, 92, 108), new ColorRgba(200, 30, 58), radius: 22f, rim: 3f, rimColor: ColorRgba.White).RaycastTarget = false;
        Title(Stretched(rectTranFlagOnBoard.Transform, "Text"), "GO", 44f, ShellTheme.White);

        // The piece: a shadow and a gold token that hops.
        rectTranChessObj = Element(rectTranTopLayerBoard.Transform, "Chess", Anchor.TopLeft, mCellPositions.Count > 0 ? mCellPositions[0] : origin, new Vector2(CELL, CELL));
        rectTranShadowChess = Element(rectTranChessObj.Transform, "Shadow", Anchor.Center, SHADOW_POSITION, SHADOW_SIZE);
        var shadow = rectTranShadowChess.GameObject.AddComponent<Image>();
        shadow.Shape = ImageShape.Circle; shadow.Color = new ColorRgba(0, 0, 0, 110); shadow.RaycastTarget = false;
        rectTranImgChess = Element(rectTranChessObj.Transform, "Token", Anchor.Center, TOKEN_REST, new Vector2(TOKEN_SIZE, TOKEN_SIZE));
        var token = rectTranImgChess.GameObject.AddComponent<Image>();
        token.Shape = ImageShape.Circle; token.Color = ShellTheme.GoldText; token.Gradient = ImageGradient.Vertical; token.GradientColor = ShellTheme.GoldDeep;
        token.OutlineWidth = 5f; token.OutlineColor = ColorRgba.White; token.RaycastTarget = false;
        var star = Stretched(rectTranImgChess.Transform, "Star").GameObject.AddComponent<MenuIcon>();
        star.Kind = MenuIconKind.Star; star.Color = ColorRgba.White; star.RaycastTarget = false;

        // Milestones: a vertical bar left of the board.
        var milestones = ConfigDataManager.configProgressDiceEvent.records;
        daily.AddStatusClaimProgressReward(milestones.Count);
        // The last record sets the full length of the bar, so the milestones need to be listed in
        // rising order for the markers to stay within it. An empty table falls back to 1.
        mMaxLengthProgess = Math.Max(1, milestones.Count > 0 ? milestones[^1].HookFlagAmount : 1);
        var barBack = Element(root.Transform, "ProgressBack", Anchor.Left, new Vector2(110f, 60f), new Vector2(48f, 640f));
        Panel(barBack, new ColorRgba(8, 10, 30), new ColorRgba(24, 26, 70), radius: 24f, rim: 3f).RaycastTarget = false;
        imgProgressBar = VerticalBar(barBack, "Progress", ShellTheme.GoldText, ShellTheme.GoldDeep);
        // A second bar with the same fill, kept invisible and flashed when a lap is added.
        imgProgressBarWhite = VerticalBar(barBack, "ProgressWhite", ColorRgba.White, ColorRgba.White);
        imgProgressBarWhite.Alpha = 0f;
        textAmountProgress = Title(Element(root.Transform, "AmountProgress", Anchor.Left, new Vector2(34f, 430f), new Vector2(200f, 60f)), "0", 44f, ShellTheme.GoldText);
        Label(Element(root.Transform, "LapsCaption", Anchor.Left, new Vector2(34f, -300f), new Vector2(200f, 40f)), "LAPS", 30f, ShellTheme.Muted, bold: true);
        for (int i = 0; i < milestones.Count && i < LengthProgressRewardInfo; i++)
        {
            // Turns a lap count into a height on the 640-unit bar, measured from its middle with y
            // growing downward. With a maximum of 10, a milestone at 0 gives 320 (bottom), at 5
            // gives 0 (middle) and at 10 gives -320 (top). The 60 added below is the bar's own
            // offset.
            float y = 320f - 640f * milestones[i].HookFlagAmount / mMaxLengthProgess;
            var rect = Element(root.Transform, "Milestone" + i, Anchor.Left, new Vector2(260f, 60f + y), new Vector2(130f, 130f));
            var marker = InfoRewardProgress.Create(rect);
            marker.SetData(milestones[i]);
            mListHookIndex.Add(marker);
        }

        // The shake buttons, right of the board.
        var free = Element(root.Transform, "ButtonShakeFree", Anchor.Right, new Vector2(-70f, -60f), new Vector2(320f, 130f));
        buttonShakeDiceFree = PillButton(free, "", ButtonStyle.Primary, ShakeDiceFree, 40f);
        buttonShakeDiceFree.PlaysClickSound = false;
        textShakeDiceFree = free.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        var ads = Element(free.Transform, "FreeAds", Anchor.Left, new Vector2(36f, 0f), new Vector2(56f, 56f)).GameObject.AddComponent<PlayGraphic>();
        ads.Color = ColorRgba.FromHex("#4A2A00"); ads.RaycastTarget = false;
        imgFreeAds = ads.GameObject;
        textDurationAddFree = Label(Element(root.Transform, "DurationAddFree", Anchor.Right, new Vector2(-60f, -150f), new Vector2(340f, 46f)), "", 32f, ShellTheme.GoldText, bold: true);
        var gold = Element(root.Transform, "ButtonShakeGold", Anchor.Right, new Vector2(-70f, 110f), new Vector2(320f, 130f));
        buttonShakeDiceGold = PillButton(gold, "", ButtonStyle.Secondary, ShakeDiceGold, 40f);
        // The label starts 70 units in so that it stays clear of the coin on the button's left.
        if (gold.Transform.Find("Label") is { } goldLabel) RectTransform.Of(goldLabel.GameObject).SetStretch(70f, 0f, 10f, 0f);
        buttonShakeDiceGold.PlaysClickSound = false;
        textShakeDiceGold = gold.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        Element(gold.Transform, "Coin", Anchor.Left, new Vector2(30f, 0f), new Vector2(64f, 64f)).GameObject.AddComponent<CoinGraphic>().RaycastTarget = false;
        Label(Element(root.Transform, "GoldCaption", Anchor.Right, new Vector2(-60f, 200f), new Vector2(340f, 40f)), AmountGoldShakeDice + " gold a shake", 28f, ShellTheme.Muted);

        Dice = ShakeDice.Create(GameObject.Scene!);
        // The die view stays off until Init turns it on; Back turns it off again.
        Dice.GameObject.SetActive(false);
        imgRawDiceOnBoard.Texture = Dice.Texture;
        // The event is static and outlives the screen, so this subscription must be matched by the
        // removal in OnDestroy. Otherwise a destroyed screen would stay referenced and still be
        // called.
        EventUpdateRollDice += UpdateRollDice;
        // The saved index may not fit the present table, so it is clamped to the cells that exist.
        // With no cells it becomes 0.
        mCurrentMove = Math.Clamp(daily.IndexChess, 0, Math.Max(0, mListRewardItem.Count - 1));
        mCurrentTimeFreeShakeDice = daily.TimeFreeShakeDice;
    }

    /// <summary>
    /// Starts empty; UpdateAmountProgress sets the fill. The 5-unit inset leaves the frame of the
    /// backing panel visible around the bar.
    /// </summary>
    private static Image VerticalBar(RectTransform back, string name, ColorRgba top, ColorRgba bottom)
    {
        var image = Panel(back.CreateChild(name).SetStretch(5f, 5f, 5f, 5f), top, bottom, radius: 19f, rim: 0f);
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    protected override void OnDestroy()
    {
        EventUpdateRollDice -= UpdateRollDice;
        base.OnDestroy();
    }

    /// <summary>
    /// Runs on opening and reads the shake allowance again, because Build read it only once.
    /// UpdateUI then puts the piece, bar and buttons in step with the saved state before the die
    /// view is switched on.
    /// </summary>
    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        if (canvasHolder != null) UiFade.Fade(canvasHolder, true);
        mCurrentTimeFreeShakeDice = DailyRewardManager.I.TimeFreeShakeDice;
        sShown = this;
        UpdateUI();
        Dice?.GameObject.SetActive(true);
        Dice?.MarkDirty();
        AudioManager.I.PlayMusic(MusicIndex.MAIN);
    }

    public override void HandleSafeChoice() => Back();

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => buttonShakeDiceFree?.GameObject;

    // Enter rolls only a free die: the gold roll and, once the free ones are used, the video roll stay a click.
    public override void HandleNextChoice()
    {
        if (DailyRewardManager.I.TimeFreeShakeDice > 0) buttonShakeDiceFree?.Click();
    }

    public void UpdateUI()
    {
        UpdateAmountProgress(false);
        UpdateDiceRewardItems();
        PlaceChess(mCurrentMove);
        StartBob();
        // Must be set before FreeText is called, which reads it to choose the wording and the
        // label's margin.
        mAddFreeShake = DailyRewardManager.I.TimeFreeShakeDice <= 0;
        if (textShakeDiceFree != null) textShakeDiceFree.Content = FreeText();
        if (textShakeDiceGold != null) textShakeDiceGold.Content = "SHAKE x1";
        textDurationAddFree?.GameObject.SetActive(mAddFreeShake);
        imgFreeAds?.SetActive(mAddFreeShake);
    }

    /// <summary>
    /// Besides returning the text, this moves the label, so call it only when the result is about
    /// to be shown. A video always gives one shake, hence the fixed 1.
    /// </summary>
    private string FreeText()
    {
        // The video badge sits at the button's left; the label moves clear of it while it shows.
        if (textShakeDiceFree != null) RectTransform.Of(textShakeDiceFree.GameObject).SetStretch(mAddFreeShake ? 70f : 10f, 0f, 10f, 0f);
        int n = mAddFreeShake ? 1 : DailyRewardManager.I.TimeFreeShakeDice;
        return (mAddFreeShake ? "VIDEO x" : "FREE x") + n;
    }

    /// <summary>
    /// Idle unless the screen is open and the countdown is running. When the time is up it gives
    /// back one shake and, below the maximum, starts the next wait: 0 becomes 1, then 2, then 3,
    /// where the countdown ends and its text is hidden.
    /// </summary>
    protected override void Update()
    {
        if (!IsOpen || !mAddFreeShake) return;
        var daily = DailyRewardManager.I;
        double remaining = (daily.TimeFreeShakeDate - DailyRewardManager.Now).TotalSeconds;
        if (textDurationAddFree != null) textDurationAddFree.Content = "Free in " + DailyRewardManager.FormatCountdown(remaining);
        if (remaining >= 0) return;
        daily.TimeFreeShakeDice += 1;
        mCurrentTimeFreeShakeDice = daily.TimeFreeShakeDice;
        if (daily.TimeFreeShakeDice < MaxTimeFreeShakeDice) daily.AddTimeFreeShake(DurationToAddTimeFreeShake);
        else
        {
            mAddFreeShake = false;
            textDurationAddFree?.GameObject.SetActive(false);
        }
        // The allowance is no longer empty: the button is a free shake again.
        bool wasVideo = imgFreeAds is { ActiveSelf: true };
        // The badge is still showing only when the allowance had been empty, so this marks the
        // change from video back to free.
        if (wasVideo)
        {
            imgFreeAds!.SetActive(false);
            if (!mAddFreeShake) textDurationAddFree?.GameObject.SetActive(false);
        }
        if (textShakeDiceFree != null)
        {
            RectTransform.Of(textShakeDiceFree.GameObject).SetStretch(10f, 0f, 10f, 0f);
            // Written directly instead of through FreeText, because mAddFreeShake may still be
            // true while the next shake is awaited, and FreeText would then offer a video.
            textShakeDiceFree.Content = "FREE x" + daily.TimeFreeShakeDice;
        }
    }

    /// <summary>
    /// Uses a free shake when one is left and otherwise shows a video. The video's roll starts in
    /// the callback, and byVideo tells Shaking to leave the free allowance alone.
    /// </summary>
    public void ShakeDiceFree()
    {
        if (StatusShakeDice || !IsOpen) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        if (DailyRewardManager.I.TimeFreeShakeDice > 0)
        {
            lastDiceType = FighterUnlockReason.FREE;
            StartCoroutine(Shaking(free: true));
            return;
        }
        GameAds.ShowRewardAds(IDENTIFIER, "DICE", () =>
        {
            lastDiceType = FighterUnlockReason.ADS;
            StartCoroutine(Shaking(free: true, byVideo: true));
        }, null);
    }

    public void ShakeDiceGold()
    {
        if (StatusShakeDice || !IsOpen) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // The gold is taken before the roll starts. If the call returns false, no roll happens and
        // the not-enough-coins popup is shown unless it is already up.
        if (!GameData.I.UseSoftCurrency(AmountGoldShakeDice, REASON))
        {
            CanvasManager.PushIfNotShown(GlobalInfo.POPUP_NOT_COIN, IDENTIFIER);
            return;
        }
        lastDiceType = FighterUnlockReason.ZENIE;
        StartCoroutine(Shaking(free: false));
    }

    /// <summary>
    /// Drives one roll from lock to unlock. It throws the die and books the shake, then waits while
    /// UpdateRollDice and StepPlayAnimChess do the walking and paying.
    /// </summary>
    private IEnumerator Shaking(bool free, bool byVideo = false)
    {
        // Set before the first wait, so a second press in the meantime is turned away by the
        // button handlers.
        StatusShakeDice = true;
        try
        {
            yield return new WaitUntil(() => !CanvasManager.IsPopupShown() && !mCanShake);
            // Must come before the event is raised, because UpdateRollDice ignores a face that
            // arrives while this is false.
            mCanShake = true;
            EventShakeDice?.Invoke();
            var daily = DailyRewardManager.I;
            if (free && !byVideo)
            {
                daily.TimeFreeShakeDice = Math.Max(0, daily.TimeFreeShakeDice - 1);
                mCurrentTimeFreeShakeDice = daily.TimeFreeShakeDice;
                // The wait starts when the last free shake is spent, so going from 3 to 2 starts
                // nothing. If a countdown is already running it is left as it is and not started a
                // second time.
                if (daily.TimeFreeShakeDice == 0 && !mAddFreeShake)
                {
                    daily.AddTimeFreeShake(DurationToAddTimeFreeShake);
                    mAddFreeShake = true;
                    textDurationAddFree?.GameObject.SetActive(true);
                    imgFreeAds?.SetActive(true);
                }
            }
            else if (!free) mCurrentTimeGoldShakeDice = 0;
            daily.CountTask(TaskType.RollDice);
            if (textShakeDiceFree != null) textShakeDiceFree.Content = FreeText();
            // Holds the lock until the cell has paid and the reward popup has been closed.
            yield return new WaitUntil(() => !CanvasManager.IsPopupShown() && !mCanShake);
        }
        finally
        {
            // In a finally block so that the buttons and Back are released even if a step above
            // throws.
            StatusShakeDice = false;
            mCurrentTimeGoldShakeDice = 1;
        }
    }

    /// <summary>A face came up: the piece hops that many cells and the landing cell pays.</summary>
    public void UpdateRollDice(int value)
    {
        // A face counts only while the screen is open and a throw is under way; others are
        // dropped.
        if (!IsOpen || !mCanShake) return;
        StartCoroutine(StepPlayAnimChess(value));
    }

    /// <summary>
    /// Moves the piece one cell at a time so that crossing the start is noticed on the way. On a
    /// ring of 16, a roll of 4 from cell 14 visits 15, 0, 1 and 2: the lap is added at 0 and cell 2
    /// pays. The position is saved once, after the last hop.
    /// </summary>
    private IEnumerator StepPlayAnimChess(int value)
    {
        var daily = DailyRewardManager.I;
        mBob?.Kill();
        mHopping = true;
        int ring = Math.Max(1, GlobalInfo.MaxDiceEventBoard);
        for (int i = 0; i < value; i++)
        {
            mCurrentMove += 1;
            if (mCurrentMove >= ring)
            {
                mCurrentMove = 0;
                daily.AddValueFlag(1);
                UpdateAmountProgress(true);
                PulseFlag();
                AudioManager.I.PlaySound(MenuSoundIndex.CHOOSE);
            }
            Hop(mCurrentMove);
            // Waits as long as one hop lasts, so the next hop starts when this one has landed and
            // the cells are refreshed on arrival. A roll of 6 takes 6 * 0.28 = 1.68 seconds.
            yield return new WaitForSecondsRealtime(valueChessObj.Duration);
            AudioManager.I.PlaySound(MenuSoundIndex.BACK);
            UpdateDiceRewardItems();
        }
        daily.IndexChess = mCurrentMove;
        mHopping = false;
        StartBob();
        var record = ConfigDataManager.configDiceEvent.records[mCurrentMove];
        var reward = RewardSlot.Choose(record.Reward, record.RewardAlternative)!;
        // Other rewards are granted before the popup opens. ZENIE is held back, because the
        // popup's ShowMultiReward takes it over below; it is claimed here only when PushReward
        // returns no popup. Granting it at this point as well would break that split.
        if (reward._Type != RewardType.ZENIE) GameData.I.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER, moreinfo: reward._Price);
        Chimera.Game.Services.Analytics.GameTracking.TrackDice(lastDiceType.ToString(), reward._Type.ToString(), reward._Amount);
        var popup = PushReward(reward, null);
        if (reward._Type == RewardType.ZENIE)
        {
            if (popup != null) popup.ShowMultiReward(2, REASON, IDENTIFIER);
            else GameData.I.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER);
        }
        UpdateDiceRewardItems();
        // Cleared last, after the popup is pushed, so that the wait in Shaking finds the popup
        // open. Clearing it earlier with a pause in between could unlock the buttons before the
        // reward is shown.
        mCanShake = false;
    }

    /// <summary>Shows a grant in the reward popup (or the installed stand-in); the popup when one opened.</summary>
    public static RewardPopup? PushReward(RewardData reward, Action? next)
    {
        // An installed handler replaces the popup. Returning null then tells the caller that it
        // has no popup to work with and must grant a held-back reward itself.
        if (ProfileLinks.ShowRewardPopup is { } show)
        {
            show(reward, next);
            return null;
        }
        return CanvasManager.Push(GlobalInfo.POPUP_REWARD, reward, next) as RewardPopup;
    }

    /// <summary>
    /// Shows the lap total, either at once or with a growing bar. The number changes immediately in
    /// both cases, while the markers wait for the end of the animation.
    /// </summary>
    public void UpdateAmountProgress(bool isAnim)
    {
        int points = DailyRewardManager.I.ValueFlag;
        // 7 laps on a bar of 10 give 0.7. Laps beyond the last milestone keep the bar full, though
        // the number beside it goes on rising.
        float fill = Math.Clamp(points / mMaxLengthProgess, 0f, 1f);
        if (imgProgressBarWhite != null) imgProgressBarWhite.Alpha = 0f;
        if (textAmountProgress != null) textAmountProgress.Content = points.ToString();
        if (!isAnim || GameObject.Runtime == null || imgProgressBar == null || imgProgressBarWhite == null)
        {
            if (imgProgressBar != null) imgProgressBar.FillAmount = fill;
            if (imgProgressBarWhite != null) imgProgressBarWhite.FillAmount = fill;
            UpdateProgressReward();
            return;
        }
        var tweens = TweenManager.For(GameObject.Runtime);
        var bar = imgProgressBar;
        var white = imgProgressBarWhite;
        var preset = valueFillAmountProgress;
        // The markers are refreshed on completion, so a milestone changes only once the bar has
        // reached it.
        preset.ApplyTiming(tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, fill, preset.Duration)).SetTarget(bar).SetUpdate(true).OnComplete(UpdateProgressReward);
        preset.ApplyTiming(tweens.To(() => white.FillAmount, v => white.FillAmount = v, fill, preset.Duration)).SetTarget(white).SetUpdate(true);
        // Two yoyo loops take the white bar's alpha from 0 to 1 and back to 0. Each way lasts 0.8
        // * 0.4 = 0.32 seconds, so the flash is over before the 0.8-second fill ends.
        tweens.To(() => white.Alpha, v => white.Alpha = v, preset.FloatEnd, preset.Duration * 0.4f).SetTarget(white).SetUpdate(true).SetLoops(2, LoopType.Yoyo);
    }

    public void UpdateProgressReward()
    {
        int points = DailyRewardManager.I.ValueFlag;
        foreach (var marker in mListHookIndex) marker.UpdateUI(points);
    }

    public void UpdateDiceRewardItems()
    {
        foreach (var cell in mListRewardItem)
        {
            cell.UpdateUI();
            cell.UpdateStatusReward(mCurrentMove);
        }
    }

    /// <summary>
    /// The index is ignored: every cell is refreshed against mCurrentMove.
    /// </summary>
    public void UpdateStatusReward(int index) => UpdateDiceRewardItems();

    /// <summary>
    /// Moves the piece without animation. An index outside the ring leaves it where it is.
    /// </summary>
    private void PlaceChess(int index)
    {
        if (rectTranChessObj == null || index < 0 || index >= mCellPositions.Count) return;
        rectTranChessObj.AnchoredPosition = mCellPositions[index];
    }

    /// <summary>
    /// Plays one hop with three tweens: the piece slides to the cell, the token rises and falls,
    /// and the shadow shrinks and grows. If a part or the runtime is missing, the piece is simply
    /// placed there. It returns at once, and the caller waits for the duration.
    /// </summary>
    private void Hop(int index)
    {
        var chess = rectTranChessObj;
        var img = rectTranImgChess;
        var shadow = rectTranShadowChess;
        var runtime = GameObject.Runtime;
        if (chess == null || img == null || shadow == null || runtime == null || index >= mCellPositions.Count) { PlaceChess(index); return; }
        var tweens = TweenManager.For(runtime);
        float d = valueChessObj.Duration;
        tweens.Kill(chess);
        chess.DOAnchorPos(mCellPositions[index], d).SetEase(Ease.Linear).SetTarget(chess).SetUpdate(true);
        var rest = TOKEN_REST;
        tweens.Kill(img);
        // Two yoyo loops of half the duration each: 0.14 seconds up by 46 units and 0.14 seconds
        // back.
        img.DOAnchorPos(rest - new Vector2(0f, valueChessObj.IntEnd), d * 0.5f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetTarget(img).SetUpdate(true);
        var size = SHADOW_SIZE;
        tweens.Kill(shadow);
        // At the top of the jump the shadow measures 70 percent, or 42 by 11.2, and then returns
        // to its full size.
        shadow.DOSizeDelta(size * valueChessObj.FloatEnd, d * 0.5f).SetLoops(2, LoopType.Yoyo).SetTarget(shadow).SetUpdate(true);
    }

    private void StartBob()
    {
        var img = rectTranImgChess;
        if (img == null || GameObject.Runtime == null) return;
        mBob?.Kill();
        // The token may have been stopped partway through an earlier bob or hop. Resetting it
        // first makes the endless loop swing between -28 and -38 and not from wherever it stopped.
        img.AnchoredPosition = TOKEN_REST;
        mBob = img.DOAnchorPos(TOKEN_REST - new Vector2(0f, TOKEN_BOB), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(img).SetUpdate(true);
    }

    private void PulseFlag()
    {
        var flag = rectTranFlagOnBoard;
        if (flag == null || GameObject.Runtime == null) return;
        var t = flag.Transform;
        TweenManager.For(GameObject.Runtime).To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(1.5f, 1.5f, 1f), 0.5f)
            .SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).SetTarget(t).SetUpdate(true);
    }

    /// <summary>Counts a shake for the day's tasks (kept for callers of the screen).</summary>
    public void CheckDailyTask() => DailyRewardManager.I.CountTask(TaskType.RollDice);

    /// <summary>
    /// Does nothing during a roll, so the walk and the payout finish with the screen open. Leaving
    /// happens after the fade, or at once when there is no canvas group to fade.
    /// </summary>
    public void Back()
    {
        if (StatusShakeDice || !IsOpen) return;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        void Leave()
        {
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            Pop();
            Dice?.GameObject.SetActive(false);
        }
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, Leave);
        else Leave();
    }
}
