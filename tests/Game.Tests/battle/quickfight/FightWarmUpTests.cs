using Chimera.Game.Battle;
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>
/// The versus screen's warm-up, through the whole game headless: once the bout is live, what a fight does for the
/// first time (every clip's first play, every pooled effect's first burst, the damage numbers' and the hit counter's
/// texts) allocates nothing any more.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class FightWarmUpTests
{
    [Fact]
    public void After_the_versus_screen_no_first_use_in_the_fight_allocates()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live);
        var (done, total) = FightWarmUp.Progress;
        // The compilation is sliced by wall time and may not finish in a slow (debug, busy) run: it must have begun.
        Assert.True(total > 1000 && done > 0, $"the versus screen compiled {done} of {total} methods");

        foreach (var fighter in new[] { run.Player, run.Opponent })
        {
            var animator = Assert.IsType<AFEngineAnimator>(fighter.Animator).animator!;
            var info = fighter.animInfo;
            var clips = new List<string> { info.idleAnim, info.moveForwardAnim, info.moveBackwardAnim,
                CharacterIdleState.JUMP_UP_STATE, CharacterIdleState.JUMP_DOWN_STATE };
            for (int i = 0; i < info.ComboLength; i++) clips.Add(BaseCharacter.ComboClipName(i));
            foreach (var clip in clips)
            {
                Assert.True(animator.HasState(0, Chimera.Engine.Animation.Animator.StringToHash(clip)), $"{fighter.GameObject.Name} has no state {clip}");
                var before = GC.GetAllocatedBytesForCurrentThread();
                animator.Play(clip);
                animator.Evaluate(1f / 60f);
                Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, $"{fighter.GameObject.Name}: the first play of {clip} allocated");
            }

            var pools = PoolManager.Instance!;
            Assert.NotEmpty(info.cacheData!);
            foreach (var entry in info.cacheData!)
            {
                var pool = pools.GetPool(entry.prefab)!;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var effect = pool.GetObject() as BaseEffect;
                if (effect is EffectDameHit number) number.SetData(123);
                else effect?.StartEffect(fighter.CharacterId);
                effect?.HideEffect();
                Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, $"{fighter.GameObject.Name}: the first {entry.prefab} allocated");
            }
        }

        var texts = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1; n < 100; n++) BattleInfo.TotalHitText(n);
        for (int n = 0; n < 1000; n++) EffectDameHit.NumberText(n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - texts);
    }
}
