using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.BattlePass;

/// <summary>
/// "Menu/BattlePassMenu": the free track that follows the story past level 18 and the special track that follows
/// the videos watched (ad-pack mode) or the story behind the premium pass. Tiers are claimed one by one or all in a
/// row, each through the reward screen. Opened from the board's feature list; back returns to the board.
/// </summary>
[UIScreen("UI/" + GlobalInfo.MENU_BATTLE_PASS)]
public class BattlePassMenu : BaseUIMenu
{
    public const string TITLE = "BATTLE PASS";
    public const float HELP_FADE_SECONDS = 0.25f;
    public const string HELP_NORMAL = "Win story levels to move along the free track.\nEvery tier you reach gives its reward once.";
    public const string HELP_SPECIAL_ADS = "Every video you watch moves the video track one step.\nEvery tier you reach gives its reward once.";
    public const string HELP_SPECIAL_IAP = "Get the VIP pass in the shop to claim this track.\nIt moves with your story levels like the free track.";

    public CanvasGroup? canvasHolder;
    public Image? imgMainBG;
    public Button? buttonBack;
    public TopBar? topBar;
    public BattlePassInfo? areaBP_Normal;
    public BattlePassInfo? areaBP_Special;
    public GameObject[] arrayAreaProgress = Array.Empty<GameObject>();
    /// <summary>How the fill moves to a track's progress.</summary>
    public ValueTween valueFillAmountProgress = new() { Duration = 0.8f, ease = Ease.OutCubic };
    /// <summary>The special track's badge while it is bought rather than watched.</summary>
    public PassBadgeKind GUI_ICON_VIP_PASS = PassBadgeKind.Vip;
    /// <summary>On the closed VIP track: the way to the shop that sells the pass.</summary>
    public Button? buttonGetVip;

    private bool mLeaving;
    private bool mAnimate;
    private int mClaimAllCounter;
    private bool mClaimAllRunning;
    private bool mSubscribed;
    private bool mIconsDone;

    /// <summary>Frame-time runs count only frames in which a track moves.</summary>
    public static bool MeasureOnlyWhileScrolling;
    private static BattlePassMenu? sShown;
    public static bool CountsFrame => !MeasureOnlyWhileScrolling || sShown is { IsOpen: true } menu && menu.IsScrolling;

    /// <summary>Shown, faded in and not leaving.</summary>
    public bool IsInteractive => IsOpen && !mLeaving && canvasHolder is { Interactable: true, Alpha: >= 0.999f };
    /// <summary>A claim-all chain is between two reward screens.</summary>
    public bool IsClaimingAll => mClaimAllRunning;
    public bool IsScrolling => areaBP_Normal?.scrollView is { IsAtRest: false } || areaBP_Special?.scrollView is { IsAtRest: false };

    protected override void Awake()
    {
        base.Awake();
        // The time spent here is reported as "MENU" when it closes.
        _trackMenu = true;
        Build();
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mLeaving = false;
        mClaimAllRunning = false;
        sShown = this;
        PartIconRig.SharedOrCreate(GameObject.Scene);
        mIconsDone = false;
        Subscribe();
        if (canvasHolder != null) UiFade.Fade(canvasHolder, true);
        mAnimate = false;
        UpdateUI();
        mAnimate = true;
        topBar?.UpdateUI();
    }

