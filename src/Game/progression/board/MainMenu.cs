using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Progression.Parts;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using Chimera.Game.Services.Analytics;

namespace Chimera.Game.Progression.Board;

/// <summary>
/// The merge board, the game's main menu: three snapping part lists (heads, bodies, legs) whose centred parts
/// are the fighter to merge, the merged fighter turning in its panel with its name, stars and stats, the feature
/// list, the random pick, and "TAP TO MERGE", which plays the merge scene and starts the fight.
/// </summary>
[UIScreen("UI/" + GlobalInfo.MENU_MAIN)]
public partial class MainMenu : BaseUIMenu, IPartCellsHost, IMainFeatureHost
{
    public const string FEATURE_SOON_TEXT = "<color=#30BA10>{0}</color> is coming soon!";

    /// <summary>The parts each list shows (index = part type), rebuilt by <see cref="UpdateUIPartList"/>.</summary>
    public static List<List<ConfigPartRecord>> UIPartList = new() { new(), new(), new() };
    /// <summary>An ad unlock is on screen: taps on locked parts wait.</summary>
    public static bool processSelectPart;
    /// <summary>When ≥ 0 only this part answers taps (the guided tutorials).</summary>
    public static int requireSelectPartId = -1;

    public ScrollList[] partScroller = new ScrollList[3];
    public ScrollList? leftAreaScroller;
    public Button? buttonFeatureUp;
    public Button? buttonFeatureDown;
    public Image? partHightlightBG;
    public Image? partHightlightBorder;
    public RectTransform? partHightlightAura;
    public Button? buttonSetting;
    public Button? buttonRandom;
    /// <summary>Names of the two fight buttons in "BUTTON" events.</summary>
    public const string FIGHT_BUTTON_NAME = "fight";
    public const string TAP_TO_FIGHT_BUTTON_NAME = "tap_to_merge";
    public Button? buttonFight;
    public Button? buttonTapToFight;
    /// <summary>Opens the training room's set-up; shown once the guided first fight is done.</summary>
    public Button? buttonTraining;
    public Text? fightText;
    public Text? charName;
    public MenuIcon[] charStar = Array.Empty<MenuIcon>();
    public StatBarRow? statHP;
    public StatBarRow? statDMG;
    public StatBarRow? statMP;
    public CanvasGroup? eventNoticeHelper;
    public Text? eventNoticeText;
    /// <summary>Frame-time runs count only frames in which the part lists move (see <see cref="CountsFrame"/>).</summary>
    public static bool MeasureOnlyWhileScrolling;
    /// <summary>
    /// The board most recently initialised. Pop does not clear it, so CountsFrame also asks whether
    /// it is open.
    /// </summary>
    private static MainMenu? sShown;

    /// <summary>Whether a frame-time run counts this frame: always, or only while the open board's lists move.</summary>
    public static bool CountsFrame => !MeasureOnlyWhileScrolling || sShown is { IsOpen: true, IsSettled: false, mLeaving: false };

    /// <summary>
    /// Chosen part id by part type (0 head, 1 body, 2 legs), -1 for none. A choice may be a locked
    /// part: that is what turns the merge off.
    /// </summary>
    public int[] partSelected = { -1, -1, -1 };
    /// <summary>
    /// Each list's position on the previous frame. Update takes the difference as travel for the
    /// slide sound, so code that jumps a list has to store the new position here, as ReloadList
    /// does.
    /// </summary>
    public float[] partScrollerLastPos = new float[3];
    public List<eMainFeature> currentFeature = new();
    /// <summary>
    /// Ids of the parts that carry a new-part mark, copied from the profile.
    /// </summary>
    public List<int> UINotificationPartList = new();
    /// <summary>
    /// Marked parts seen during this visit. They leave the profile's list only in Pop, so a mark
    /// stays on its cell while the board is open.
    /// </summary>
    public List<int> UINotificationPartViewed = new();
    public int lastDailyCheckDay = -1;

    private readonly PartUnlocker mUnlocker = new();
    private readonly SlideSoundMeter mSlideSound = new();
    private CanvasGroup? mCanvasHolder;
    private Image? mPreviewImage;
    private Text? mGoldText;
    private Text? mFeatureHint;
    private Text? mGemText;
    private Tween? mFightTextAnim;
    private bool mFirstDisplay = true;
    private bool mAuraActive;
    private bool mLeaving;
    private float mMarkCheckTimer;
    private PartIconRig? mIcons;
    private FighterPreviewRig? mPreview;
    private RectTransform? mContent;

