/*
 * Takes one cue from its pool twice and expects the same course both times: shown small, grown,
 * faded, hidden and handed back. The second round starts from what the first left behind, so it
 * fails if the faded alpha or the full size is carried over.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Tests.Battle.Skills;

namespace Chimera.Game.Tests.Battle.Effects;

/// <summary>A pooled visual cue must look the same every time it is taken again.</summary>
public sealed class SkillCueEffectTests : IDisposable
{
    private readonly PoolFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    private void Seconds(float seconds) => mFix.Frames((int)MathF.Ceiling(seconds * 60f));

    [Fact]
    public void A_cue_grows_in_fades_out_hides_after_its_lifetime_and_comes_back_unfaded()
    {
        var root = new GameObject("Cue");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        visual.SetActive(false);
        var sprite = visual.AddComponent<SpriteRenderer>();
        // A value other than 1 shows that a restart brings back the sprite's own alpha and not
        // simply full opacity.
        sprite.alpha = 0.8f;
        var cue = root.AddComponent<SkillCueEffect>();
        cue.visual = visual;
        cue.lifetime = 0.6f;
        cue.fadeTime = 0.2f;
        cue.growFrom = new Vector3(0.1f, 0.1f, 1f);
        cue.growTime = 0.2f;
        mFix.Scene.AddRoot(root);
        var holder = new GameObject("Pool");
        mFix.Scene.AddRoot(holder);
        var objectPool = holder.AddComponent<ObjectPool>();
        // The cue is the pool's only object, so the second round must receive the same one.
        objectPool.Add(cue);

        // The checks in a round fall at 0.3 s, after the 0.2 s of growth; at 0.5 s, partly faded;
        // and at 0.65 s, past the 0.6 s lifetime.
        for (int round = 0; round < 2; round++)
        {
            var taken = (SkillCueEffect)objectPool.GetObject()!;
            Assert.Same(cue, taken);
            taken.StartEffect(1);
            Assert.True(visual.ActiveSelf);
            Assert.Equal(0.8f, sprite.alpha);
            Assert.True(visual.Transform.LocalScale.X < 0.2f);
            Seconds(0.3f);
            Assert.Equal(1f, visual.Transform.LocalScale.X, 2);
            Seconds(0.2f);
            Assert.InRange(sprite.alpha, 0f, 0.79f);
            Seconds(0.15f);
            Assert.False(root.ActiveSelf); // back in its pool
        }
    }
}
