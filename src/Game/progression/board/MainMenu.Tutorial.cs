using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Progression.Parts;
using Chimera.Game.Progression.Tutorial;
using Chimera.Game.Services.Analytics;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Board;

// The arrival routine and the guided tutorials of the board. They run on the tutorial overlay's object, so they go
// on while popups open, and the overlay undoes whatever a routine left (lifted elements, dimmer, hooks) however it
// ends: finished, the board left, the window closed. A flag is set only at a tutorial's end, so one left unfinished
// runs again at the next visit.
public partial class MainMenu
{
    public const string TUTORIAL_REASON = "TUTORIAL";
    public const string TEXT_SWIPE_LEFT = "SWIPE LEFT";
    public const string TEXT_SWIPE_RIGHT = "SWIPE RIGHT";
    public const string TEXT_TAP_TO_UNLOCK = "TAP TO UNLOCK";
    public const string TEXT_TAP_TO_UPGRADE = "TAP UNLOCKED PART\nTO UPGRADE";
    public const string TEXT_RANDOM = "QUICKLY RANDOM TO\nAVAILABLE PART";
    /// <summary>No part answers taps while the drag tutorial runs.</summary>
    public const int NO_PART_ID = 9999;

    /// <summary>The overlay running this board's tutorials (null before the first arrival).</summary>
    public TutorialOverlay? Tutorial { get; private set; }

    /// <summary>The one tutorial this visit runs (None once it has ended or when there is none).</summary>
    public eBoardTutorial RunningTutorial { get; private set; }

    private void StartArrival()
    {
        if (GameObject.Runtime == null || GameObject.Scene is not { } scene) return;
        Tutorial = TutorialOverlay.Ensure(scene);
        Tutorial.Run("CRWaitForPopup", CRWaitForPopup(), () => RunningTutorial = eBoardTutorial.None);
        // The routine lives while this board is open; a board left (or closed) mid-step ends it with a clean-up.
        // A popup nobody waits for would sit under the dimmer: the routine gives way to it.
        var overlay = Tutorial;
        overlay.KeepRunning = () => (IsOpen && !IsDestroyed || overlay.AllowBoardClosed) && (overlay.AllowPopups || !CanvasManager.IsPopupShown());
    }

    /// <summary>Today's calendar is waiting and has not been opened by itself for this day index yet.</summary>
    private bool DailyRewardWaiting(out int day)
    {
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        day = daily.GetIndexDay();
        if (day < 0 || lastDailyCheckDay == day || daily.GetStatusClaim(day)) return false;
        if (GameData.I.GetStoryModeProgress() < BoardFeatures.DAILY_REWARD_POPUP_LEVEL) return false;
        return UIScreenRegistry.IsRegistered(GlobalInfo.UI_DATA_PATH + GlobalInfo.POPUP_DAILY_REWARD);
    }