    /// <summary>The lists are at rest (not tweening, slower than 0.1 units per second).</summary>
    public bool IsSettled { get; private set; }
    /// <summary>All three choices are owned: the fighter can be merged.</summary>
    public bool IsAuraActive => mAuraActive;
    /// <summary>Shown, faded in and not leaving: taps go through.</summary>
    public bool IsInteractive => IsOpen && !mLeaving && mCanvasHolder is { Interactable: true, Alpha: >= 0.999f };
    public FighterPreviewRig? Preview => mPreview;
    public PartIconRig? Icons => mIcons;

    /// <summary>
    /// Rebuilds <see cref="UIPartList"/>: per type the owned parts and the parts the board can sell, in show order,
    /// owned first. Locked event parts stay hidden.
    /// </summary>
    public static void UpdateUIPartList()
    {
        var filter = ConfigPart.filterList.Select(l => (IReadOnlyList<ConfigPartRecord>)l).ToList();
        var profile = GameData.I;
        var events = EventPartIds();
        UIPartList = BoardPartList.Build(filter, profile.PartUnlockStatus, events.Contains);
    }

    // Parts the calendar, story bosses, dice board and battle pass grant: shown only once owned.
    private static HashSet<int> EventPartIds()
    {
        var ids = new HashSet<int>();
        // Adds the reward only when it is a part; for that type _Amount carries the part id, not a
        // quantity. Null rewards and other types are skipped, and the set absorbs ids granted by
        // several tables.
        void Add(RewardData? r)
        {
            if (r is { _Type: RewardType.PART }) ids.Add(r._Amount);
        }
        // Each table is optional: one that is not loaded simply hides nothing.
        if (ConfigDataManager.configDailyReward != null)
            foreach (var r in ConfigDataManager.configDailyReward.records)
            {
                Add(r.RewardOne);
                Add(r.RewardTwo);
                Add(r.RewardSpecial);
            }
        // These records have no reward object; the record's own id is the part id.
        if (ConfigDataManager.configRewardFighter != null) foreach (var r in ConfigDataManager.configRewardFighter.records) ids.Add(r.id);
        if (ConfigDataManager.configBattlePass != null) foreach (var r in ConfigDataManager.configBattlePass.records) Add(r.reward);
        if (ConfigDataManager.configDiceEvent != null) foreach (var r in ConfigDataManager.configDiceEvent.records) Add(r.Reward);
        if (ConfigDataManager.configProgressDiceEvent != null) foreach (var r in ConfigDataManager.configProgressDiceEvent.records) Add(r.Reward);
        return ids;
    }

    public bool IsPartUnlocked(int partId) => GameData.I.PartUnlockStatus(partId);

    /// <summary>The part's icon (rendered from its model on first use).</summary>
    public RenderTexture? IconOf(ConfigPartRecord part) => mIcons?.GetIcon(part);

    protected override void Awake()
    {
        base.Awake();
        // The board's open time is reported as "MENU" when it closes.
        _trackMenu = true;
        Build();
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mLeaving = false;
        sShown = this;
        AudioManager.I.PlayMusic(MusicIndex.MAIN);
        UINotificationPartList = GameData.I.NotificationPartList().ToList();
        UINotificationPartViewed.Clear();
        UpdateUIPartList();
        if (mFirstDisplay)
        {
            mFirstDisplay = false;
            var saved = GameData.I.PartSelected();
            for (int i = 0; i < 3; i++) partSelected[i] = saved != null && i < saved.Length ? saved[i] : -1;
        }
        for (int type = 0; type < 3; type++)
        {
            var list = UIPartList[type];
            if (list.Count > 0 && !IsPartUnlocked(partSelected[type])) partSelected[type] = list[0].Part_Id;
            ReloadList(type);
        }
        UpdateCharacterStat(instant: true);
        UpdateHighlight(instant: true);
        if (mCanvasHolder != null) UiFade.Fade(mCanvasHolder, true);
        int progress = GameData.I.GetStoryModeProgress();
        buttonRandom?.GameObject.SetActive(progress > BoardLayout.RANDOM_BUTTON_PROGRESS);
        buttonTraining?.GameObject.SetActive(GameData.I.IsDoneTutorialBattle);
        currentFeature = BoardFeatures.Build(progress);
        mUnlocker.HasDiceFeature = currentFeature.Contains(eMainFeature.Dice);
        mUnlocker.HasBattlePassFeature = currentFeature.Contains(eMainFeature.BattlePass);
        if (leftAreaScroller != null)
        {
            // An empty list leaves its panel with a word on what opens it, so the corner never looks broken.
            leftAreaScroller.GameObject.SetActive(currentFeature.Count > 0);
            mFeatureHint?.GameObject.SetActive(currentFeature.Count == 0);
            leftAreaScroller.Reload(currentFeature.Count);
        }
        UpdateCurrency();
        GameData.EventOnSoftCurrencyChanged -= UpdateCurrency;
        GameData.EventOnSoftCurrencyChanged += UpdateCurrency;
        GameData.EventOnHardCurrencyChanged -= UpdateCurrency;
        GameData.EventOnHardCurrencyChanged += UpdateCurrency;
        mPreview?.GameObject.SetActive(true);
        // The calendar when today's reward waits, then this visit's tutorial.
        StartArrival();
    }

