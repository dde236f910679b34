/*
 * Runs the daily task popup: builds the rows, sorts them, points out a claimable one and pays the
 * rewards. The last entry of GlobalInfo.ConfigTask is the final task, and the last row of
 * mListDailyTaskItem shows it. Init and Update lead to UpdateUI, which repaints, arranges and then
 * checks the tutorial. A claim runs from ClaimTask through a fade-out into GiveFrom, which steps
 * through the rewards by callback, and ends in AfterRewards, which closes the popup or fades it
 * back in. mBusy covers that whole stretch and blocks a second claim and leaving by OnBack.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.UI;
using Chimera.Game.Progression.Board;
using RAzidazuzi;
using RAzidazuzi.UI;
using static Chimera.Game.UI.ShellWidgets;

namespace Chimera.Game.Features.Tasks;

/// <summary>
/// "Popup/DailyTaskPopup": today's tasks, claimable ones on top and claimed ones at the bottom, the final task
/// apart below them, and the time left until the lists change. The first claimable task and the first final task
/// are pointed out once per player.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_DAILY_TASK)]
public class DailyTaskPopup : ShellPopup
{
    public const string IDENTIFIER = GlobalInfo.POPUP_DAILY_TASK;
    public const string REASON = "DAILYTASK";
    public static readonly Vector2 PANEL_SIZE = new(1500f, 1000f);
    public const float ROW_HEIGHT = 130f;
    public const float ROW_GAP = 12f;
    /// <summary>Top of the task list below the panel's top, and of the first row inside it.</summary>
    public const float LIST_TOP = 150f;
    public const float FIRST_ROW = 20f;
    public const float FINAL_BOTTOM = 40f;
    public const float ROW_WIDTH = 1360f;

    public Text? textCounterTime;
    public Button? buttonBack;
    public RectTransform? scrollDailyTask;
    public DailyTaskItem? DailyItemFinal;
    /// <summary>
    /// The final row must stay last: BindRecords loops to Count - 1 and binds that row separately.
    /// </summary>
    public List<DailyTaskItem> mListDailyTaskItem = new();
    public GameObject? areaTutorial;
    public Text[] arrayCanvasStepTutorialClaim = Array.Empty<Text>();
    public RectTransform? arrow;
    /// <summary>
    /// Set by ClaimTask and cleared by AfterRewards or a new Init. A path through GiveFrom that
    /// never reached AfterRewards would leave the popup deaf to claims and to OnBack.
    /// </summary>
    private bool mBusy;
    /// <summary>
    /// The arrow's tween loops without end, so it is kept here to be killed by hand.
    /// </summary>
    private Tween? mArrowTween;

    protected override void Build(RectTransform root)
    {
        var panel = PopupFrame(root.Transform, "DAILY TASKS", PANEL_SIZE, out _);
        textCounterTime = Label(Element(panel.Transform, "CounterTime", Anchor.Top, new Vector2(0f, 110f), new Vector2(900f, 50f)), "", 32f, ShellTheme.Muted, bold: true);
        var close = Element(panel.Transform, "ButtonBack", Anchor.TopRight, new Vector2(30f, -30f), new Vector2(96f, 96f));
        buttonBack = CloseButton(close, OnBack);
        buttonBack.PlaysClickSound = false;
        // The list gets the height left above the final row: 1000 - 150 - 40 - 130 - 20 = 660.
        scrollDailyTask = Element(panel.Transform, "Tasks", Anchor.Top, new Vector2(0f, LIST_TOP), new Vector2(ROW_WIDTH, PANEL_SIZE.Y - LIST_TOP - FINAL_BOTTOM - ROW_HEIGHT - 20f));
        var tasks = GlobalInfo.ConfigTask;
        // One row for each task but the last. Math.Max keeps the bound at 0 when the list is
        // empty.
        for (int i = 0; i < Math.Max(0, tasks.Count - 1); i++)
        {
            // The zero position is provisional; Arrange places the row once its state is known.
            var rect = Element(scrollDailyTask.Transform, "Task" + i, Anchor.Top, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT));
            mListDailyTaskItem.Add(DailyTaskItem.Create(rect, false, this));
        }
        var finalRect = Element(panel.Transform, "TaskFinal", Anchor.Bottom, new Vector2(0f, -FINAL_BOTTOM), new Vector2(ROW_WIDTH, ROW_HEIGHT));
        DailyItemFinal = DailyTaskItem.Create(finalRect, true, this);
        mListDailyTaskItem.Add(DailyItemFinal);
        BindRecords();

        // The guided claim: a dark band with a line of text and an arrow at the button.
        var tutorial = Element(panel.Transform, "AreaTutorial", Anchor.Bottom, new Vector2(0f, -FINAL_BOTTOM - ROW_HEIGHT - 22f), new Vector2(900f, 64f));
        Panel(tutorial, new ColorRgba(255, 214, 90), new ColorRgba(232, 137, 28), radius: 35f, rim: 3f, rimColor: ColorRgba.White).RaycastTarget = false;
        // The order matters: ShowStep picks the text by index, 0 for a normal task and 1 for the
        // final one.
        arrayCanvasStepTutorialClaim = new[]
        {
            Label(Stretched(tutorial.Transform, "Step0"), "A task is done! Tap CLAIM to collect", 32f, new ColorRgba(74, 42, 0), bold: true),
            Label(Stretched(tutorial.Transform, "Step1"), "Every task claimed! Collect the final reward", 32f, new ColorRgba(74, 42, 0), bold: true),
        };
        areaTutorial = tutorial.GameObject;
        // Anchored to the panel's top left corner, which is the origin PlayAnimArrow measures
        // from.
        arrow = Element(panel.Transform, "Arrow", Anchor.TopLeft, Vector2.Zero, new Vector2(70f, 70f));
        var arrowImage = arrow.GameObject.AddComponent<MenuIcon>();
        arrowImage.Kind = MenuIconKind.Play;
        arrowImage.Color = ShellTheme.GoldText;
        arrowImage.RaycastTarget = false;
        areaTutorial.SetActive(false);
        arrow.GameObject.SetActive(false);
    }

    private void BindRecords()
    {
        var tasks = GlobalInfo.ConfigTask;
        for (int i = 0; i < mListDailyTaskItem.Count - 1; i++)
        {
            // With four tasks, rows 0 to 2 take tasks 0 to 2 and the fourth goes to the final row.
            // A row with no task is hidden, and Arrange and CheckTutorial pass over it by its
            // ActiveSelf.
            bool has = i < tasks.Count - 1;
            mListDailyTaskItem[i].GameObject.SetActive(has);
            if (has) mListDailyTaskItem[i].SetData(tasks[i], this);
        }
        if (tasks.Count > 0) DailyItemFinal?.SetData(tasks[^1], this);
    }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        // Clears a flag left over from an earlier showing, which would otherwise block claims.
        mBusy = false;
        FadeIn();
        UpdateUI();
    }

    public override void HandleSafeChoice() => OnBack();

    // No task is claimed by a key: Enter closes the list as its only button does.
    /// <summary>The focus starts on what Enter does.</summary>
    public override GameObject? FirstFocus => buttonBack?.GameObject;

    public override void HandleNextChoice() => OnBack();

    protected override void Update()
    {
        if (textCounterTime != null)
            textCounterTime.Content = "New tasks in " + DailyRewardManager.FormatCountdown(DailyRewardManager.I.NextResetRemainSeconds());
        // The day's list changed under the open popup (a rollover): rebind every row.
        var tasks = GlobalInfo.ConfigTask;
        // The last entry stands for the whole list. After BindRecords the two match again, so the
        // rebind is not repeated on the next frame.
        if (tasks.Count > 0 && DailyItemFinal?.mConfig != tasks[^1])
        {
            BindRecords();
            // SetData has repainted the rows one by one, but their order and the tutorial depend
            // on all of them together.
            UpdateUI();
        }
    }

    /// <summary>
    /// The order of the three steps counts. Painting the final row may raise its counter, which
    /// CheckTutorial reads, and the arrow takes its height from the position that Arrange gives the
    /// row.
    /// </summary>
    public void UpdateUI()
    {
        foreach (var row in mListDailyTaskItem) row.UpdateUI();
        Arrange();
        CheckTutorial();
    }

    // Claimable rows first, then open ones, claimed ones last; each group keeps list order.
    private void Arrange()
    {
        var rows = mListDailyTaskItem.Where(r => !r.IsFinal && r.GameObject.ActiveSelf).ToList();
        // With task 0 claimed, 1 open and 2 claimable, the order becomes 2, 1, 0, at heights 20,
        // 162 and 304 (steps of 130 + 12).
        var ordered = rows.OrderBy(r => r.IsClaimable ? 0 : r.IsClaimed ? 2 : 1).ThenBy(r => r.mConfig?.id ?? 0).ToList();
        for (int i = 0; i < ordered.Count; i++)
            RectTransform.Of(ordered[i].GameObject).AnchoredPosition = new Vector2(0f, FIRST_ROW + i * (ROW_HEIGHT + ROW_GAP));
    }

    /// <summary>
    /// Clears any step on show, then shows one at most. The profile flag is set when the step
    /// appears, not when the reward is claimed, so the next UpdateUI removes the step for good.
    /// </summary>
    public void CheckTutorial()
    {
        areaTutorial?.SetActive(false);
        arrow?.GameObject.SetActive(false);
        foreach (var step in arrayCanvasStepTutorialClaim) step.GameObject.SetActive(false);
        mArrowTween?.Kill();
        if (buttonBack != null) buttonBack.Interactable = true;
        var profile = GameData.I;
        var tasks = GlobalInfo.ConfigTask;
        if (tasks.Count == 0) return;
        var daily = DailyRewardManager.I;
        var normal = mListDailyTaskItem.Where(r => !r.IsFinal && r.GameObject.ActiveSelf).ToList();
        // Searches in list order, not in the sorted order on screen, and takes the first row whose
        // goal is reached, claimed or not. If there is none, the first row stands in and fails the
        // test below.
        var first = normal.FirstOrDefault(r => r.mConfig != null && daily.GetCounterDailyTask(r.mConfig.id) >= r.mConfig.level) ?? normal.FirstOrDefault();
        if (first?.mConfig != null && daily.GetCounterDailyTask(first.mConfig.id) >= first.mConfig.level && !profile.IsDoneTutorialDailyTaskNormal && first.IsClaimable)
        {
            ShowStep(0, first);
            profile.IsDoneTutorialDailyTaskNormal = true;
            // Leaves here so that the final task's step cannot show on top of this one.
            return;
        }
        if (DailyItemFinal is { IsClaimable: true } && !profile.IsDoneTutorialDailyTaskFinal)
        {
            ShowStep(1, DailyItemFinal);
            profile.IsDoneTutorialDailyTaskFinal = true;
        }
    }

    private void ShowStep(int index, DailyTaskItem row)
    {
        areaTutorial?.SetActive(true);
        arrayCanvasStepTutorialClaim[index].GameObject.SetActive(true);
        // Locks the close button while a step points at CLAIM; CheckTutorial and
        // DisableStepTutorialClaim unlock it.
        if (buttonBack != null) buttonBack.Interactable = false;
        PlayAnimArrow(row);
    }

    /// <summary>Points the arrow at <paramref name="row"/>'s claim button, bobbing toward it.</summary>
    public void PlayAnimArrow(DailyTaskItem row)
    {
        if (arrow == null || GameObject.Runtime == null) return;
        // Rows are placed in panel units: the list's rows from its top, the final row from the panel's bottom.
        float top = row.IsFinal
            ? PANEL_SIZE.Y - FINAL_BOTTOM - ROW_HEIGHT
            : LIST_TOP + RectTransform.Of(row.GameObject).AnchoredPosition.Y;
        // The button's left edge in the panel: 70 + 1360 - 40 - 230 = 1160.
        float left = (PANEL_SIZE.X - ROW_WIDTH) * 0.5f + ROW_WIDTH - DailyTaskItem.CLAIM_RIGHT - DailyTaskItem.CLAIM_WIDTH;
        // The arrow is 70 wide, so at 1160 - 84 = 1076 its tip ends 14 short of the button. Half
        // the row less half the arrow centres it: a first row at 170 puts it at 200, the final row
        // at 830 puts it at 860.
        var at = new Vector2(left - 84f, top + ROW_HEIGHT * 0.5f - 35f);
        arrow.GameObject.SetActive(true);
        // Starts 40 to the left and swings between the two points.
        arrow.AnchoredPosition = at - new Vector2(40f, 0f);
        var preset = GlobalInfo.I.valueTutorialBattle;
        mArrowTween = arrow.DOAnchorPos(at, preset.Duration * 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    /// <summary>
    /// Undoes ShowStep. The step's text stays active inside the hidden band until CheckTutorial
    /// switches it off.
    /// </summary>
    public void DisableStepTutorialClaim()
    {
        areaTutorial?.SetActive(false);
        arrow?.GameObject.SetActive(false);
        mArrowTween?.Kill();
        if (buttonBack != null) buttonBack.Interactable = true;
    }

    /// <summary>A row's claim: the final task counts it, then its rewards show one after another.</summary>
    public void ClaimTask(DailyTaskItem row)
    {
        var config = row.mConfig;
        if (config == null || mBusy || IsClosing) return;
        // Set before the fade starts, so a second press during it is dropped by the check above.
        mBusy = true;
        var daily = DailyRewardManager.I;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        // Tracked before the claim is recorded, so the finished total it sends does not yet
        // include this task.
        Chimera.Game.Services.Analytics.GameTracking.TrackDailyTask(config.id, config.listReward.Count > 0 ? config.listReward[0]._Amount : 0, daily.GetTotalDailyTaskFinished());
        var tasks = GlobalInfo.ConfigTask;
        // A normal claim counts toward the final task, whose id is the last list position. The
        // final task does not count itself.
        if (!row.IsFinal) daily.CounterDailyTask(tasks.Count - 1);
        // Recorded before any reward is given, so the task already reads as claimed while the
        // rewards are showing.
        daily.ClaimDailyTask(config.id);
        // The payout spans several callbacks, so it walks its own copy of the list.
        var rewards = config.listReward.ToList();
        FadeOut(() =>
        {
            DisableStepTutorialClaim();
            GiveFrom(rewards, 0);
        });
    }

    /// <summary>
    /// Pays the reward at index and hands Next on as the callback for the one after. Two rewards
    /// mean calls with 0, 1 and 2, the last of which only ends the chain; an empty list ends it at
    /// once. The notification is raised on each of these calls.
    /// </summary>
    private void GiveFrom(List<RewardData> rewards, int index)
    {
        DailyRewardManager.RaiseDailyTaskNotify();
        if (index >= rewards.Count)
        {
            AfterRewards();
            return;
        }
        var reward = rewards[index];
        void Next() => GiveFrom(rewards, index + 1);
        // Other types are paid by ClaimReward, which also gets Next. ZENIE takes one of three
        // routes below, and each must continue to Next exactly once or the popup stays busy.
        if (reward._Type != RewardType.ZENIE)
        {
            GameData.I.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER, hasPopup: true, callback: Next, moreinfo: reward._Price);
            return;
        }
        if (ProfileLinks.ShowRewardPopup is { } show)
        {
            // Paid here without a callback, because the hook receives Next; passing it to both
            // would run the chain twice.
            GameData.I.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER);
            show(reward, Next);
            return;
        }
        // On this route ClaimReward is not called here: the popup gets the reward, Next and,
        // through ShowMultiReward, the reason and identifier.
        var popup = CanvasManager.Push(GlobalInfo.POPUP_REWARD, reward, (Action)Next) as RewardPopup;
        if (popup == null)
        {
            // With no popup to show, the reward is paid directly and the chain goes on.
            GameData.I.ClaimReward(reward._Type, reward._Amount, REASON, IDENTIFIER);
            Next();
            return;
        }
        popup.ShowMultiReward(2, REASON, IDENTIFIER);
    }

    private void AfterRewards()
    {
        mBusy = false;
        var daily = DailyRewardManager.I;
        // Covers the final task too, since the range runs over every list position. With nothing
        // left to claim the popup closes instead of fading back in.
        if (GlobalInfo.ConfigTask.Count > 0 && Enumerable.Range(0, GlobalInfo.ConfigTask.Count).All(daily.GetClaimDailyTask))
        {
            if (IsOpen) CloseWithFade(MenuSoundIndex.None);
            return;
        }
        // The popup may have closed while the rewards were showing; then there is nothing to bring
        // back.
        if (!IsOpen) return;
        FadeIn();
        UpdateUI();
    }

    public void OnBack()
    {
        // Ignored during a payout, since GiveFrom's chain still has to come back to AfterRewards.
        if (mBusy) return;
        CloseWithFade(MenuSoundIndex.BACK);
    }
}
