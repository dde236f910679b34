/*
 * Shows the login calendar and runs the claiming of its rewards. Build lays out the cells and
 * buttons once, Init starts a showing, and UpdateUI repaints everything from DailyRewardManager.
 * OnClaimInDay and OnRecover both lead to Claim, which marks the day and then chains the reward
 * popups by callbacks: first reward, second reward on a big day, a bonus if the new count earns
 * one, and finally Reopen. mBusy is held along that chain and blocks further input. The recovery
 * pick is static state shared with the cells, which report a changed pick through a static event.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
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

namespace Chimera.Game.Features.Daily;

/// <summary>
/// "Popup/DailyRewardPopup" (none, or {close action}): the login calendar in rows, today lit, claimed days ticked
/// and greyed; the cumulative bonus days beside it with the claimed-days bar; claim today's reward, or pick a
/// missed day and recover it with a video; "Next In" counts down to the next UTC midnight once today is claimed.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_DAILY_REWARD)]
public class DailyRewardPopup : ShellPopup
{
    public const string IDENTIFIER = GlobalInfo.POPUP_DAILY_REWARD;
    public const string REASON = "DAILY";
    public const string AD_ITEM_TYPE = "RECOVER";
    /// <summary>Units a row holds before the next day starts a new one (a big day is two).</summary>
    public const int ROW_UNITS = 8;
    public static readonly Vector2 PANEL_SIZE = new(1720f, 1000f);
    public const float ROW_HEIGHT = 150f;
    public const float UNIT_WIDTH = 128f;

    /// <summary>The day picked for recovery; outlives the popup until a claim or back clears it.</summary>
    public static DailyRewardItem? lastRecoverIndex;
    /// <summary>
    /// Static, so a cell can ask for the recover button to be checked without holding the popup
    /// that listens.
    /// </summary>
    public static event Action? eventCheckStateButtonRecover;

    public Text? textCurrentDay;
    public Text? textLogin;
    public RectTransform? scrollItems;
    public List<DailyRewardItem> mListDailyRewardItem = new();
    /// <summary>
    /// Position i here is bonus day i in table order, the same index the bonus claim flags use.
    /// </summary>
    public List<DailyRewardItem> arraySpecialRewardItem = new();
    public Image? imgProgressBar;
    public Image? imgProgressBarWhite;
    public Text? textProgess;
    public Button? buttonClaim;
    public Button? buttonNextClaim;
    public Text? textNextClaim;
    public Button? buttonRecover;
    public Button? buttonBack;
    /// <summary>
    /// Working list of the row being laid out; BuildRows empties it after each row.
    /// </summary>
    public List<ConfigDailyRewardRecord> mListConfig = new();
    /// <summary>
    /// Handed over by Init and passed on by OnBack when the popup closes.
    /// </summary>
    private Action? mAction;
    /// <summary>
    /// Set when a claim or a recovery video starts; released by Reopen, by a refused claim or by
    /// the video's second callback. Meanwhile claim, recover, back and Enter do nothing.
    /// </summary>
    private bool mBusy;

    public static void RaiseCheckStateButtonRecover() => eventCheckStateButtonRecover?.Invoke();

    /// <summary>Position of <paramref name="record"/> among the bonus days.</summary>
    public static int BonusIndexOf(ConfigDailyRewardRecord record) =>
        ConfigDataManager.configDailyReward.BonusDays.ToList().IndexOf(record);

    protected override void Build(RectTransform root)
    {
        // A pick left by the popup of an earlier game in this process is gone with it.
        if (lastRecoverIndex is { IsDestroyed: true }) lastRecoverIndex = null;
        var daily = DailyRewardManager.I;
        var table = ConfigDataManager.configDailyReward;
        // Comes before BuildRows, because each cell reads its claim flag as soon as it gets its
        // record.
        daily.AddStatusClaim(table.records.Count);
        var panel = PopupFrame(root.Transform, "DAILY REWARD", PANEL_SIZE, out _);
        textCurrentDay = Title(Element(panel.Transform, "CurrentDay", Anchor.TopLeft, new Vector2(70f, 92f), new Vector2(300f, 70f)), "Day 1", 48f, ShellTheme.GoldText);
        textCurrentDay.Alignment = TextAnchor.MiddleLeft;
        textLogin = Label(Element(panel.Transform, "Login", Anchor.TopRight, new Vector2(-60f, 100f), new Vector2(1180f, 60f)), "", 30f, ShellTheme.Muted);
        textLogin.Alignment = TextAnchor.MiddleRight;
        var close = Element(panel.Transform, "ButtonBack", Anchor.TopRight, new Vector2(30f, -30f), new Vector2(96f, 96f));
        buttonBack = CloseButton(close, OnBack);
        buttonBack.PlaysClickSound = false;

        // The calendar rows (left) and the bonus column (right).
        scrollItems = Element(panel.Transform, "Rows", Anchor.TopLeft, new Vector2(60f, 180f), new Vector2(ROW_UNITS * UNIT_WIDTH + UNIT_WIDTH, 4 * ROW_HEIGHT));
        BuildRows(table.records);
        var bonus = Element(panel.Transform, "Bonus", Anchor.TopRight, new Vector2(-50f, 180f), new Vector2(400f, 4 * ROW_HEIGHT));
        Panel(bonus, new ColorRgba(20, 22, 66, 200), new ColorRgba(12, 14, 44, 200), radius: 28f, rim: 3f, rimColor: ShellTheme.Gold.WithAlpha(0.5f)).RaycastTarget = false;
        Title(Element(bonus.Transform, "Caption", Anchor.Top, new Vector2(0f, 36f), new Vector2(380f, 50f)), "LOGIN BONUS", 34f, ShellTheme.GoldText);
        // The order of this list gives the bonus flags their index, so BonusIndexOf, UpdateUI and
        // BonusStep all depend on it staying the same.
        var bonusDays = table.BonusDays.ToList();
        daily.AddStatusClaimSpecial(bonusDays.Count);
        // Two cells to a row, rounded up: 5 bonus days need 3 rows. At least 1, so that the
        // division below never has a zero divisor.
        int bonusRows = Math.Max(1, (bonusDays.Count + 1) / 2);
        // Shares the height left beside the caption and the bar among the rows, less a gap of 12,
        // and caps it at 150. Two rows would give 440 / 2 - 12 = 208, so 150 is used; three rows
        // give about 134.7.
        float cell = Math.Min(150f, (4 * ROW_HEIGHT - 160f) / bonusRows - 12f);
        for (int i = 0; i < bonusDays.Count; i++)
        {
            int col = i % 2, row = i / 2;
            var rect = Element(bonus.Transform, "Bonus" + i, Anchor.TopLeft, new Vector2(34f + col * 172f, 86f + row * (cell + 12f)), new Vector2(160f, cell));
            var item = DailyRewardItem.Create(rect, false, this);
            item.SetDataSpecial(bonusDays[i]);
            arraySpecialRewardItem.Add(item);
        }
        var barBack = Element(bonus.Transform, "ProgressBack", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(340f, 44f));
        Panel(barBack, new ColorRgba(8, 10, 30), new ColorRgba(24, 26, 70), radius: 22f, rim: 3f).RaycastTarget = false;
        imgProgressBar = Bar(barBack, "Progress", ShellTheme.GoldText, ShellTheme.GoldDeep);
        imgProgressBarWhite = Bar(barBack, "ProgressWhite", ColorRgba.White, new ColorRgba(255, 255, 255, 160));
        imgProgressBarWhite.Alpha = 0f;
        textProgess = Title(Stretched(barBack.Transform, "Text"), "0/0", 28f, ShellTheme.White);
        textProgess.OutlineWidth = 2f;

        var claim = Element(panel.Transform, "ButtonClaim", Anchor.Bottom, new Vector2(0f, -70f), new Vector2(440f, 112f));
        buttonClaim = PillButton(claim, "CLAIM", ButtonStyle.Primary, OnClaimInDay, 46f);
        buttonClaim.PlaysClickSound = false;
        // Takes the same place as the claim button; UpdateUI shows one of the two and hides the
        // other.
        var next = Element(panel.Transform, "ButtonNextClaim", Anchor.Bottom, new Vector2(0f, -70f), new Vector2(520f, 112f));
        buttonNextClaim = PillButton(next, "", ButtonStyle.Quiet, () => { }, 38f);
        buttonNextClaim.PlaysClickSound = false;
        // The countdown is written into the pill's own label. If no such child is found the field
        // stays null and UpdateNextClaim skips it.
        textNextClaim = next.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        var recover = Element(panel.Transform, "ButtonRecover", Anchor.BottomLeft, new Vector2(120f, -70f), new Vector2(420f, 112f));
        buttonRecover = PillButton(recover, "   RECOVER", ButtonStyle.Secondary, OnRecover, 40f);
        buttonRecover.PlaysClickSound = false;
        var play = Element(recover.Transform, "Play", Anchor.Left, new Vector2(34f, 0f), new Vector2(56f, 56f)).GameObject.AddComponent<PlayGraphic>();
        play.Color = ColorRgba.FromHex("#06233F");
        play.RaycastTarget = false;
        // Padded to four entries because the sentence below indexes all four: bonus ids 3 and 7
        // alone read "3/7/-/-".
        var first = bonusDays.Take(4).Select(b => b.id.ToString()).ToList();
        while (first.Count < 4) first.Add("-");
        textLogin.Content = "Login for " + first[0] + "/" + first[1] + "/" + first[2] + "/" + first[3] + " for cumulative to get extra rewards";
        eventCheckStateButtonRecover += CheckStateButtonRecover;
    }

    protected override void OnDestroy()
    {
        // The event is static, so without this it would keep the destroyed popup referenced and go
        // on calling it.
        eventCheckStateButtonRecover -= CheckStateButtonRecover;
        base.OnDestroy();
    }

    /// <summary>
    /// Makes one layer of the progress bar. It starts empty, so the first UpdateUI fills it from
    /// zero.
    /// </summary>
    private static Image Bar(RectTransform back, string name, ColorRgba top, ColorRgba bottom)
    {
        var image = Panel(back.CreateChild(name).SetStretch(4f, 4f, 4f, 4f), top, bottom, radius: 18f, rim: 0f);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    // Walks the days in order; a row is closed when its units pass ROW_UNITS, and after the last day.
    private void BuildRows(List<ConfigDailyRewardRecord> records)
    {
        int units = 0, row = 0;
        mListConfig.Clear();
        for (int i = 0; i < records.Count; i++)
        {
            mListConfig.Add(records[i]);
            units += records[i].IsBigDay ? 2 : 1;
            // The test comes after the day is added, so the day that passes the limit still
            // belongs to this row. With single days, 8 > 8 is false and the ninth closes the row.
            // The last day closes whatever is left.
            if (units > ROW_UNITS || i == records.Count - 1)
            {
                // BuildRow must finish with the list before returning, as it is cleared and reused
                // on the next line.
                BuildRow(row++, mListConfig);
                mListConfig.Clear();
                units = 0;
            }
        }
    }

    private void BuildRow(int row, List<ConfigDailyRewardRecord> days)
    {
        float x = 0f;
        foreach (var day in days)
        {
            // A big day is two units wide; x advances by the full width, while the cell itself is
            // 12 narrower to leave a gap.
            float w = (day.IsBigDay ? 2 : 1) * UNIT_WIDTH;
            var rect = Element(scrollItems!.Transform, "Day" + day.id, Anchor.TopLeft, new Vector2(x + 6f, row * ROW_HEIGHT + 7f), new Vector2(w - 12f, ROW_HEIGHT - 14f));
            var item = DailyRewardItem.Create(rect, day.IsBigDay, this);
            item.SetData(day);
            mListDailyRewardItem.Add(item);
            x += w;
        }
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // The close action is taken only from a list of exactly one entry; another count or type
        // gives null.
        mAction = initParams is { Length: 1 } ? initParams[0] as Action : null;
        mBusy = false;
        FadeIn();
        UpdateUI();
    }

    public override void HandleSafeChoice() => OnBack();

    /// <summary>
    /// No default button while a claim or video is under way, so it cannot be offered a second
    /// time.
    /// </summary>
    protected override Button? DefaultButton => mBusy ? null : buttonClaim;

    /// <summary>Enter claims today's reward; once it is claimed there is nothing left to press, so Enter closes.</summary>
    public override void HandleNextChoice()
    {
        if (IsClosing || mBusy) return;
        if (buttonClaim is { GameObject.ActiveInHierarchy: true }) base.HandleNextChoice();
        else OnBack();
    }

    public void UpdateUI()
    {
        var daily = DailyRewardManager.I;
        foreach (var item in mListDailyRewardItem) item.UpdateUI();
        for (int i = 0; i < arraySpecialRewardItem.Count; i++) arraySpecialRewardItem[i].UpdateUISpecial(daily.GetStatusClaimSpeical(i));
        var records = ConfigDataManager.configDailyReward.records;
        // Clamped for the caption, so an index past the table still names its last day.
        int index = Math.Clamp(daily.GetIndexDay(), 0, records.Count - 1);
        if (textCurrentDay != null) textCurrentDay.Content = "Day " + records[index].id;
        int c = daily.CounterStatusClaim(), n = records.Count;
        // The cast keeps the fraction: 7 of 28 days gives 0.25, where integer division would give
        // 0.
        float fill = n > 0 ? (float)c / n : 0f;
        if (GameObject.Runtime is { } runtime && imgProgressBar != null && imgProgressBarWhite != null)
        {
            var tweens = TweenManager.For(runtime);
            var bar = imgProgressBar;
            var white = imgProgressBarWhite;
            // UpdateUI can run again within the 1.5 seconds, so the old tweens are stopped before
            // new ones write the same values.
            tweens.Kill(bar);
            tweens.Kill(white);
            tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, fill, 1.5f).SetTarget(bar).SetUpdate(true);
            tweens.To(() => white.FillAmount, v => white.FillAmount = v, fill, 1.5f).SetTarget(white).SetUpdate(true);
            white.Alpha = 0f;
            // Two yoyo loops of 0.75 go up and back down, so the white flash ends at zero alpha
            // just as the 1.5 second fill finishes.
            tweens.To(() => white.Alpha, v => white.Alpha = v, 1f, 0.75f).SetTarget(white).SetUpdate(true).SetLoops(2, LoopType.Yoyo);
        }
        if (textProgess != null) textProgess.Content = c + "/" + n;
        // Tests today's flag with the unclamped index, as OnClaimInDay does, so the visible button
        // agrees with what a press will do.
        bool claimed = daily.GetStatusClaim(daily.GetIndexDay());
        buttonClaim?.GameObject.SetActive(!claimed);
        buttonNextClaim?.GameObject.SetActive(claimed);
        UpdateNextClaim();
        CheckStateButtonRecover();
    }

    protected override void Update()
    {
        // Rewrites the countdown on each update, but only while its button is switched on.
        if (buttonNextClaim is { GameObject.ActiveSelf: true }) UpdateNextClaim();
    }

    private void UpdateNextClaim()
    {
        if (textNextClaim != null) textNextClaim.Content = "Next In : " + DailyRewardManager.FormatCountdown(DailyRewardManager.I.NextResetRemainSeconds());
    }

    /// <summary>
    /// Shown only for a living cell that is still marked as picked. Cells reach this through the
    /// static event after a tap.
    /// </summary>
    public void CheckStateButtonRecover() =>
        buttonRecover?.GameObject.SetActive(lastRecoverIndex is { isSelectedRecover: true } && !lastRecoverIndex.IsDestroyed);

    /// <summary>
    /// Repaints the picked cell before forgetting it. A destroyed cell is only forgotten, since its
    /// widgets are gone.
    /// </summary>
    public static void ResetLastRecoverIndex()
    {
        if (lastRecoverIndex is { IsDestroyed: false } pick) pick.Deselect();
        lastRecoverIndex = null;
    }

    public void OnClaimInDay()
    {
        var daily = DailyRewardManager.I;
        if (mBusy || IsClosing || daily.GetStatusClaim(daily.GetIndexDay())) return;
        mBusy = true;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // The day index is read again when the fade ends, and Claim checks it once more before
        // anything is granted.
        FadeOut(() => Claim(daily.GetIndexDay()));
    }

    public void OnRecover()
    {
        if (mBusy || IsClosing || lastRecoverIndex?.mConfig == null) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // Copied before the video starts, because the shared pick may change or be cleared before
        // the callback runs. Id 5 becomes claim index 4.
        int day = lastRecoverIndex.mConfig.id - 1;
        mBusy = true;
        // The first callback fades out and claims the day, the second releases mBusy and brings
        // the popup back, and the third only fades out, leaving mBusy set.
        GameAds.ShowRewardAds(IDENTIFIER, AD_ITEM_TYPE,
            () => FadeOut(() => Claim(day)),
            () => { mBusy = false; FadeIn(); },
            () => FadeOut(null));
    }

    /// <summary>Claims calendar day <paramref name="indexDay"/>: its rewards, then any bonus the new claimed count earns.</summary>
    public void Claim(int indexDay)
    {
        var daily = DailyRewardManager.I;
        var records = ConfigDataManager.configDailyReward.records;
        // An index outside the table or a day already claimed grants nothing; the popup is
        // released and faded back in so the player is not stuck.
        if (indexDay < 0 || indexDay >= records.Count || daily.GetStatusClaim(indexDay))
        {
            mBusy = false;
            FadeIn();
            return;
        }
        Chimera.Game.Services.Analytics.GameTracking.TrackDailyReward(indexDay);
        ResetLastRecoverIndex();
        // Null when the main menu is not shown; Grant then skips refreshing its cells.
        var mainMenu = CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) as MainMenu;
        // Marked before anything is granted, so another Claim for this day is refused above, and
        // BonusStep counts this day too.
        daily.SetStatusClaim(indexDay);
        var record = records[indexDay];
        var one = Grant(record.RewardOne, record.RewardAlternative, indexDay, mainMenu);
        // Wraps the method of the same name so that it fits an Action without arguments; "this."
        // is needed to reach the method instead of this local function.
        void BonusStep() => this.BonusStep(mainMenu);
        // The second reward is granted inside the callback, so on a big day it is paid only when
        // the first reward's popup hands control on.
        Action next = record.IsBigDay
            ? () => PushReward(Grant(record.RewardTwo, record.RewardAlternative, indexDay, mainMenu), BonusStep)
            : BonusStep;
        PushReward(one, next);
    }

    /// <summary>
    /// Pays the bonus whose id equals the claimed count, if still unclaimed, and at most one for
    /// each call: a count of 7 pays the bonus with id 7. With no match it goes straight to Reopen.
    /// </summary>
    private void BonusStep(MainMenu? mainMenu)
    {
        var daily = DailyRewardManager.I;
        int c = daily.CounterStatusClaim();
        var bonusDays = ConfigDataManager.configDailyReward.BonusDays.ToList();
        for (int i = 0; i < bonusDays.Count; i++)
        {
            if (bonusDays[i].id != c || daily.GetStatusClaimSpeical(i)) continue;
            // Marked before the grant, so a repeated step at the same count skips it.
            daily.SetStatusClaimSpeical(i);
            var bonus = Grant(bonusDays[i].RewardSpecial, bonusDays[i].RewardSpecialAlternative, bonusDays[i].id - 1, mainMenu);
            PushReward(bonus, Reopen);
            // Repaints the cells now, while mBusy stays set until the bonus popup calls Reopen.
            UpdateUI();
            return;
        }
        Reopen();
    }

    private void Reopen()
    {
        // Released before the test below, so the flag does not stay set when the popup has closed
        // in the meantime.
        mBusy = false;
        if (!IsOpen) return;
        FadeIn();
        UpdateUI();
    }

    /// <summary>Grants a calendar reward: an owned part gives its alternative; a new part records the day.</summary>
    public static RewardData Grant(RewardData reward, RewardData alternative, int indexDay, MainMenu? mainMenu)
    {
        var profile = GameData.I;
        if (!reward.IsPart)
        {
            profile.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER);
            return reward;
        }
        // For a part, _Amount is the part's key, not a quantity. The returned reward is the one
        // really given, so the reward popup shows the alternative when the part was owned.
        if (profile.PartUnlockStatus(reward._Amount))
        {
            profile.ClaimReward(alternative._Type, alternative._Amount, REASON, IDENTIFIER);
            return alternative;
        }
        // Only a new part passes the zero-based day index along, and only it calls for the main
        // menu's cells to be redrawn.
        profile.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER, moreinfo: indexDay.ToString());
        mainMenu?.RefreshAllCell();
        return reward;
    }

    /// <summary>
    /// Shows a reward and passes on the step to run after it, using the ProfileLinks hook when one
    /// is set.
    /// </summary>
    private static void PushReward(RewardData reward, Action next)
    {
        if (ProfileLinks.ShowRewardPopup is { } show) { show(reward, next); return; }
        // If no popup could be pushed, nobody would call next, and the chain would stop with mBusy
        // still set; so it is called here.
        if (CanvasManager.Push(GlobalInfo.POPUP_REWARD, reward, next) == null) next();
    }

    public void OnBack()
    {
        // Ignored during a claim, since closing then would cut into the chain of reward popups.
        if (mBusy) return;
        var action = mAction;
        // Emptied before closing, so a second back press cannot hand over the same action again.
        mAction = null;
        ResetLastRecoverIndex();
        CloseWithFade(MenuSoundIndex.BACK, action);
    }
}