    /// <summary>
    /// Stores the seen marks in the profile, then detaches from the currency events. These are
    /// static, so a board left subscribed would be kept alive and called after closing.
    /// </summary>
    public override void Pop()
    {
        foreach (var id in UINotificationPartViewed) GameData.I.NotificationPartIdRemove(id);
        UINotificationPartViewed.Clear();
        GameData.EventOnSoftCurrencyChanged -= UpdateCurrency;
        GameData.EventOnHardCurrencyChanged -= UpdateCurrency;
        mPreview?.GameObject.SetActive(false);
        base.Pop();
    }

    /// <summary>Keys and pad start on FIGHT!.</summary>
    public override GameObject? FirstFocus => buttonFight?.GameObject;

    public override void HandleSafeChoice()
    {
        // The board is the hub: the back key has nowhere to go.
    }

    /// <summary>
    /// Per-frame polling while the board is open: measures the lists' movement, switches the fight
    /// controls and arrows to match, warms up icons and, at intervals, looks for seen marks.
    /// </summary>
    protected override void Update()
    {
        if (!IsOpen) return;
        float now = GameObject.Runtime?.Time.UnscaledTime ?? 0f;
        bool settled = true;
        for (int type = 0; type < 3; type++)
        {
            var list = partScroller[type];
            if (list == null) continue;
            // One moving list is enough to unsettle the board. A list held still under a finger
            // has no speed but still counts as moving, so the fight controls do not return in
            // mid-drag.
            if (list.IsTweening || Math.Abs(list.Velocity) >= BoardLayout.SETTLED_SPEED || list.IsDragging) settled = false;
            float pos = list.ScrollPosition;
            // The meter is fed the signed travel since the last frame together with the time, and
            // answers true when a slide sound is due.
            if (mSlideSound.Add(pos - partScrollerLastPos[type], now)) AudioManager.I.PlaySoundOneshot(MenuSoundIndex.MAIN_SLIDE);
            partScrollerLastPos[type] = pos;
        }
        IsSettled = settled;
        // The text needs only resting lists, the button also needs three owned parts. With a
        // locked choice "UNLOCK TO MERGE" therefore shows without the fight button.
        fightText?.GameObject.SetActive(settled);
        buttonFight?.GameObject.SetActive(settled && mAuraActive);
        UpdateFeatureArrows();
        WarmUpIcons();
        // Counts down in unscaled time. It starts at zero, so the first open frame already checks
        // the marks; after that the walk through the cells runs once per MARK_CHECK_SECONDS.
        mMarkCheckTimer -= GameObject.Runtime?.Time.UnscaledDeltaTime ?? 0f;
        if (mMarkCheckTimer <= 0f)
        {
            mMarkCheckTimer = BoardLayout.MARK_CHECK_SECONDS;
            CheckViewedMarks();
        }
    }

    // ---- part lists ----

    private void WarmUpIcons()
    {
        // Draws a few missing icons per frame, so the cost of rendering part models is spread out
        // instead of falling on the frame in which a cell scrolls into view. The search starts
        // from the first list each time and passes over finished icons, so it needs no stored
        // position and copes with rebuilt lists.
        if (mIcons == null) return;
        int drawn = 0;
        foreach (var list in UIPartList)
            foreach (var part in list)
            {
                if (mIcons.HasIcon(part.Part_Id)) continue;
                mIcons.GetIcon(part);
                if (++drawn >= BoardLayout.ICON_WARMUP_PER_FRAME) return;
            }
    }

