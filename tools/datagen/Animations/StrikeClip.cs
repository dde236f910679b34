using System.Numerics;
using static Chimera.Tools.DataGen.Animations.Bones;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// Times a strike: guard → wind-up → fast strike → hold at full extension (the impact window) →
/// follow-through → back to guard. The finisher winds up longer, holds longer and lunges further.
/// </summary>
public static class StrikeClip
{
    public const float MIN_LENGTH = 0.35f;
    public const float MAX_LENGTH = 0.7f;

    public sealed record Timed(IReadOnlyList<(float Time, Pose Pose)> Keys, float Length, float ImpactBegin, float ImpactEnd);

    public static Timed Time(MoveKind kind, MovePlan plan, bool heavy, float tempo)
    {
        var (windup, travel, hold, recover) = BaseTiming(kind);
        if (heavy)
        {
            windup *= 1.8f;
            hold += 0.04f;
            recover += 0.08f;
        }
        float scale = tempo;
        float length = (windup + travel + hold + recover) * scale;
        if (length > MAX_LENGTH) scale *= MAX_LENGTH / length;
        if (length < MIN_LENGTH) scale *= MIN_LENGTH / length;
        windup *= scale;
        travel *= scale;
        hold *= scale;
        recover *= scale;

        float impactBegin = Round(windup + travel);
        float impactEnd = Round(impactBegin + hold);
        float total = Round(impactEnd + recover);
        // Spins end a whole turn round: the closing guard keeps the turn so the body does not unwind.
        var end = Stances.GUARD.Rot(HIPS, 0, 0, plan.Follow.Get(HIPS).Y);

        var keys = new List<(float, Pose)> { (0f, Stances.GUARD) };
        foreach (var (fraction, pose) in plan.PreWindup) keys.Add((Round(windup * fraction), pose));
        keys.Add((Round(windup), plan.Windup));
        keys.Add((impactBegin, plan.Strike));
        keys.Add((impactEnd, plan.StrikeEnd ?? plan.Strike));
        keys.Add((Round(impactEnd + recover * 0.45f), plan.Follow));
        keys.Add((total, end));
        return new Timed(keys, total, impactBegin, impactEnd);
    }

    private static (float Windup, float Travel, float Hold, float Recover) BaseTiming(MoveKind kind) => kind switch
    {
        MoveKind.Jab or MoveKind.Cross => (0.08f, 0.05f, 0.07f, 0.2f),
        MoveKind.Hook or MoveKind.Uppercut or MoveKind.Elbow or MoveKind.Knee or MoveKind.Headbutt => (0.1f, 0.06f, 0.08f, 0.22f),
        MoveKind.SpinKick or MoveKind.FanSpin => (0.16f, 0.07f, 0.08f, 0.24f),
        _ => (0.12f, 0.07f, 0.08f, 0.25f),
    };

    public static float Round(float seconds) => MathF.Round(seconds * 1000f) / 1000f;

    /// <summary>The hit box centre: the striking point at impact plus the move's reach.</summary>
    public static Vector2 HitboxCenter(MovePlan plan)
    {
        var tip = Skeleton.PointOn(plan.Strike, plan.Striker, plan.TipLocal);
        var centre = new Vector2(tip.X, tip.Y) + plan.Reach;
        return new Vector2(MathF.Round(centre.X * 100f) / 100f, MathF.Round(centre.Y * 100f) / 100f);
    }
}
