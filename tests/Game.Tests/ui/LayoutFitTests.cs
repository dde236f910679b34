using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Data;
using Chimera.Game.Progression.Board;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Battle.Popups;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.UI;

/// <summary>
/// Every screen at window shapes from 4:3 to 21:9 and sizes from 800×600 to 3840×2160: each drawn rectangle lies on
/// the screen (what a list clips is judged by the list's own rectangle), and nothing covers the board's FIGHT! button.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class LayoutFitTests
{
    // Sub-pixel rounding of nested anchors.
    private const float SLACK = 1f;
    /// <summary>Height of the menus' top bar band, reference pixels.</summary>
    private const float TOP_BAR = 130f;

    private static readonly string[] MENUS =
    {
        GlobalInfo.MENU_MAIN, GlobalInfo.MENU_COLLECTION, GlobalInfo.MENU_DICE_EVENT, GlobalInfo.MENU_TOURNAMENT,
        GlobalInfo.MENU_PRE_BATTLE, GlobalInfo.MENU_BATTLE_PASS, GlobalInfo.MENU_SHOP,
    };

    // The popups with what opening them takes (as their callers pass it).
    private static readonly (string Path, Func<object?[]> Parameters)[] POPUPS =
    {
        (GlobalInfo.POPUP_SETTING, () => Array.Empty<object?>()),
        (GlobalInfo.POPUP_MESSAGE, () => new object?[] { "Tournament", "You need to select unlocked parts to join Tournament!", null }),
        (GlobalInfo.POPUP_NOT_COIN, () => new object?[] { GlobalInfo.MENU_MAIN }),
        (GlobalInfo.POPUP_UPGRADE_PART, () => new object?[] { 101, null }),
        (GlobalInfo.POPUP_REWARD, () => new object?[] { new RewardData(RewardType.ZENIE, 120), (Action)(() => { }) }),
        (GlobalInfo.POPUP_REWARD, () => new object?[] { new RewardData(RewardType.PART, 502), (Action)(() => { }) }),
        (GlobalInfo.POPUP_DAILY_REWARD, () => Array.Empty<object?>()),
        (GlobalInfo.POPUP_DAILY_TASK, () => Array.Empty<object?>()),
        (GlobalInfo.POPUP_MERGE_SKIP, () => Array.Empty<object?>()),
        (GlobalInfo.POPUP_BOOSTER, () => new object?[] { (Action)(() => { }) }),
        (GlobalInfo.POPUP_PAUSE, () => Array.Empty<object?>()),
        (GlobalInfo.POPUP_WIN, () => Array.Empty<object?>()),
        (GlobalInfo.POPUP_LOSE, () => Array.Empty<object?>()),
        (Chimera.Game.Battle.Training.TrainingPopup.PATH, () => new object?[] { new[] { 101, 111, 121 } }),
        (Chimera.Game.Battle.Training.TrainingMenuPopup.PATH, () => Array.Empty<object?>()),
    };

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 2160)]
    public void EveryScreen_LiesOnTheWindow_AndNothingCoversTheFightButton(int width, int height)
    {
        using var run = new BattleEndRun(storyProgress: 30);
        run.Render.ScreenWidth = width;
        run.Render.ScreenHeight = height;
        run.App.Manager.UpdateCameraSize();
        var faults = new List<string>();

        foreach (var menu in MENUS)
        {
            var screen = CanvasManager.Push(menu) ?? throw new InvalidOperationException($"{menu} did not open");
            Settle(run);
            Assert.True(Drawn(screen.GameObject, menu).Any(), $"{menu} draws nothing to check");
            faults.AddRange(OffScreen(screen, width, height));
            faults.AddRange(CutInLists(screen.GameObject, screen.UIIdentifier));
            faults.AddRange(OffCentre(screen, width, height));
            if (screen is MainMenu board) faults.AddRange(OverFightButton(board));
        }
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        Settle(run);
        foreach (var (path, parameters) in POPUPS)
        {
            var popup = CanvasManager.Push(path, parameters()) ?? throw new InvalidOperationException($"{path} did not open");
            Settle(run);
            Assert.True(Drawn(popup.GameObject, path).Any(), $"{path} draws nothing to check");
            faults.AddRange(OffScreen(popup, width, height));
            faults.AddRange(CutInLists(popup.GameObject, popup.UIIdentifier));
            CanvasManager.PopAllLayer(eUILayer.Popup);
            run.Frames(30);
        }
        Assert.True(faults.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }

    // Opening tweens and the first list layout have run; the canvas has been drawn at the new size.
    private static void Settle(BattleEndRun run)
    {
        run.Frames(120);
        run.App.Draw();
    }

    private static IEnumerable<string> OffScreen(BaseUIMenu screen, int width, int height)
    {
        var bounds = new RectF(-SLACK, -SLACK, width + 2 * SLACK, height + 2 * SLACK);
        foreach (var (graphic, path) in Drawn(screen.GameObject, screen.UIIdentifier))
        {
            // A light burst behind a title may run off the edge: it is light, not an element.
            if (graphic is RaysGraphic) continue;
            var r = graphic.RectTransform.Rect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (r.X < bounds.X || r.Y < bounds.Y || r.Right > bounds.Right || r.Bottom > bounds.Bottom)
                yield return $"{path} at {r} leaves the {width}×{height} window";
        }
    }

    /// <summary>
    /// Below the top bar (which hugs the window's corners) a menu's content stands in the middle of the window: on a
    /// wide window it does not hug the left edge.
    /// </summary>
    private static IEnumerable<string> OffCentre(BaseUIMenu screen, int width, int height)
    {
        float scale = Canvas.ScaleFor(width, height);
        float left = float.MaxValue, right = float.MinValue;
        foreach (var (graphic, _) in Drawn(screen.GameObject, screen.UIIdentifier))
        {
            var r = graphic.RectTransform.Rect;
            if (r.Width >= width - 1f || r.Bottom <= TOP_BAR * scale) continue;
            left = MathF.Min(left, r.X);
            right = MathF.Max(right, r.Right);
        }
        if (left > right) yield break;
        float middle = (left + right) * 0.5f;
        if (MathF.Abs(middle - width * 0.5f) > width * 0.03f)
            yield return $"{screen.UIIdentifier}'s content spans {left:0}..{right:0}, off the middle of a {width}-wide window";
    }

    /// <summary>
    /// Inside a clipping list, a cell that is wholly in view shows whole: its badges and marks must not reach past
    /// the list's edge (cells half scrolled out are cut on purpose).
    /// </summary>
    private static IEnumerable<string> CutInLists(GameObject node, string path)
    {
        if (!node.ActiveSelf || node.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) yield break;
        if (node.GetComponent<Mask>() != null && node.GetComponent<ScrollList>() is { } list)
        {
            var view = RectTransform.Of(node).Rect;
            foreach (var cell in list.Content.Transform.Children)
            {
                if (!cell.GameObject.ActiveSelf) continue;
                var c = RectTransform.Of(cell.GameObject).Rect;
                if (c.X < view.X || c.Y < view.Y || c.Right > view.Right || c.Bottom > view.Bottom) continue;
                foreach (var (graphic, inner) in Drawn(cell.GameObject, path + "/" + cell.GameObject.Name))
                {
                    var r = graphic.RectTransform.Rect;
                    if (r.X < view.X - SLACK || r.Y < view.Y - SLACK || r.Right > view.Right + SLACK || r.Bottom > view.Bottom + SLACK)
                        yield return $"{inner} at {r} is cut by its list at {view}";
                }
            }
            yield break;
        }
        foreach (var child in node.Transform.Children)
            foreach (var fault in CutInLists(child.GameObject, path + "/" + child.GameObject.Name))
                yield return fault;
    }

    private static IEnumerable<string> OverFightButton(MainMenu board)
    {
        var button = board.buttonFight!.GetComponent<RectTransform>()!;
        if (!button.GameObject.ActiveInHierarchy) yield break;
        var fight = button.Rect;
        foreach (var (graphic, path) in Drawn(board.GameObject, board.UIIdentifier))
        {
            if (graphic.Transform.IsChildOf(button.Transform)) continue;
            var r = graphic.RectTransform.Rect;
            // Backdrops the button sits on.
            if (r.X <= fight.X && r.Y <= fight.Y && r.Right >= fight.Right && r.Bottom >= fight.Bottom) continue;
            if (r.X < fight.Right && fight.X < r.Right && r.Y < fight.Bottom && fight.Y < r.Bottom)
                yield return $"{path} at {r} covers FIGHT! at {fight}";
        }
    }

    /// <summary>The graphics that draw: active, not faded out, not inside a clipping list (the list itself counts).</summary>
    private static IEnumerable<(Graphic Graphic, string Path)> Drawn(GameObject node, string path)
    {
        if (!node.ActiveSelf) yield break;
        if (node.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) yield break;
        foreach (var graphic in node.GetComponents<Graphic>())
            if (graphic.Enabled && graphic.Color.A > 0 && node.GetComponent<Mask>() == null) yield return (graphic, path);
        if (node.GetComponent<Mask>() != null)
        {
            if (node.GetComponent<Graphic>() is { } clip) yield return (clip, path);
            yield break;
        }
        foreach (var child in node.Transform.Children)
            foreach (var drawn in Drawn(child.GameObject, path + "/" + child.GameObject.Name))
                yield return drawn;
    }
}
