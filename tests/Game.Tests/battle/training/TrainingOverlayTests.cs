using System.Numerics;
using Chimera.Engine.Rendering;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Training;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Battle.Training;

/// <summary>
/// The training overlay at window shapes from 4:3 to 21:9 and sizes from 800×600 to 3840×2160, with the fighters in
/// the middle and in either corner: the input display and the bottom strip lie on the window and cover neither the
/// HUD's panels nor a fighter; the hit-box view draws both fighters' boxes; the texts say what is on.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class TrainingOverlayTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void The_panels_lie_on_the_window_clear_of_the_hud_and_the_fighters(int width, int height)
    {
        using var run = new TrainingRun();
        run.Render.ScreenWidth = width;
        run.Render.ScreenHeight = height;
        run.App.Manager.UpdateCameraSize();
        var faults = new List<string>();
        foreach (var spot in new[] { TrainingSpot.Middle, TrainingSpot.LeftCorner, TrainingSpot.RightCorner })
        {
            run.Room.Reset(spot);
            run.Frames(60);
            run.App.Draw();
            var screen = BattleMenu.Current!;
            var overlay = screen.GameObject.FindChildDeep(TrainingOverlay.NAME) ?? throw new Xunit.Sdk.XunitException("no overlay");
            // The panels, and the hit counters below them (shown while a combo runs).
            var hud = new[] { screen.areaP1!.GameObject, screen.areaP2!.GameObject }
                .SelectMany(a => new[] { a, a.FindChildDeep("AreaTotalHits")! }).Select(Rect).ToArray();
            var fighters = new[] { run.Player, run.Dummy }.Select(f => Projected(f.bodyCollider!.Bounds, f.Transform.Position.Z)).ToArray();
            foreach (var name in new[] { "InputDisplay", "TrainingKeys" })
            {
                var r = Rect(overlay.FindChildDeep(name)!);
                if (r.X < -1 || r.Y < -1 || r.Right > width + 1 || r.Bottom > height + 1) faults.Add($"{spot}: {name} at {r} leaves the window");
                foreach (var h in hud) if (Overlap(r, h)) faults.Add($"{spot}: {name} at {r} covers the HUD at {h}");
                foreach (var f in fighters) if (Overlap(r, f)) faults.Add($"{spot}: {name} at {r} covers a fighter at {f}");
            }
            Assert.True(overlay.GetComponentInChildren<HitboxGraphic>()!.LastDrawnShapes >= 4, "the hit-box view drew less than both fighters' boxes");
        }
        Assert.True(faults.Count == 0, $"at {width}×{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_strip_shows_the_toggles_and_the_keys_and_follows_them()
    {
        using var run = new TrainingRun();
        string Texts() => string.Join(" | ", run.App.Runtime.Scenes.LoadedScenes.SelectMany(s => s.Roots)
            .Select(r => r.FindChildDeep(TrainingOverlay.NAME)).Where(o => o != null)
            .SelectMany(o => o!.GetComponent<TrainingOverlay>()!.Texts()));
        run.Frames(2);
        var shown = Texts();
        foreach (var word in new[] { "F1", "Infinite HP", "F6", "Dummy:", "STAND", "F7", "Left corner", "F8", "Middle", "F9", "Right corner", "INPUTS" })
            Assert.Contains(word, shown);
        Assert.Contains("attack the dummy", shown);

        run.Tap(Chimera.Engine.Input.Key.F1);
        run.Tap(Chimera.Engine.Input.Key.F6);
        run.Frames(1);
        Assert.False(run.Room.InfiniteHp);
        Assert.Equal(TrainingDummyMode.Block, run.Room.DummyMode);
        shown = Texts();
        Assert.Contains("Infinite HP <color=#FF8A96>OFF", shown);
        Assert.Contains("BLOCK", shown);

        // A move: its frame data line replaces the hint.
        run.Room.Reset(TrainingSpot.LeftCorner);
        run.Settle();
        var hitboxes = BattleMenu.Current!.GameObject.FindChildDeep(TrainingOverlay.NAME)!.GetComponentInChildren<HitboxGraphic>()!;
        run.Tap(Chimera.Engine.Input.Key.J);
        // The step's attack box joins the two fighters' hurt boxes and push capsules in the view.
        run.RunUntil(() =>
        {
            run.App.Draw();
            return hitboxes.LastDrawnShapes > 4;
        }, 60, "an attack box drawn");
        run.Frames(90);
        shown = Texts();
        Assert.Contains("Combo 1", shown);
        Assert.Contains("START-UP <color=#FFE08A>" + run.Room.Meter.Last!.Startup, shown);
        Assert.Contains("ATK", shown);

        // Off, the input display goes and the strip says frame data is off.
        run.Tap(Chimera.Engine.Input.Key.F4);
        run.Tap(Chimera.Engine.Input.Key.F5);
        run.Frames(1);
        shown = Texts();
        Assert.DoesNotContain("INPUTS", shown);
        Assert.Contains("frame data is off", shown);
    }

    private static RectF Rect(Chimera.Engine.Core.GameObject node) => RectTransform.Of(node).Rect;

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static RectF Projected(Chimera.Engine.Physics2D.Bounds2D bounds, float z)
    {
        var camera = BattleCamera.Instance!.MainCamera!;
        var a = camera.WorldToScreenPoint(new Vector3(bounds.Min.X, bounds.Max.Y, z));
        var b = camera.WorldToScreenPoint(new Vector3(bounds.Max.X, bounds.Min.Y, z));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
