/*
 * Runs battle effects inside a real engine runtime and checks how they look over time and how they
 * end. Each test builds its objects in one scene, starts an effect with SetData or StartEffect,
 * then advances logic frames through Seconds and inspects the result. An effect that ends is
 * destroyed, unless it is a damage number with a pool, which is switched off and handed back.
 * Fields are filled in before the effect is started.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Tests.Battle.Effects;

public sealed class EffectTests : IDisposable
{
    private readonly EngineRuntime mRuntime = new();
    private readonly Scene mScene;

    public EffectTests()
    {
        mRuntime.MakeCurrent();
        mScene = mRuntime.Scenes.CreateScene("Arena");
    }

    public void Dispose() => mRuntime.Dispose();

    /// <summary>
    /// Converts time to logic frames at 60 per second, rounding up so a part frame still runs: 0.51
    /// s is 30.6, so 31 frames.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) mRuntime.RunLogicFrame();
    }

    private T Add<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        mScene.AddRoot(go);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The tween lasts 0.5 s, so the checks at 0.3 s and 0.6 s fall on either side of its end.
    /// </summary>
    [Fact]
    public void The_damage_number_fades_in_grows_hops_and_then_hides()
    {
        var number = Add<EffectDameHit>("DameHit");
        var text = new GameObject("Text");
        text.Transform.SetParent(number.Transform, false);
        number.DameText = text.AddComponent<TextMesh>();
        number.valueDame = new ValueTween { V3End = new Vector3(1.5f, 0.5f, 1f), Duration = 0.5f, IntEnd = 1 };
        number.minMaxRandomPowerJump = new Vector2(0.4f, 0.8f);
        number.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);

        number.SetData(192);
        Assert.Equal("192", number.DameText.text);
        Assert.Equal(0f, number.DameText.alpha);

        Seconds(0.3f);
        Assert.Equal(1f, number.DameText.alpha);
        Assert.False(number.IsDestroyed);
        Seconds(0.3f);
        // No pool was set, so the finished number is destroyed; its transform still holds the
        // final scale and landing place.
        Assert.True(number.IsDestroyed);
        Assert.Equal(new Vector3(1.5f, 0.5f, 1f), number.Transform.LocalScale);
        var landed = number.Transform.LocalPosition;
        Assert.InRange(landed.X, -1.5f, 1.5f);
        Assert.InRange(landed.Y, -0.5f, 1f);
    }

    // A number born near a tall fighter's head must not fade out behind the HUD's bars.
    [Theory]
    [InlineData(1.0f, 1.0f, null, 2.0f)]     // no fight camera: the full rise
    [InlineData(1.0f, 1.0f, 5.0f, 2.0f)]     // far below the bars: the full rise
    [InlineData(4.0f, 1.0f, 5.0f, 4.55f)]    // would reach the bars: stops short of them
    [InlineData(4.9f, 1.0f, 5.0f, 4.9f)]     // born at the bars: stays, never sinks
    public void A_damage_number_rises_to_just_below_the_hud(float start, float rise, float? hudBottom, float expected)
    {
        // From 4.0 a rise of 1.0 would reach the bars at 5.0, so it is capped at 4.55, which is
        // 0.45 below them. A start of 4.9 is already above that cap, so the start itself is the
        // answer.
        Assert.Equal(expected, EffectDameHit.RiseTarget(start, rise, hudBottom), 3);
    }

    [Fact]
    public void A_pooled_damage_number_goes_back_to_its_pool_instead()
    {
        var pool = Add<ObjectPool>("Numbers Pool");
        var number = Add<EffectDameHit>("DameHit");
        // With a pool set, the end of the 0.2 s tween deactivates the number and makes it
        // available again, so the same object can be reused.
        number.Pool = pool;
        number.valueDame = new ValueTween { Duration = 0.2f, V3End = Vector3.One };
        number.SetData(5);
        Seconds(0.4f);
        Assert.False(number.IsDestroyed);
        Assert.False(number.GameObject.ActiveSelf);
        Assert.Contains(number, pool.availableObjects);
    }

    [Fact]
    public void An_object_effect_hides_after_its_duration_and_shows_its_normal_look()
    {
        var effect = Add<ParticleEffect>("Aura");
        effect.objEffect = new GameObject("Glow");
        effect.objEffect.Transform.SetParent(effect.Transform, false);
        effect.ParticalObj = effect.objEffect;
        effect.ParticalObj_Noel = new GameObject("Alt");
        effect.ParticalObj_Noel.Transform.SetParent(effect.Transform, false);
        // Switched off first, so that finding it active later proves StartEffect turned it on.
        effect.ParticalObj.SetActive(false);
        effect.durationHideEffect = 0.5f;

        effect.StartEffect(3);
        Assert.True(effect.ParticalObj.ActiveSelf);
        Assert.False(effect.ParticalObj_Noel.ActiveSelf);
        // 0.4 s is short of the 0.5 s hide time; the next 0.2 s brings the total to 0.6 s and
        // passes it.
        Seconds(0.4f);
        Assert.False(effect.IsDestroyed);
        Seconds(0.2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_particle_effect_hides_once_its_particles_have_stopped()
    {
        var effect = Add<ParticleEffect>("Spark");
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(effect.Transform, false);
        effect.particleObj = burst.AddComponent<ParticleSystem>();
        // Without this the burst could play by itself, and isPlaying would say nothing about
        // StartEffect.
        effect.particleObj.playOnAwake = false;
        effect.particleObj.duration = 0.2f;
        effect.particleObj.startLifetime = 0.3f;

        effect.StartEffect(1);
        Seconds(0.1f);
        Assert.True(effect.particleObj.isPlaying);
        Assert.False(effect.IsDestroyed);
        // Emission for 0.2 s plus a 0.3 s lifetime is over by about 0.5 s, well inside the 1.1 s
        // run in total.
        Seconds(1f);
        Assert.True(effect.IsDestroyed);
    }
}