    /// <summary>Arrival: the calendar when today's reward waits, then at most one tutorial.</summary>
    public IEnumerator CRWaitForPopup()
    {
        var overlay = Tutorial!;
        overlay.AllowPopups = true;
        // A frame later: the board's own first frame is not also the calendar's build.
        yield return null;
        if (DailyRewardWaiting(out int day))
        {
            lastDailyCheckDay = day;
            if (IsOpen && !mLeaving) CanvasManager.PushIfNotShown(GlobalInfo.POPUP_DAILY_REWARD);
            while (CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_DAILY_REWARD) != null) yield return null;
        }
        if (!TutorialOverlay.Enabled) yield break;
        var (kind, feature) = BoardTutorialChoice.Pick(GameData.I, GameData.I.GetStoryModeProgress());
        if (kind == eBoardTutorial.None) yield break;
        // A popup still open over the board (a reward, a message) is closed first; the board must take taps.
        while (CanvasManager.IsPopupShown() || !IsInteractive) yield return null;
        overlay.AllowPopups = false;
        RunningTutorial = kind;
        yield return kind switch
        {
            eBoardTutorial.Drag => CRTutorialDrag(),
            eBoardTutorial.BuyPart => CRTutorialBuyPart(),
            eBoardTutorial.Upgrade => CRTutorialUpgrade(),
            eBoardTutorial.Random => CRTutorialRandomButton(),
            _ => CRTutorialLeftAreaButton(feature),
        };
        RunningTutorial = eBoardTutorial.None;
    }

    // ---- the design's helpers, on the overlay ----

    public void SetTutorialBackground(bool enable, Vector2 screenCenter, Vector2 screenSize) =>
        Tutorial?.SetTutorialBackground(enable, screenCenter, screenSize);

    public void SetTutorialCanvas(bool enable, Component? target, int sortingOrder = 10) =>
        Tutorial?.SetTutorialCanvas(enable, target?.GameObject, sortingOrder);

    public void DisableTutorialObj() => Tutorial?.DisableTutorialObj();

    private static RectF ScreenRect(Component c) => c.GameObject.GetComponent<RectTransform>()?.Rect ?? default;

    private static Vector2 Centre(Component c)
    {
        var r = ScreenRect(c);
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>The dimmer's window around an element: its rectangle grown by 30 reference pixels.</summary>
    private void DimAround(Component c)
    {
        var overlay = Tutorial!;
        var r = ScreenRect(c);
        SetTutorialBackground(true, Centre(c), new Vector2(r.Width, r.Height) + new Vector2(30f) * overlay.Scale);
    }

    private void DimAll() => SetTutorialBackground(true, Vector2.Zero, Vector2.Zero);

    private MainPartItem? VisibleCell(int type, int partId)
    {
        var list = partScroller[type];
        if (list == null) return null;
        var view = ScreenRect(list);
        foreach (var cell in list.Content.GameObject.GetComponentsInChildren<MainPartItem>())
        {
            if (cell.Config?.Part_Id != partId || !cell.GameObject.ActiveInHierarchy) continue;
            var r = ScreenRect(cell);
            if (view.Contains(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f))) return cell;
        }
        return null;
    }

    // ---- drag: swipe the heads, swipe the bodies, merge ----

    public IEnumerator CRTutorialDrag()
    {
        var overlay = Tutorial!;
        var data = GameData.I;
        data.ForcePartUnlockStatus = true;
        overlay.OnCleanUp(() =>
        {
            requireSelectPartId = -1;
            data.ForcePartUnlockStatus = false;
            if (buttonFight != null) buttonFight.GameObject.SetActive(IsSettled && mAuraActive);
        });
        RefreshAllCell();
        GameTracking.TrackTutorialBegin();
        // The fight button stays out of sight: the lesson ends on "TAP TO MERGE".
        SetTutorialCanvas(true, buttonFight, -1000 - TutorialOverlay.CANVAS_ORDER);
        buttonFight?.GameObject.SetActive(false);
        DisableTutorialObj();
        requireSelectPartId = NO_PART_ID;
        for (int type = 0; type < 3; type++)
        {
            var list = UIPartList[type];
            if (list.Count == 0) continue;
            partSelected[type] = list[Math.Min(2, list.Count - 1)].Part_Id;
        }
        UpdateCharacterStat();
        UpdateHighlight();
        for (int type = 0; type < 3; type++) PartScrollerSnapTo(type, BoardPartList.IndexOf(UIPartList[type], partSelected[type]), 0f);
        DimAll();
        yield return TutorialOverlay.Wait(1f);

        yield return SwipeStep(partScroller[0], TEXT_SWIPE_LEFT, TutorialHand.STATE_DRAG_LEFT, -1f, liftBorder: true);
        GameTracking.TrackTutorial(eTutorialStep.swipe_left);
        overlay.Clear();
        SetTutorialCanvas(false, partScroller[0]);
        yield return TutorialOverlay.Wait(0.8f);

        yield return SwipeStep(partScroller[1], TEXT_SWIPE_RIGHT, TutorialHand.STATE_DRAG_RIGHT, 1f, liftBorder: false);
        GameTracking.TrackTutorial(eTutorialStep.swipe_right);
        overlay.Clear();
        SetTutorialCanvas(false, partScroller[1]);
        SetTutorialCanvas(false, partHightlightBorder);
        yield return TutorialOverlay.Wait(0.8f);

        var tap = buttonTapToFight;
        if (tap != null)
        {
            SetTutorialCanvas(true, tap);
            overlay.ShowHand(Centre(tap) + overlay.Offset(1.2f, 0f), TutorialHand.STATE_PRESS);
            overlay.ShowText("", "", Vector2.Zero, default);
            overlay.SetAction(eTutorialAction.Press, tap.GameObject, enter: () => tap.Click());
            // The merge closes the board: that is this lesson's end.
            overlay.AllowBoardClosed = true;
            overlay.AllowPopups = true;
            while (IsOpen && !IsDestroyed) yield return null;
        }
        requireSelectPartId = -1;
        SetTutorialCanvas(false, buttonTapToFight);
        SetTutorialCanvas(false, buttonFight);
        DisableTutorialObj();
        data.IsDoneTutorialMain_SelectPart = true;
        data.ForcePartUnlockStatus = false;
        GameTracking.TrackTutorial(eTutorialStep.merge_part);
    }

    // Lift a list, point along it, wait until it has been moved and has come to rest.
    private IEnumerator SwipeStep(ScrollList? list, string text, string handState, float direction, bool liftBorder)
    {
        var overlay = Tutorial!;
        // A list of one part cannot be swiped: the step is skipped rather than waited for.
        if (list == null || list.ItemCount <= 1) yield break;
        SetTutorialCanvas(true, list);
        if (liftBorder) SetTutorialCanvas(true, partHightlightBorder, 11);
        overlay.Dim();
        var view = ScreenRect(list);
        // The swipe starts a quarter of the list from its centre and crosses it.
        var start = Centre(list) + new Vector2(-direction * view.Width * 0.2f, overlay.Offset(0f, -0.15f).Y);
        overlay.ShowHand(start, handState);
        overlay.ShowText(text, TutorialOverlay.SWIPE_HINT, start + overlay.Offset(0f, -1f), view);
        overlay.SetAction(direction < 0f ? eTutorialAction.SwipeLeft : eTutorialAction.SwipeRight, list.GameObject, swipe: list);
        bool scrolled = false;
        void OnMoved(float _) => scrolled = true;
        list.OnValueChanged += OnMoved;
        overlay.OnCleanUp(() => list.OnValueChanged -= OnMoved);
        while (!scrolled) yield return null;
        overlay.HideHand();
        while (list.IsTweening || list.IsDragging || Math.Abs(list.Velocity) >= BoardLayout.SETTLED_SPEED) yield return null;
        list.OnValueChanged -= OnMoved;
    }

    // ---- buy: a body part for coins ----

    public IEnumerator CRTutorialBuyPart()
    {
        var overlay = Tutorial!;
        var data = GameData.I;
        DisableTutorialObj();
        var bodies = UIPartList[1];
        ConfigPartRecord? target = null;
        for (int i = bodies.Count - 1; i >= 0 && target == null; i--)
            if (bodies[i].UnlockType == CurrencyType.ZENIE && !IsPartUnlocked(bodies[i].Part_Id)) target = bodies[i];
        // Nothing left to buy for coins: the lesson ends without its flag.
        if (target == null) yield break;
        PartScrollerSnapTo(1, BoardPartList.IndexOf(bodies, target.Part_Id), 0f);
        DimAll();
        yield return TutorialOverlay.Wait(1f);

        if (data.GetSoftCurrency() < target.UnlockPrice) data.AddSoftCurrency(target.UnlockPrice - data.GetSoftCurrency(), TUTORIAL_REASON);
        var cell = VisibleCell(1, target.Part_Id);
        if (cell == null) yield break;
        // The list holds still under the lifted cell.
        var list = partScroller[1];
        if (list != null)
        {
            list.Enabled = false;
            overlay.OnCleanUp(() => list.Enabled = true);
        }
        SetTutorialCanvas(true, cell);
        overlay.Dim();
        overlay.ShowPartBorder(ScreenRect(cell));
        var hand = Centre(cell) + overlay.Offset(0.1f, -0.1f);
        overlay.ShowHand(hand, TutorialHand.STATE_PRESS);
        overlay.ShowText(TEXT_TAP_TO_UNLOCK, TutorialOverlay.CELL_HINT, hand + overlay.Offset(0f, -1.15f), ScreenRect(cell));
        requireSelectPartId = target.Part_Id;
        overlay.OnCleanUp(() => requireSelectPartId = -1);
        overlay.SetAction(eTutorialAction.Press, cell.GameObject, enter: () => cell.Tap());
        while (requireSelectPartId >= 0) yield return null;
        if (list != null) list.Enabled = true;
        DisableTutorialObj();
        SetTutorialCanvas(false, cell);
        data.IsDoneTutorialMain_BuyPart = true;
        GameTracking.TrackTutorial(eTutorialStep.unlock_part);
        GameTracking.TrackTutorialComplete();
    }

    // ---- upgrade: the chosen head, through its popup ----

    public IEnumerator CRTutorialUpgrade()
    {
        var overlay = Tutorial!;
        var data = GameData.I;
        DisableTutorialObj();
        DimAll();
        yield return null;
        int collection = currentFeature.IndexOf(eMainFeature.Collection);
        if (collection >= 0 && leftAreaScroller != null)
        {
            leftAreaScroller.JumpTo(collection);
            yield return null;
        }
        yield return TutorialOverlay.Wait(1f);

        var heads = partScroller[0];
        int headId = partSelected[0];
        var cell = VisibleCell(0, headId);
        var part = ConfigDataManager.configPart.GetRecord(headId);
        if (heads == null || cell == null || part == null || !IsPartUnlocked(headId)) yield break;
        heads.Enabled = false;
        overlay.OnCleanUp(() => heads.Enabled = true);
        int level = data.PartProgress(headId)?.Level ?? 0;
        int last = PartStats.MaxLevel(part);
        bool skipUpgrade = level >= last;
        if (!skipUpgrade)
        {
            int price = PartStats.PriceOfLevel(part, level + 1);
            if (data.GetSoftCurrency() < price) data.AddSoftCurrency(price - data.GetSoftCurrency(), TUTORIAL_REASON);
        }
        SetTutorialCanvas(true, cell, 10);
        SetTutorialCanvas(true, partHightlightBorder, 11);
        overlay.Dim();
        overlay.ShowPartBorder(ScreenRect(cell));
        var hand = Centre(heads) + overlay.Offset(0.1f, -0.1f);
        overlay.ShowHand(hand, TutorialHand.STATE_PRESS);
        overlay.ShowText(TEXT_TAP_TO_UPGRADE, TutorialOverlay.CELL_HINT, hand + overlay.Offset(0f, -1.2f), ScreenRect(cell));
        overlay.SetAction(eTutorialAction.Press, cell.GameObject, enter: () => cell.Tap());
        overlay.AllowPopups = true;
        UpgradePartPopup? popup = null;
        while ((popup = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_UPGRADE_PART) as UpgradePartPopup) == null)
        {
            // Another popup (a message, a notice screen) would sit under the dimmer: the lesson gives way.
            if (CanvasManager.IsPopupShown()) yield break;
            yield return null;
        }
        GameTracking.TrackTutorial(eTutorialStep.upgrade_part_popup);
        heads.Enabled = true;
        DisableTutorialObj();
        SetTutorialCanvas(false, cell);
        SetTutorialCanvas(false, partHightlightBorder);
        if (skipUpgrade)
        {
            data.IsDoneTutorialMain_UpgradePart = true;
            GameTracking.TrackTutorial(eTutorialStep.upgrade);
            yield break;
        }

        DimAll();
        var button = popup.buttonUpgrade ?? popup.GameObject.FindChildDeep("buttonUpgrade")?.GetComponent<Button>();
        if (button == null) yield break;
        SetTutorialCanvas(true, button);
        yield return TutorialOverlay.Wait(0.8f);
        overlay.Dim();
        overlay.ShowHand(Centre(button) + overlay.Offset(0.5f, 0f), TutorialHand.STATE_PRESS);
        overlay.ShowText("", "", Vector2.Zero, default);
        overlay.SetAction(eTutorialAction.Press, button.GameObject, enter: () => button.Click());
        int coins = data.GetSoftCurrency();
        while (data.GetSoftCurrency() == coins)
        {
            // The popup closed without the upgrade: the lesson comes back at the next visit.
            if (!popup.IsOpen || popup.IsClosing) yield break;
            yield return null;
        }
        SetTutorialCanvas(false, button);
        DisableTutorialObj();
        data.IsDoneTutorialMain_UpgradePart = true;
        GameTracking.TrackTutorial(eTutorialStep.upgrade);
    }

    // ---- random ----

    public IEnumerator CRTutorialRandomButton()
    {
        var overlay = Tutorial!;
        DisableTutorialObj();
        var button = buttonRandom;
        if (button == null || !button.GameObject.ActiveInHierarchy) yield break;
        DimAround(button);
        yield return TutorialOverlay.Wait(1f);
        overlay.Dim();
        SetTutorialCanvas(true, button);
        var hand = Centre(button) + overlay.Offset(0.3f, -0.1f);
        overlay.ShowHand(hand, TutorialHand.STATE_PRESS);
        overlay.ShowText(TEXT_RANDOM, TutorialOverlay.PRESS_HINT, hand + overlay.Offset(1f, 1.3f), ScreenRect(button));
        yield return WaitForTap(button, () =>
        {
            SetTutorialCanvas(false, button);
            DisableTutorialObj();
            GameData.I.IsDoneTutorialMain_RandomPart = true;
            GameTracking.TrackTutorial(eTutorialStep.random_merge);
        });
    }

    // Points at the button and waits for its click, which ends the lesson at once: the button still does its own
    // job, which may close the board in the same frame.
    private IEnumerator WaitForTap(Button button, Action done)
    {
        var overlay = Tutorial!;
        bool tapped = false;
        void OnTap()
        {
            if (tapped) return;
            tapped = true;
            button.OnClick.RemoveListener(OnTap);
            overlay.ClearAction();
            done();
        }
        button.OnClick.AddListener(OnTap);
        overlay.OnCleanUp(() => button.OnClick.RemoveListener(OnTap));
        overlay.SetAction(eTutorialAction.Press, button.GameObject, enter: () => button.Click());
        while (!tapped) yield return null;
        button.OnClick.RemoveListener(OnTap);
        overlay.ClearAction();
    }

    // ---- a feature of the list ----

    public IEnumerator CRTutorialLeftAreaButton(eMainFeature feature)
    {
        var overlay = Tutorial!;
        DisableTutorialObj();
        DimAll();
        yield return null;
        var lesson = BoardTutorialChoice.FeatureLesson(feature);
        int index = currentFeature.IndexOf(feature);
        // A feature the list does not show: nothing to point at, the lesson ends without its flag.
        if (lesson == null || index < 0 || leftAreaScroller == null) yield break;
        leftAreaScroller.JumpTo(index);
        yield return null;
        var cell = leftAreaScroller.Content.GameObject.GetComponentsInChildren<MainFeatureButton>()
            .FirstOrDefault(b => b.buttonType == feature && b.GameObject.ActiveInHierarchy);
        var button = cell?.buttonObj;
        if (cell == null || button == null) yield break;
        DimAround(button);
        yield return TutorialOverlay.Wait(1f);
        overlay.Dim();
        cell.ForceHightlight();
        overlay.OnCleanUp(() => cell.OnPointerUp(new PointerEventData()));
        SetTutorialCanvas(true, button);
        var hand = Centre(button) + overlay.Offset(0.3f, -0.1f);
        overlay.ShowHand(hand, TutorialHand.STATE_PRESS);
        overlay.ShowText(lesson.Value.Text, TutorialOverlay.PRESS_HINT, hand + overlay.Offset(2.3f, -1.2f), ScreenRect(button));
        yield return WaitForTap(button, () =>
        {
            SetTutorialCanvas(false, button);
            DisableTutorialObj();
            BoardTutorialChoice.SetDone(GameData.I, feature);
            GameTracking.TrackTutorial(lesson.Value.Step);
        });
    }
}
