/*
 * Checks the transform tween shortcuts inside a real EngineRuntime, where RunLogicFrame advances
 * time and tweens together. Each test spawns objects in the scene made by the constructor, starts
 * tweens on them, and runs whole frames. Sixty frames make one second, so 30 frames bring a
 * one-second linear move to its middle. Disposing the runtime after each test ends whatever is
 * still running.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Tween;

namespace Chimera.Engine.Tests.Tween;

public sealed class TransformTweenTests : IDisposable
{
    private readonly EngineRuntime mRuntime = new();
    private readonly Scene mScene;

    public TransformTweenTests()
    {
        mScene = mRuntime.Scenes.CreateScene("Menu");
    }

    public void Dispose() => mRuntime.Dispose();

    private Transform Spawn(string name)
    {
        var gameObject = new GameObject(name);
        mScene.AddRoot(gameObject);
        return gameObject.Transform;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) mRuntime.RunLogicFrame();
    }

    [Fact]
    public void Transform_tweens_run_on_the_engine_frames()
    {
        var t = Spawn("panel");
        t.DOMove(new Vector3(6f, 0f, 0f), 1f).SetEase(Ease.Linear);
        t.DOScale(2f, 0.5f).SetEase(Ease.Linear);
        t.DOLocalRotate(new Vector3(0f, 0f, 90f), 0.5f).SetEase(Ease.Linear);

        Frames(30);
        // The move is at 3 of 6, while the scale and rotation, at half its length, have just
        // reached their ends.
        Assert.Equal(3f, t.Position.X, 3);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(90f, t.LocalEulerAngles.Z, 3);

        Frames(30);
        Assert.Equal(6f, t.Position.X, 3);
        Assert.False(TweenManager.For(mRuntime).IsTweening(t));
    }

    [Fact]
    public void A_paused_game_holds_transform_tweens_unless_they_run_unscaled()
    {
        var held = Spawn("held");
        var free = Spawn("free");
        held.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        free.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        // Set after the tweens were created, so the time scale has to take effect on frames as
        // they run, not be fixed at the start.
        mRuntime.Time.TimeScale = 0f;
        Frames(30);

        Assert.Equal(0f, held.Position.X);
        Assert.Equal(0.5f, free.Position.X, 3);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_quietly()
    {
        var t = Spawn("effect");
        var journal = new List<string>();
        var move = t.DOLocalJump(new Vector3(1f, 0f, 0f), 1f, 1, 1f).OnKill(() => journal.Add("killed"))
            .OnComplete(() => journal.Add("completed"));
        // Has no target of its own; it must end because the only tween it holds acts on the
        // destroyed transform.
        var sequence = TweenManager.For(mRuntime).Sequence().Append(t.DOScaleX(3f, 1f));
        Frames(10);

        mRuntime.Destroy(t.GameObject);
        // Frames run before the checks, so the kill need not happen inside Destroy itself.
        Frames(2);

        Assert.False(move.IsActive);
        Assert.False(sequence.IsActive);
        // Ending early must run OnKill once and leave OnComplete out.
        Assert.Equal(new[] { "killed" }, journal);
    }

    [Fact]
    public void DOKill_stops_the_tweens_of_one_transform()
    {
        var a = Spawn("a");
        var b = Spawn("b");
        a.DOMoveY(1f, 1f);
        b.DOMoveY(1f, 1f);
        Frames(6);

        Assert.Equal(1, a.DOKill());
        var frozen = a.Position.Y;
        Frames(6);

        Assert.Equal(frozen, a.Position.Y);
        // Both objects moved alike until the kill, so b can pass the frozen height only if its own
        // tween is still running.
        Assert.True(b.Position.Y > frozen);
    }
}
