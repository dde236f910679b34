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

        int namedSeen = 0;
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

            // Effects the fighter names but does not pre-create (the special move's cast effects) wait in pools made
            // on the versus screen, for its own list and its opponent's (an effect may be spawned on either).
            var named = (info.normalMoveData.fx ?? Array.Empty<Chimera.Game.Battle.Definitions.EffectData>())
                .Select(f => f.prefab).Append(info.blockEffect.prefab)
                .Where(p => !string.IsNullOrEmpty(p) && info.cacheData!.All(c => c.prefab != p)).Distinct().ToList();
            namedSeen += named.Count;
            foreach (var path in named)
                foreach (var listId in new[] { fighter.CharacterId, fighter._opponent!.CharacterId })
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var effect = pools.TakeEffect(listId, path);
                    effect?.StartEffect(listId);
                    effect?.HideEffect();
                    Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, $"{fighter.GameObject.Name}: the first {path} (list {listId}) allocated");
                    Assert.NotNull(effect?.Pool);
                }
        }
        Assert.True(namedSeen > 0, "neither fighter names an effect it does not pre-create: the case is not exercised");

        // Every fighter sound's clip went to the audio device before the bout (a device upload on a first play).
        var audio = Assert.IsType<Chimera.Engine.Audio.SilentAudioBackend>(run.App.Audio);
        foreach (var fighter in new[] { run.Player, run.Opponent })
        {
            var clips = fighter.audioHandle!.sounds.Select(s => s.source?.clip).OfType<Chimera.Engine.Audio.AudioClip>().ToList();
            Assert.NotEmpty(clips);
            Assert.All(clips, clip => Assert.True(audio.IsPrepared(clip), $"{clip.Name} was not prepared"));
        }

        var texts = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1; n < 100; n++) BattleInfo.TotalHitText(n);
        for (int n = 0; n < 1000; n++) EffectDameHit.NumberText(n);
        for (int second = 0; second < 300; second++) BattleMenu.ClockText(second);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - texts);
        Assert.Equal(("0:07", "1:05", "4:59", "123"), (BattleMenu.ClockText(7), BattleMenu.ClockText(65), BattleMenu.ClockText(299), EffectDameHit.NumberText(123)));
    }
}