    public override void Pop()
    {
        Unsubscribe();
        if (ReferenceEquals(sShown, this)) sShown = null;
        base.Pop();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(sShown, this)) sShown = null;
    }

    private void Subscribe()
    {
        if (mSubscribed) return;
        GameData.EventUpdateUIBattlePass += UpdateUI;
        GameData.EventUpdateUIFreeGoldShop += UpdateUI;
        mSubscribed = true;
    }

    private void Unsubscribe()
    {
        if (!mSubscribed) return;
        GameData.EventUpdateUIBattlePass -= UpdateUI;
        GameData.EventUpdateUIFreeGoldShop -= UpdateUI;
        mSubscribed = false;
    }

    /// <summary>Both tracks from the rules: progress, tiers, claim-all buttons, help texts (closed again).</summary>
    public void UpdateUI()
    {
        if (areaBP_Normal != null)
        {
            UpdateUI_Progress(areaBP_Normal, false);
            UpdateStateClaimAllButton(areaBP_Normal, false);
        }
        if (areaBP_Special != null)
        {
            UpdateUI_Progress(areaBP_Special, true);
            UpdateStateClaimAllButton(areaBP_Special, true);
        }
        UpdateLooks();
        areaBP_Normal?.HideHelp();
        areaBP_Special?.HideHelp();
    }

    public void UpdateUI_Progress(BattlePassInfo area, bool isSpecial)
    {
        int p = DailyRewardManager.I.BattlePassProgress(isSpecial);
        area.ShowProgress(area.GetProgressFilled(p), valueFillAmountProgress, mAnimate && GameObject.Runtime != null);
        if (area.textLevel != null)
        {
            bool videos = isSpecial && DailyRewardManager.IsBattlePassAdsMode;
            area.textLevel.Content = (videos ? "VIDEOS " : "LEVEL ") + "<color=#FFE08A>" + Math.Max(0, p) + "</color>";
        }
    }

    /// <summary>Claim all shows while a tier that is not gold-framed can be claimed; never on a closed premium track.</summary>
    public void UpdateStateClaimAllButton(BattlePassInfo area, bool isSpecial)
    {
        var button = area.buttonClaimAll;
        if (button == null) return;
        if (!DailyRewardManager.IsBattlePassTrackOpen(isSpecial))
        {
            button.GameObject.SetActive(false);
            return;
        }
        var daily = DailyRewardManager.I;
        button.GameObject.SetActive(area.Records.Any(r => !r.IsFrameGold && daily.IsBattlePassClaimable(isSpecial, r)));
    }

    // The badge, the name and the lock line of the special track follow the ad-pack switch and the premium pass.
    private void UpdateLooks()
    {
        bool ads = DailyRewardManager.IsBattlePassAdsMode;
        bool premium = GameData.I.HasPremiumBattlePass;
        if (areaBP_Normal is { } normal)
        {
            if (normal.imgBP != null) normal.imgBP.Kind = PassBadgeKind.Free;
            if (normal.textName != null) normal.textName.Content = "FREE PASS";
            normal.textLocked?.GameObject.SetActive(false);
            if (normal.textContent != null) normal.textContent.Content = HELP_NORMAL;
        }
        if (areaBP_Special is { } special)
        {
            if (special.imgBP != null) special.imgBP.Kind = ads ? PassBadgeKind.Video : GUI_ICON_VIP_PASS;
            if (special.textName != null) special.textName.Content = ads ? "VIDEO PASS" : "VIP PASS";
            bool closed = !ads && !premium;
            special.textLocked?.GameObject.SetActive(closed);
            if (special.textLocked != null) special.textLocked.Content = "Unlock it in the shop";
            buttonGetVip?.GameObject.SetActive(closed);
            if (special.textContent != null) special.textContent.Content = ads ? HELP_SPECIAL_ADS : premium ? HELP_NORMAL : HELP_SPECIAL_IAP;
        }
    }

    public void OnClaimAllNormal()
    {
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        StartClaimAll(areaBP_Normal, false);
    }

    public void OnClaimAllSpecial() => StartClaimAll(areaBP_Special, true);

    // Tiers are claimed one at a time in order: each reward screen's close claims the next.
    private void StartClaimAll(BattlePassInfo? area, bool isSpecial)
    {
        if (area == null || !IsInteractive || mClaimAllRunning) return;
        mClaimAllRunning = true;
        mClaimAllCounter = 0;
        ClaimAllStep(area, isSpecial);
    }

    private void ClaimAllStep(BattlePassInfo area, bool isSpecial)
    {
        var daily = DailyRewardManager.I;
        var records = area.Records;
        while (mClaimAllCounter < records.Count && !daily.IsBattlePassClaimable(isSpecial, records[mClaimAllCounter])) mClaimAllCounter++;
        if (mClaimAllCounter >= records.Count || !IsOpen)
        {
            mClaimAllRunning = false;
            if (IsOpen) UpdateUI();
            return;
        }
        var record = records[mClaimAllCounter];
        mClaimAllCounter++;
        if (!daily.ClaimBattlePassTier(isSpecial, record, GlobalInfo.MENU_BATTLE_PASS, () => ClaimAllStep(area, isSpecial)))
        {
            mClaimAllRunning = false;
            return;
        }
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        UpdateUI_Progress(area, isSpecial);
        UpdateStateClaimAllButton(area, isSpecial);
        if (mClaimAllCounter < records.Count && daily.IsBattlePassClaimable(isSpecial, records[mClaimAllCounter]))
            area.ScrollToTier(records[mClaimAllCounter].id, valueFillAmountProgress.Duration * 0.7f);
    }

    public void OnHelpNormal()
    {
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        areaBP_Normal?.ToggleHelp(HELP_FADE_SECONDS);
    }

    public void OnHelpSpecial()
    {
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        areaBP_Special?.ToggleHelp(HELP_FADE_SECONDS);
    }

    public void OnBack()
    {
        if (!IsOpen || mLeaving || mClaimAllRunning) return;
        mLeaving = true;
        AudioManager.I.PlaySound(MenuSoundIndex.BACK);
        void Go()
        {
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            if (IsOpen) Pop();
        }
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, Go);
        else Go();
    }

    /// <summary>Left and Right scroll the tracks: most tiers have nothing to press, so the focus would have nowhere to go.</summary>
    public override bool KeepsFocusMove(FocusDirection direction) => direction is FocusDirection.Left or FocusDirection.Right;

    // Escape takes one step back: an open help panel first, then the pass itself.
    public override void HandleSafeChoice()
    {
        if (areaBP_Normal is { IsHelpShown: true }) OnHelpNormal();
        else if (areaBP_Special is { IsHelpShown: true }) OnHelpSpecial();
        else OnBack();
    }

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus =>
        (areaBP_Normal?.buttonClaimAll is { GameObject.ActiveInHierarchy: true } free ? free : areaBP_Special?.buttonClaimAll)?.GameObject;

    // Enter claims what waits, free track first; never while a help panel covers the tracks.
    public override void HandleNextChoice()
    {
        if (!IsInteractive || mClaimAllRunning || CanvasManager.GetCurrentMenu() != this) return;
        if (areaBP_Normal is { IsHelpShown: true } || areaBP_Special is { IsHelpShown: true }) return;
        if (areaBP_Normal?.buttonClaimAll?.Click() == true) return;
        if (areaBP_Special?.buttonClaimAll?.Click() == true) return;
        // A lone gold-framed tier has no claim-all; Enter takes it as its own button would, brought into view.
        foreach (var area in new[] { areaBP_Normal, areaBP_Special })
        {
            if (area == null) continue;
            var record = area.Records.FirstOrDefault(r => DailyRewardManager.I.IsBattlePassClaimable(area.IsSpecial, r));
            if (record == null) continue;
            area.ScrollToTier(record.id, valueFillAmountProgress.Duration * 0.7f);
            AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
            if (DailyRewardManager.I.ClaimBattlePassTier(area.IsSpecial, record, GlobalInfo.MENU_BATTLE_PASS, GameData.RaiseUpdateUIBattlePass))
            {
                foreach (var item in area.listBPItems) item.UpdateUI();
                area.RefreshClaimAll();
            }
            return;
        }
    }

    /// <summary>GET VIP: to the shop, where the VIP pass is sold.</summary>
    public void OnGetVip()
    {
        if (!IsInteractive || mClaimAllRunning) return;
        mLeaving = true;
        void Go()
        {
            CanvasManager.Push(GlobalInfo.MENU_SHOP, Chimera.Game.Features.Shop.ShopMenu.TapType.Pack);
            if (IsOpen) Pop();
        }
        if (canvasHolder != null) UiFade.Fade(canvasHolder, false, Go);
        else Go();
    }

    protected override void Update()
    {
        if (IsOpen) WarmUpIcons();
        if (!IsInteractive || CanvasManager.GetCurrentMenu() != this || CanvasManager.IsPopupShown()) return;
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<InputState>(out var input)) return;
        int step = 0;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetPadDown(GamepadButton.DpadRight)) step = BattlePassLayout.KEY_COLUMNS;
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetPadDown(GamepadButton.DpadLeft)) step = -BattlePassLayout.KEY_COLUMNS;
        if (step == 0) return;
        areaBP_Normal?.ScrollColumns(step);
        areaBP_Special?.ScrollColumns(step);
    }

    // The part tiers' icons are drawn a couple per frame, so a scroll never waits for a model to be filmed.
    private void WarmUpIcons()
    {
        var rig = PartIconRig.Shared;
        if (rig == null || mIconsDone) return;
        int drawn = 0;
        foreach (var record in DailyRewardManager.BattlePassRecords(false).Concat(DailyRewardManager.BattlePassRecords(true)))
        {
            foreach (var reward in new[] { record.reward, record.reward_Alternative })
            {
                if (reward is not { _Type: RewardType.PART } || rig.HasIcon(reward._Amount)) continue;
                var part = ConfigDataManager.configPart?.GetRecord(reward._Amount);
                if (part == null) continue;
                if (drawn >= BoardLayout.ICON_WARMUP_PER_FRAME)
                {
                    areaBP_Normal?.RefreshItems();
                    areaBP_Special?.RefreshItems();
                    return;
                }
                rig.GetIcon(part);
                drawn++;
            }
        }
        mIconsDone = true;
        areaBP_Normal?.RefreshItems();
        areaBP_Special?.RefreshItems();
    }

    // ---- layout ----

    private void Build()
    {
        var root = RectTransform.Of(GameObject);
        var chrome = MenuChrome.Build(GameObject, TITLE, OnBack);
        canvasHolder = chrome.Canvas;
        buttonBack = chrome.Back;
        topBar = chrome.Bar;
        imgMainBG = root.Transform.Find("Background")?.GameObject.GetComponent<Image>();

        // The tracks run the window's width: a wide window shows more tiers, and the content stays in the middle.
        float side = BattlePassLayout.NORMAL_AREA_POS.X;
        // ...and a window taller than 16:9 keeps them in the middle rather than leaving the bottom empty.
        var frame = RectTransform.Create(root.Transform, "Tracks").SetStretchHorizontal(0.5f, 0f, Canvas.REFERENCE_HEIGHT);
        var normal = RectTransform.Create(frame.Transform, "AreaNormal").SetStretchHorizontal(0f, BattlePassLayout.NORMAL_AREA_POS.Y, BattlePassLayout.AREA_SIZE.Y, side, side);
        areaBP_Normal = BattlePassInfo.Create(normal, this, false, DailyRewardManager.BattlePassRecords(false), OnClaimAllNormal, OnHelpNormal);
        var special = RectTransform.Create(frame.Transform, "AreaSpecial").SetStretchHorizontal(0f, BattlePassLayout.SPECIAL_AREA_POS.Y, BattlePassLayout.AREA_SIZE.Y, side, side);
        areaBP_Special = BattlePassInfo.Create(special, this, true, DailyRewardManager.BattlePassRecords(true), OnClaimAllSpecial, OnHelpSpecial);
        var info = special.GameObject.FindChildDeep("Info")!;
        var getVip = Element(info.Transform, "ButtonGetVip", Anchor.Top, new Vector2(0f, 340f), new Vector2(250f, 84f));
        buttonGetVip = PillButton(getVip, "GET VIP", ButtonStyle.Secondary, OnGetVip, 36f);
        buttonGetVip.GameObject.SetActive(false);
        arrayAreaProgress = new[] { normal.GameObject, special.GameObject };
        foreach (var go in arrayAreaProgress) go.SetActive(true);
        // Distinct names so a press by name reaches the right track.
        normal.GameObject.FindChildDeep("ButtonClaimAll")!.Name = "ButtonClaimAllNormal";
        special.GameObject.FindChildDeep("ButtonClaimAll")!.Name = "ButtonClaimAllSpecial";
        normal.GameObject.FindChildDeep("ButtonHelp")!.Name = "ButtonHelpNormal";
        special.GameObject.FindChildDeep("ButtonHelp")!.Name = "ButtonHelpSpecial";
    }
}
