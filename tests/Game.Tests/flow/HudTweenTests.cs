using Chimera.Engine.Core;
using Chimera.Engine.Tween;
using Chimera.Game.Battle.Flow.Hud;

namespace Chimera.Game.Tests.Flow;

public class HudTweenTests
{
    // The HUD's own values must move exactly as the engine's tweens they replace: same start capture (when the delay
    // ends), same curve, same last frame.
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0f, Ease.OutQuad)]
    [InlineData(0.8f, 0.3f, 0.25f, 0.45f, Ease.OutQuad)]
    [InlineData(1f, 0f, 0.2f, 0f, Ease.Linear)]
    [InlineData(0.5f, 1.3f, 0.2f, 0.9f, Ease.InOutSine)]
    [InlineData(0.2f, 0.7f, 0f, 0.1f, Ease.OutQuad)]
    public void MovesFrameForFrameLikeTheEngineTween(float from, float to, float duration, float delay, Ease ease)
    {
        using var runtime = new EngineRuntime();
        var manager = TweenManager.For(runtime);
        float engineValue = from, ownValue = from;
        manager.To(() => engineValue, v => engineValue = v, to, duration).SetDelay(delay).SetEase(ease).SetUpdate(true);
        var own = new HudTween();
        own.Start(to, duration, delay, ease);
        for (int frame = 0; frame < 90; frame++)
        {
            // Something else moves the value during the delay: both must start from where it is then.
            if (frame == 3 && delay > 0f) engineValue = ownValue = from + 0.05f;
            runtime.RunLogicFrame();
            own.Advance(Time.FRAME_SECONDS, ref ownValue);
            Assert.True(MathF.Abs(engineValue - ownValue) < 1e-5f, $"frame {frame}: engine {engineValue}, own {ownValue}");
        }
        Assert.False(own.IsRunning);
        Assert.Equal(to, ownValue);
    }

    [Fact]
    public void ReportsTheStartOnceAndTheEndOnceAndRestartsCleanly()
    {
        var tween = new HudTween();
        float v = 0f;
        Assert.Equal(HudTweenStep.None, tween.Advance(0.1f, ref v));
        tween.Start(1f, 0.1f, 0.05f);
        var steps = new List<HudTweenStep>();
        for (int i = 0; i < 10; i++) steps.Add(tween.Advance(0.04f, ref v));
        Assert.Equal(HudTweenStep.Waiting, steps[0]);
        Assert.Equal(1, steps.Count(s => (s & HudTweenStep.Started) != 0));
        Assert.Equal(1, steps.Count(s => (s & HudTweenStep.Completed) != 0));
        Assert.Equal(1f, v);
        // Restarted mid-way: starts from the value it then has, towards the new target.
        tween.Start(0f, 0.1f);
        v = 0.5f;
        tween.Advance(0.05f, ref v);
        Assert.InRange(v, 0.01f, 0.49f);
    }
}
