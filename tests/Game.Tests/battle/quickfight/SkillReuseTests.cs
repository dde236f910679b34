using System.Numerics;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Bullets;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Battle.Quickfight;

/// <summary>
/// A plain bullet comes back from its fighter's pool for the next cast of the move. Through the whole game headless,
/// the same cast from the same place twice: the second (reused) bullet must fly and end frame for frame like the
/// first, which was a fresh copy, and costs a small part of a fresh cast's bytes.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class SkillReuseTests
{
    // The move and its bullet are over well within this; the caster's idle choices after it are not compared.
    private const int CAST_FRAMES = 60;

    private sealed record Cast(NormalBullet? Bullet, List<string> Trace, long Bytes);

    [Fact]
    public void A_reused_bullet_flies_and_ends_frame_for_frame_like_a_fresh_one_without_its_bytes()
    {
        using var run = new QuickFightRun();
        run.RunUntilPhase(QuickFightPhase.Live);
        var caster = run.Opponent;
        var target = run.Player;
        // Nobody chooses anything in between: the caster's AI is off and the player presses nothing.
        var ai = caster.GetComponent<AIControl>();
        if (ai != null) ai.Enabled = false;
        var template = caster.animInfo.normalMoveData.projectiles![0].prefab;

        // The versus screen left one copy waiting; without it the first cast makes a fresh copy, the one compared with.
        var waiting = PoolManager.Instance!.TakeSkill(caster.CharacterId, template);
        Assert.True(waiting is { IsReusable: true, Pool: not null }, "the versus screen left no reusable copy waiting");
        run.App.Runtime.DestroyImmediate(waiting!.GameObject);

        var first = CastFrom(run, caster, target, template);
        var second = CastFrom(run, caster, target, template);
        var third = CastFrom(run, caster, target, template);

        Assert.NotNull(first.Bullet);
        Assert.Same(first.Bullet, second.Bullet);
        Assert.Same(first.Bullet, third.Bullet);
        // The bullet flew and ended within the trace (met the target's side), so both ends of its life are compared.
        Assert.True(first.Trace.Any(l => l.EndsWith(")", StringComparison.Ordinal) && l.Contains("bullet True", StringComparison.Ordinal))
            && first.Trace[^1].Contains("bullet False", StringComparison.Ordinal), string.Join("\n", first.Trace));
        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal(first.Trace, third.Trace);
        // The fresh copy is the bulk of a cast's bytes (about 12 KB); what is left of a reused cast is not the bullet's.
        Assert.True(third.Bytes * 10 < first.Bytes, $"a reused cast allocated {third.Bytes} B against {first.Bytes} B for a fresh one");
    }

    // Both fighters back to the same place, full HP and energy, idle; then the caster's normal move, traced each frame:
    // the bullet's place and whether it flies, the target's HP and state.
    private static Cast CastFrom(QuickFightRun run, BaseCharacter caster, BaseCharacter target, string template)
    {
        for (int i = 0; i < 300 && (caster.stateID != StateID.IdleStateID || target.stateID != StateID.IdleStateID); i++) run.Frame();
        Place(caster, 1.5f);
        Place(target, -1.5f);
        target.HP = target.maxHP;
        caster.MP = caster.maxMP;
        for (int i = 0; i < 10; i++) run.Frame();
        Assert.Equal(StateID.IdleStateID, caster.stateID);

        var pools = PoolManager.Instance!;
        var trace = new List<string>();
        NormalBullet? bullet = null;
        long bytes = 0;
        caster.ChangeState(caster.normalSkillState);
        int hp = target.HP;
        for (int frame = 0; frame < CAST_FRAMES; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            bullet ??= FlyingBullet(caster);
            var line = $"{frame}: {caster.stateID} {target.stateID} hp{(target.HP < hp ? "-" : "=")}{target.HP} at {Round(target.Transform.Position)} {target.isPause}";
            hp = target.HP;
            if (bullet != null) line += bullet.IsStarted ? $" bullet True {Round(bullet.Transform.Position)}" : " bullet False";
            trace.Add(line);
        }
        return new Cast(bullet, trace, bytes);
    }

    private static NormalBullet? FlyingBullet(BaseCharacter caster)
    {
        foreach (var scene in caster.GameObject.Runtime!.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.GetComponent<NormalBullet>() is { IsStarted: true } bullet && ReferenceEquals(bullet.owner, caster)) return bullet;
        return null;
    }

    private static void Place(BaseCharacter fighter, float x)
    {
        var p = fighter.Transform.Position;
        fighter.Transform.Position = new Vector3(x, p.Y, p.Z);
        fighter.UpdateFacingEnemy();
    }

    private static string Round(Vector3 v) => $"({v.X:F3}, {v.Y:F3})";
}
