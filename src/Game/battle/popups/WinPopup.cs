using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Services.Ads;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

using Chimera.Game.Battle.Replay;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// "Popup/WinPopup": the won fight. Counts the day's tasks; in a tournament records the win and goes back to the
/// bracket; in the story shows the level, the level path, the progress to the next boss part (and the part itself
/// every fifth level), then 50 gold on the multiplier strip: a video takes the multiplier under the arrow, Claim
/// or No Thanks (after 3 s) the plain 50. Leaving raises the story progress.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_WIN)]
public partial class WinPopup : ShellPopup
{
    public const int GOLD_REWARD = 50;
    public const string LEVEL_TEXT = "LEVEL {0}";
    public const float BUTTONS_DELAY = 3f;
    public const float PART_FADE_SECONDS = 0.3f;
    public const float PART_SHOW_SECONDS = 2.5f;
    public const float PART_GAP_SECONDS = 0.2f;
    public const float REWARD_FADE_SECONDS = 0.3f;
    public const float AFTER_VIDEO_SECONDS = 1f;
    public const string REASON_STORY = "STORY";
    public const string REASON_ADS = "ADS";

    public RectTransform? objAreaPopup;
    public Text? levelText;
    public Button? buttonClaim;
    public Button? buttonRewardAds;
    public Text? textDecription;
    public Text? textAmountAds;
    public Button? buttonNoThanks;
    public Button? buttonWatchReplay;
    public RewardFighterItem? areaCharacterSkin;
    public RandomRewardItem? holderReward;
    /// <summary>The reward area (strip and buttons): faded in once the boss part progress has shown.</summary>
    public CanvasGroup? rewardCanvas;
    public MiniMapManager? miniMapManager;
    public RewardData? mRewardData;
    public RewardData? mPartRewardData;

    private RectTransform? mButtonGroup;
    private Coroutine? mRoutine;
    private Coroutine? mReveal;
    private bool mAdPending;

    /// <summary>Win rewards taken in a row without a video; 0 when the popup is created and after a video reward.</summary>
    public static int CounterNoThanks
    {
        get => PassRewardItem.CounterNoThanks;
        set => PassRewardItem.CounterNoThanks = value;
    }

    /// <summary>The highlighted multiplier changed: while shown, the popup refreshes its video texts.</summary>
    public static event Action? EventUpdateTextReward
    {
        add => RandomRewardItem.EventUpdateTextReward += value;
        remove => RandomRewardItem.EventUpdateTextReward -= value;
    }