    /// <summary>
    /// Gives the list its new count and puts it back on the current choice. UIPartList has to be up
    /// to date before the call.
    /// </summary>
    private void ReloadList(int type)
    {
        var list = partScroller[type];
        if (list == null) return;
        list.Reload(UIPartList[type].Count);
        int index = BoardPartList.IndexOf(UIPartList[type], partSelected[type]);
        // A choice that is not among the shown parts has a negative index and leaves the list
        // where the reload put it.
        if (index >= 0) list.JumpTo(index);
        // Taken after the jump, so Update does not mistake the jump for a slide and play its
        // sound.
        partScrollerLastPos[type] = list.ScrollPosition;
    }

    /// <summary>
    /// Fills one cell with the part at this index. An index outside the current parts, or an item
    /// without a part cell, is ignored.
    /// </summary>
    private void BindPart(int type, int index, GameObject item)
    {
        var cell = item.GetComponent<MainPartItem>();
        if (cell == null || index < 0 || index >= UIPartList[type].Count) return;
        cell.SetData(partScroller[type], this, UIPartList[type][index]);
    }

    /// <summary>
    /// Makes the part a list has come to rest on the choice for its type. Locked parts are accepted
    /// too; they only silence the select sound and turn the merge off.
    /// </summary>
    private void OnPartSnapped(int type, int index)
    {
        var list = UIPartList[type];
        if (index < 0 || index >= list.Count) return;
        int id = list[index].Part_Id;
        // Landing on the same part again plays no sound, yet the stats and highlight below are
        // still refreshed.
        if (id != partSelected[type])
        {
            partSelected[type] = id;
            if (IsPartUnlocked(id)) AudioManager.I.PlaySound(MenuSoundIndex.MAIN_SELECT);
        }
        UpdateCharacterStat();
        UpdateHighlight();
    }

    /// <summary>Snaps the list of <paramref name="partId"/>'s type to it over <paramref name="time"/> seconds (0: at once).</summary>
    public void PartScrollerSnapTo(int partId, float time)
    {
        // An id without a record is ignored. One that is known but not shown, such as a locked
        // event part, gets a negative index, which the overload below ignores.
        var part = ConfigDataManager.configPart.GetRecord(partId);
        if (part == null) return;
        int type = (int)part.Part_Type;
        PartScrollerSnapTo(type, BoardPartList.IndexOf(UIPartList[type], partId), time);
    }

    /// <summary>
    /// Moves the list only. partSelected is not touched here; it follows in OnPartSnapped.
    /// </summary>
    public void PartScrollerSnapTo(int type, int index, float time)
    {
        var list = partScroller[type];
        if (list == null || index < 0) return;
        if (time <= 0f) list.JumpTo(index);
        else list.ScrollTo(index, time, Ease.InOutQuad);
    }

    /// <summary>Rebuilds the shown parts and the marks from the profile and puts every list back on its choice.</summary>
    public void RefreshAllCell()
    {
        // The parts are rebuilt before the reload loop, because ReloadList looks up each choice's
        // index in them and an unlock can change the order.
        UpdateUIPartList();
        UINotificationPartList = GameData.I.NotificationPartList().ToList();
        for (int type = 0; type < 3; type++) ReloadList(type);
        leftAreaScroller?.RefreshVisible();
        UpdateCharacterStat();
        UpdateHighlight();
    }

    /// <summary>Refreshes the visible cells only (a part's price or level changed).</summary>
    public void RefreshVisibleCells()
    {
        // No reload and no jump: the cells re-read their data and the lists keep their positions,
        // even in mid-scroll. The stats follow because a part's level feeds them.
        foreach (var list in partScroller) list?.RefreshVisible();
        UpdateCharacterStat();
    }

    // ---- marks ----

    public bool PartNotificationVisible(int partId) => UINotificationPartList.Contains(partId);

    /// <summary>The collection's badge: some new part is still unseen.</summary>
    public bool PartNotificationVisible() => UINotificationPartList.Any(id => !UINotificationPartViewed.Contains(id));

    /// <summary>
    /// Records a part as seen, once per id. The collection's badge reacts at once, while the cell's
    /// own mark stays, since the check by id does not look at the seen list.
    /// </summary>
    public void PartNotificationView(int partId)
    {
        if (!UINotificationPartViewed.Contains(partId)) UINotificationPartViewed.Add(partId);
    }

    /// <summary>
    /// Finds the marked cells now in view and records them as seen. Cells outside the view can
    /// exist in the content too, so each one is tested against its list's rectangle.
    /// </summary>
    private void CheckViewedMarks()
    {
        for (int type = 0; type < 3; type++)
        {
            var list = partScroller[type];
            if (list == null) continue;
            var view = list.GameObject.GetComponent<RectTransform>()!.Rect;
            foreach (var cell in list.Content.GameObject.GetComponentsInChildren<MainPartItem>())
            {
                if (cell.Config == null || !cell.IsMarkShown) continue;
                var rect = cell.GameObject.GetComponent<RectTransform>()!.Rect;
                // The cell's centre decides. A cell at x 400 with width 200 has its centre at 500,
                // so in a view from 0 to 450 it does not count as seen although its edge shows.
                if (view.Contains(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f))) PartNotificationView(cell.Config.Part_Id);
            }
        }
    }

    // ---- the fighter ----

    /// <summary>The three chosen part records (null where a list is empty).</summary>
    public ConfigPartRecord?[] ChosenParts() => partSelected.Select(id => ConfigDataManager.configPart.GetRecord(id)).ToArray();

    public void UpdateCharacterStat() => UpdateCharacterStat(instant: false);

    private void UpdateCharacterStat(bool instant)
    {
        var parts = ChosenParts();
        if (parts.Any(p => p == null)) return;
        var chosen = parts.Select(p => p!).ToList();
        var stats = BoardStats.Compute(chosen, id => GameData.I.PartProgress(id)?.Level ?? 0);
        var table = ConfigDataManager.configPart;
        float time = instant ? 0f : BoardLayout.STAT_COUNT_TIME;
        statHP?.Set(stats.Hp, BoardStats.BarFill(stats.Hp, table.charHPRange), time);
        statDMG?.Set(stats.Dmg, BoardStats.BarFill(stats.Dmg, table.charDMGRange), time);
        statMP?.Set(stats.Mp, BoardStats.BarFill(stats.Mp, table.charMPRange), time);
        var head = chosen[0];
        var hero = ConfigDataManager.configFighter.GetRecord(head.Hero_Id);
        if (charName != null) charName.Content = hero?.name ?? head.name;
        int stars = Math.Clamp(head.Part_Star, 0, charStar.Length);
        for (int i = 0; i < charStar.Length; i++)
        {
            charStar[i].GameObject.SetActive(i < stars);
            // The shown stars sit centred under the name.
            var rect = charStar[i].RectTransform;
            rect.AnchoredPosition = new Vector2((i - (stars - 1) * 0.5f) * 52f, rect.AnchoredPosition.Y);
        }
        if (mPreview != null)
        {
            var info = new MergeFighterInfo();
            info.SetPartData(chosen[0].Part_Id, chosen[1].Part_Id, chosen[2].Part_Id);
            try
            {
                mPreview.Show(info);
            }
            catch (Exception ex)
            {
                // The same broken file is met again on every refresh of the choice: one line for it.
                if (ex.Message != mLastPreviewError) Log.Warning("MainMenu: the fighter preview could not be dressed: " + ex.Message);
                mLastPreviewError = ex.Message;
            }
        }
    }

    private string? mLastPreviewError;

    public void UpdateHighlight() => UpdateHighlight(instant: false);

    /// <summary>
    /// Derives the merge state from ownership of all three choices and shows it through the aura,
    /// the panel colours and the fight text. Without a runtime there are no tweens, so the values
    /// are set directly.
    /// </summary>
    private void UpdateHighlight(bool instant)
    {
        bool all = partSelected.All(IsPartUnlocked);
        mAuraActive = all;
        partHightlightAura?.GameObject.SetActive(all);
        var runtime = GameObject.Runtime;
        var tweens = runtime != null ? TweenManager.For(runtime) : null;
        float time = instant ? 0f : BoardLayout.HIGHLIGHT_FADE;
        if (partHightlightBG != null)
        {
            var bg = partHightlightBG;
            var target = all ? new ColorRgba(255, 214, 120, 44) : new ColorRgba(0, 0, 0, 128);
            if (tweens == null || time <= 0f) bg.Color = target;
            else
            {
                // An earlier fade on the same image is stopped first; otherwise two tweens would
                // write its colour in the same frames when choices change quickly.
                tweens.Kill(bg);
                tweens.To(() => bg.Color, c => bg.Color = c, target, time).SetTarget(bg).SetUpdate(true);
            }
        }
        if (partHightlightBorder != null)
        {
            var border = partHightlightBorder;
            float alpha = all ? 1f : 0.5f;
            if (tweens == null || time <= 0f) border.Alpha = alpha;
            else
            {
                // Stopped for the same reason as the background's fade, here for the alpha.
                tweens.Kill(border);
                tweens.To(() => border.Alpha, a => border.Alpha = a, alpha, time).SetTarget(border).SetUpdate(true);
            }
        }
        if (fightText != null)
        {
            fightText.Content = all ? "TAP TO MERGE" : "UNLOCK TO MERGE";
            if (all) mFightTextAnim?.Play();
            else
            {
                mFightTextAnim?.Pause();
                // Pausing leaves the text wherever its animation stood, so it is put back to full
                // opacity and normal size.
                fightText.Alpha = 1f;
                fightText.Transform.LocalScale = Vector3.One;
            }
        }
    }

    // ---- taps ----

    /// <summary>A tap on a part: owned parts open the upgrade popup, locked ones run their unlock route.</summary>
    public void OnSelectPart(MainPartItem item)
    {
        var part = item.Config;
        if (part == null || !IsInteractive) return;
        if (requireSelectPartId >= 0)
        {
            if (requireSelectPartId != part.Part_Id) return;
            requireSelectPartId = -1;
        }
        if (IsPartUnlocked(part.Part_Id))
        {
            CanvasManager.PushIfNotShown(GlobalInfo.POPUP_UPGRADE_PART, part.Part_Id, this);
            return;
        }
        if (processSelectPart || mUnlocker.IsAdPending) return;
        var result = mUnlocker.TryUnlock(part.Part_Id, UIIdentifier, ad => OnAdDone(part, ad));
        processSelectPart = mUnlocker.IsAdPending;
        switch (result.Outcome)
        {
            case PartUnlockOutcome.Unlocked:
                OnPartUnlocked(part.Part_Id);
                break;
            case PartUnlockOutcome.NotEnoughCurrency:
                CanvasManager.PushIfNotShown(GlobalInfo.POPUP_NOT_COIN, UIIdentifier);
                break;
            case PartUnlockOutcome.Message:
            case PartUnlockOutcome.NotEnoughGems:
                ShowEventNotice(item, result.Message ?? "");
                break;
            case PartUnlockOutcome.Unsupported:
                ShowEventNotice(item, string.Format(FEATURE_SOON_TEXT, "This unlock"));
                break;
        }
    }

    private void OnAdDone(ConfigPartRecord part, PartAdResult result)
    {
        // Cleared before the open check. The flag is static, so an ad that ends after the board
        // has closed would otherwise keep locked parts from answering on the next visit.
        processSelectPart = false;
        if (!IsOpen) return;
        if (result == PartAdResult.Unlocked) OnPartUnlocked(part.Part_Id);
        else if (result == PartAdResult.Progressed) RefreshVisibleCells();
    }

    private void OnPartUnlocked(int partId)
    {
        if (!UINotificationPartList.Contains(partId)) UINotificationPartList.Add(partId);
        // The rebuild comes before the snap: a newly owned part moves up among the owned ones, and
        // the snap needs its new index. The reload first returns the list to the old choice, from
        // where it scrolls to the new part.
        RefreshAllCell();
        PartScrollerSnapTo(partId, BoardLayout.SNAP_TIME);
        // An open reward popup is told to close by itself, with a delay of 1.
        if (CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_REWARD) is RewardPopup popup) popup.SetAutoClose(1f);
    }

    /// <summary>Random: a different owned part of each type where there is one, each list snapping to it.</summary>
    public void OnRandomClicked()
    {
        // Waits for running snaps to end, so repeated taps do not restart the lists in
        // mid-movement.
        if (!IsInteractive || partScroller.Any(l => l != null && l.IsTweening)) return;
        var owned = GameData.I.PartUnlockedFilterList;
        var random = RandomGenerator.Shared;
        for (int type = 0; type < 3; type++)
        {
            if (type >= owned.Count) continue;
            // Only owned parts that the list really shows may be picked, since the snap needs an
            // index.
            var ids = owned[type].Select(p => p.Id).Where(id => BoardPartList.IndexOf(UIPartList[type], id) >= 0).ToList();
            int pick = RandomPartPicker.Pick(ids, partSelected[type], random);
            // A pick that is not in the list gives a negative index, and that list then stays put.
            PartScrollerSnapTo(type, BoardPartList.IndexOf(UIPartList[type], pick), BoardLayout.SNAP_TIME);
        }
    }

    /// <summary>"TAP TO MERGE" and the fight button: merge the owned choice and fight with it.</summary>
    /// <param name="buttonName">The button reported to analytics: "fight" or "tap_to_merge".</param>
    public void OnFightClicked(string buttonName = FIGHT_BUTTON_NAME)
    {
        if (!mAuraActive || !IsInteractive) return;
        GameTracking.TrackButton(buttonName, GlobalInfo.MENU_MAIN);
        mLeaving = true;
        var chosen = (int[])partSelected.Clone();
        var holder = mCanvasHolder;
        void Merge()
        {
            GameData.I.PartSelect(chosen[0], chosen[1], chosen[2]);
            GameData.I.CurrentGameMode = GameMode.STORY;
            try
            {
                PreBattle.PrepareBattleConfig();
            }
            catch (InvalidOperationException ex)
            {
                // Broken tables never strand the player: say why and stay on the board.
                Log.Error("Battle: the fight could not be prepared: " + ex.Message);
                mLeaving = false;
                if (holder != null) UiFade.Fade(holder, true, null);
                CanvasManager.PushIfNotShown(GlobalInfo.POPUP_MESSAGE, PreBattle.LOAD_FAILED_TITLE, ex.Message, null);
                return;
            }
            var info = GameManager.P1Info!;
            static void OpenPreBattle() => CanvasManager.Push(GlobalInfo.MENU_PRE_BATTLE);
            var merge = MergeIntroItem.Ensure(GameObject.Scene!);
            if (merge.PlayMerge(this, info, OpenPreBattle) == null) OpenPreBattle();
        }
        if (holder != null) UiFade.Fade(holder, false, Merge);
        else Merge();
    }

    /// <summary>"TRAINING": the set-up popup, with the fighter on the board when all three parts are owned.</summary>
    public void OnTrainingClicked()
    {
        if (!IsInteractive) return;
        object? parts = mAuraActive ? (int[])partSelected.Clone() : null;
        CanvasManager.PushIfNotShown(Chimera.Game.Battle.Training.TrainingPopup.PATH, parts);
    }

    public void OnSettingClicked() => CanvasManager.PushIfNotShown(GlobalInfo.POPUP_SETTING);

    /// <summary>A feature cell was tapped: opens its screen, or says what it still waits for.</summary>
    public void OnFeatureButtonClicked(MainFeatureButton button, eMainFeature type) => OnFeatureButtonClicked((BaseUIComp)button, type);

    public void OnFeatureButtonClicked(BaseUIComp button, eMainFeature type)
    {
        if (!IsInteractive) return;
        int progress = GameData.I.GetStoryModeProgress();
        var locked = BoardFeatures.LockedNotice(type, progress);
        if (locked != null)
        {
            ShowEventNotice(button, locked);
            return;
        }
        var (path, isMenu) = type switch
        {
            eMainFeature.Collection => (GlobalInfo.MENU_COLLECTION, true),
            eMainFeature.Dice => (GlobalInfo.MENU_DICE_EVENT, true),
            eMainFeature.BattlePass => (GlobalInfo.MENU_BATTLE_PASS, true),
            eMainFeature.Tournament => (GlobalInfo.MENU_TOURNAMENT, true),
            eMainFeature.Shop => (GlobalInfo.MENU_SHOP, true),
            eMainFeature.DailyTask => (GlobalInfo.POPUP_DAILY_TASK, false),
            _ => (GlobalInfo.POPUP_DAILY_REWARD, false),
        };
        if (!UIScreenRegistry.IsRegistered(GlobalInfo.UI_DATA_PATH + path))
        {
            ShowEventNotice(button, string.Format(FEATURE_SOON_TEXT, BoardFeatures.Label(type)));
            return;
        }
        if (type == eMainFeature.Tournament)
        {
            if (partSelected.All(IsPartUnlocked)) GameData.I.PartSelect(partSelected[0], partSelected[1], partSelected[2]);
            else if (!GameData.I.IsTournamentRunning)
            {
                CanvasManager.PushIfNotShown(GlobalInfo.POPUP_MESSAGE, "Tournament", "You need to select unlocked parts to join Tournament!", null);
                return;
            }
        }
        if (!isMenu)
        {
            CanvasManager.PushIfNotShown(path);
            return;
        }
        mLeaving = true;
        if (type == eMainFeature.Tournament) GameData.I.CurrentGameMode = GameMode.TOURNAMENT;
        void Open()
        {
            CanvasManager.Push(path);
            Pop();
        }
        if (mCanvasHolder != null) UiFade.Fade(mCanvasHolder, false, Open);
        else Open();
    }

    /// <summary>The notice bubble over an element: fades in, stays 1.8 s, fades out.</summary>
    public void ShowEventNotice(Component at, string text)
    {
        var rect = at.GameObject.GetComponent<RectTransform>();
        var frame = mContent ?? GameObject.GetComponent<RectTransform>();
        if (rect == null || frame == null) return;
        var r = rect.Rect;
        var frameRect = frame.Rect;
        float scale = frame.LossyUIScale.Y > 0f ? frame.LossyUIScale.Y : 1f;
        var position = new Vector2((r.X + r.Width * 0.5f - frameRect.X) / scale, (r.Y - frameRect.Y) / scale);
        ShowEventNotice(position, text);
    }

    /// <summary>The notice bubble with its bottom centre at <paramref name="position"/> (reference pixels from the board frame's top left).</summary>
    public void ShowEventNotice(Vector2 position, string text)
    {
        var group = eventNoticeHelper;
        if (group == null || eventNoticeText == null || GameObject.Runtime == null) return;
        var tweens = TweenManager.For(GameObject.Runtime);
        // Stops a notice still running, so its fade-out cannot hide the new text early.
        tweens.Kill(group);
        eventNoticeText.Content = text;
        var rect = group.GameObject.GetComponent<RectTransform>()!;
        // Keeps the whole bubble 10 inside the sides: one 400 wide has its centre no closer than
        // 210 to either edge.
        float x = Math.Clamp(position.X, rect.SizeDelta.X * 0.5f + 10f, Canvas.REFERENCE_WIDTH - rect.SizeDelta.X * 0.5f - 10f);
        // y is the bubble's bottom edge, so it needs its own height plus 10 above it. A bubble 90
        // high asked for at y 40 is placed at 100.
        float y = Math.Max(rect.SizeDelta.Y + 10f, position.Y);
        rect.AnchoredPosition = new Vector2(x, y);
        group.Alpha = 0f;
        var seq = tweens.Sequence().SetTarget(group).SetUpdate(true);
        seq.Append(tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, BoardLayout.NOTICE_IN).SetTarget(group));
        seq.AppendInterval(BoardLayout.NOTICE_HOLD);
        seq.Append(tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, BoardLayout.NOTICE_OUT).SetTarget(group));
    }

    /// <summary>The notice bubble's current text and whether it shows (scripted runs read it).</summary>
    public (string Text, bool Visible) Notice => (eventNoticeText?.Content ?? "", eventNoticeHelper is { Alpha: > 0.01f });

    /// <summary>
    /// Shows an arrow only where there is something left to scroll to. A hidden feature list hides
    /// both.
    /// </summary>
    private void UpdateFeatureArrows()
    {
        var list = leftAreaScroller;
        if (list == null) return;
        if (!list.GameObject.ActiveSelf)
        {
            buttonFeatureUp?.GameObject.SetActive(false);
            buttonFeatureDown?.GameObject.SetActive(false);
            return;
        }
        // One unit of slack at each end keeps an arrow from lingering on a tiny remainder: with a
        // maximum of 300, up shows above 1 and down below 299.
        buttonFeatureUp?.GameObject.SetActive(list.ScrollPosition > 1f);
        buttonFeatureDown?.GameObject.SetActive(list.ScrollPosition + 1f < list.MaxScrollPosition);
    }

    private void StepFeatures(int step)
    {
        var list = leftAreaScroller;
        if (list == null || currentFeature.Count == 0) return;
        // Stops at the ends: with five features, a step down from index 4 stays at 4. The empty
        // list has to be ruled out above, as Math.Clamp throws when the upper bound is below the
        // lower.
        int target = Math.Clamp(list.CurrentIndex + step, 0, currentFeature.Count - 1);
        list.ScrollTo(target, BoardLayout.FEATURE_JUMP_TIME, Ease.InOutQuad);
    }

    /// <summary>
    /// Handles both currency events and rewrites both texts, whichever amount changed.
    /// </summary>
    private void UpdateCurrency()
    {
        if (mGoldText != null) mGoldText.Content = GameData.I.GetSoftCurrency().ToString();
        if (mGemText != null) mGemText.Content = GameData.I.GetHardCurrency().ToString();
    }
}