    /// <summary>The win routine has reached the reward choice (the video, Claim and No Thanks buttons).</summary>
    public bool IsRewardChoiceShown { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        CounterNoThanks = 0;
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        StopRoutines();
        mAdPending = false;
        IsRewardChoiceShown = false;
        mRewardData = null;
        mPartRewardData = null;
        CountTasks();
        FadeIn();
        if (GameData.I.CurrentGameMode == GameMode.TOURNAMENT)
        {
            objAreaPopup?.GameObject.SetActive(false);
            // The bracket screen shows the result (and pays the prize after a won final); no other reward here.
            Chimera.Game.Features.Tournament.TournamentMenu.IsPlayerWin = true;
            GameData.I.TournamentMatchResult(true);
            if (BeginClose())
            {
                Pop();
                BattleExit.Leave(GlobalInfo.MENU_TOURNAMENT, GlobalInfo.POPUP_WIN);
            }
            return;
        }
        objAreaPopup?.GameObject.SetActive(true);
        // With the reward choice: it claims the plain reward on the way.
        buttonWatchReplay?.GameObject.SetActive(false);
        EventUpdateTextReward -= OnUpdateTextReward;
        EventUpdateTextReward += OnUpdateTextReward;
        mRoutine = StartCoroutine(WinRoutine());
    }

    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        // The back key stands for No Thanks only once the choice is on screen.
        if (!IsRewardChoiceShown || mAdPending) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        OnNoThanks();
    }

    // Enter takes the plain reward and moves on as Escape does (also before No Thanks shows); the video stays a click.
    public override void HandleNextChoice() => HandleSafeChoice();

    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => buttonNoThanks is { GameObject.ActiveInHierarchy: true } ? buttonNoThanks.GameObject : buttonClaim?.GameObject;

    public override void Pop()
    {
        EventUpdateTextReward -= OnUpdateTextReward;
        StopRoutines();
        base.Pop();
    }

    /// <summary>Claim and No Thanks: the plain 50 gold (the part, if any), then back to the board.</summary>
    public void OnNoThanks() => Claim(GlobalInfo.MENU_MAIN);

    /// <summary>WATCH REPLAY: the plain reward as Claim gives it, then the fight again in the replay viewer.</summary>
    public void OnWatchReplay()
    {
        if (ReplayViewer.Prepare(FightRecorder.LastReplayPath)) Claim(ReplayViewer.MENU_REPLAY);
    }

    private void Claim(string toMenu)
    {
        if (mAdPending || !IsRewardChoiceShown || !BeginClose()) return;
        CounterNoThanks += 1;
        StopReveal();
        FadeOut(() =>
        {
            holderReward?.AddRewards(REASON_STORY, GlobalInfo.POPUP_WIN, 1, false, null, false);
            Pop();
            ClaimPart();
            BattleExit.Leave(toMenu, GlobalInfo.POPUP_WIN, GlobalInfo.AddWinBattle);
        });
    }

    /// <summary>The video: the strip's multiplier on success, back to the choice on a miss.</summary>
    public void OnRewardAds()
    {
        if (mAdPending || IsClosing || !IsRewardChoiceShown) return;
        mAdPending = true;
        StopReveal();
        mButtonGroup?.GameObject.SetActive(false);
        holderReward?.Pause();
        GameAds.ShowRewardAds(GlobalInfo.POPUP_WIN, REASON_STORY, OnVideoWatched, OnVideoMissed, () =>
        {
            // No video: the message shows over an emptied screen; closing it is the miss.
            holderReward?.Play();
            FadeOut(null);
            ShowButtons();
        });
    }

    private void OnVideoWatched()
    {
        mAdPending = false;
        CounterNoThanks = 0;
        GlobalInfo.IsX5 = false;
        if (!BeginClose()) return;
        int multiplier = Math.Max(1, holderReward?.multi ?? 1);
        Chimera.Engine.Tween.TweenManager.For(GameObject.Runtime!).DelayedCall(AFTER_VIDEO_SECONDS, () => FadeOut(() =>
        {
            holderReward?.AddRewards(REASON_ADS, GlobalInfo.POPUP_WIN, multiplier, false, null, false);
            Pop();
            ClaimPart();
            BattleExit.Change(GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_WIN, GlobalInfo.AddWinBattle);
        }));
    }

    private void OnVideoMissed()
    {
        mAdPending = false;
        if (!IsOpen || IsClosing) return;
        holderReward?.Play();
        FadeIn();
        ShowButtons();
    }

    private void ClaimPart()
    {
        var part = mPartRewardData;
        mPartRewardData = null;
        if (part != null) GameData.I.ClaimReward(RewardType.PART, part._Amount, REASON_STORY, GlobalInfo.POPUP_WIN);
    }

    private static void CountTasks()
    {
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        daily.CountTask(TaskType.WinMatch);
        daily.CountTask(TaskType.WinMatchRow);
        if (GameData.I.IsStoryModeBoss()) daily.CountTask(TaskType.KillHeroes);
    }

    private IEnumerator WinRoutine()
    {
        var profile = GameData.I;
        int progress = profile.GetStoryModeProgress();
        if (levelText != null) levelText.Content = string.Format(LEVEL_TEXT, progress + 1);
        PopupFades.Set(rewardCanvas, 0f);
        mButtonGroup?.GameObject.SetActive(false);
        miniMapManager?.UpdateUI();

        GlobalInfo.ConfigRewardBoss = NextBossPart();
        var skin = areaCharacterSkin;
        if (skin != null)
        {
            skin.GameObject.SetActive(true);
            PopupFades.Set(skin.canvasHolder, 0f);
            skin.UpdateUI();
        }
        mPartRewardData = null;
        if (skin != null && skin.GameObject.ActiveSelf)
        {
            PopupFades.Fade(skin.canvasHolder, 1f, PART_FADE_SECONDS, PART_FADE_SECONDS);
            yield return new WaitForSecondsRealtime(PART_FADE_SECONDS * 2f + PART_SHOW_SECONDS);
            PopupFades.Fade(skin.canvasHolder, 0f, PART_FADE_SECONDS);
            yield return new WaitForSecondsRealtime(PART_FADE_SECONDS + PART_GAP_SECONDS);
            var boss = GlobalInfo.ConfigRewardBoss;
            if (boss != null && progress % 5 == 4)
            {
                mPartRewardData = new RewardData(boss.id, FighterUnlockReason.STORY, boss.LevelStory.ToString());
                bool shown = false;
                if (CanvasManager.Push(GlobalInfo.POPUP_REWARD, mPartRewardData, (Action)(() => shown = true)) == null) shown = true;
                while (!shown) yield return null;
            }
        }

        mRewardData = new RewardData(RewardType.ZENIE, GOLD_REWARD);
        if (holderReward != null)
        {
            holderReward.SetData(mRewardData, GOLD_REWARD);
            holderReward.UpdateUI(false);
            holderReward.UpdateAdsAmount(textAmountAds, textDecription);
        }
        PopupFades.Fade(rewardCanvas, 1f, REWARD_FADE_SECONDS);
        IsRewardChoiceShown = true;
        ShowButtons();
        mRoutine = null;
    }

    /// <summary>The first boss part reward, in table order, whose part the player does not own yet.</summary>
    private static ConfigRewardFighterRecord? NextBossPart()
    {
        var records = ConfigDataManager.configRewardFighter?.records;
        if (records == null) return null;
        foreach (var record in records)
            if (!GameData.I.PartUnlockStatus(record.id)) return record;
        return null;
    }

    private void ShowButtons()
    {
        mButtonGroup?.GameObject.SetActive(true);
        buttonWatchReplay?.GameObject.SetActive(ReplayViewer.OffersWatch);
        buttonRewardAds?.GameObject.SetActive(true);
        buttonClaim?.GameObject.SetActive(false);
        buttonNoThanks?.GameObject.SetActive(false);
        StopReveal();
        mReveal = StartCoroutine(RevealNoThanks());
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSecondsRealtime(BUTTONS_DELAY);
        if (IsOpen && !IsClosing) buttonNoThanks?.GameObject.SetActive(true);
        mReveal = null;
    }

    private void OnUpdateTextReward()
    {
        if (GameObject.ActiveInHierarchy) holderReward?.UpdateAdsAmount(textAmountAds, textDecription);
    }

    private void StopReveal()
    {
        if (mReveal != null) StopCoroutine(mReveal);
        mReveal = null;
    }

    private void StopRoutines()
    {
        StopReveal();
        if (mRoutine != null) StopCoroutine(mRoutine);
        mRoutine = null;
    }
}
