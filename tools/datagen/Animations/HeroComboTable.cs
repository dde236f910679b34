using System.Numerics;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// Every hero's combo steps as the generated clips play them, so a fighter definition's hit windows, hit boxes
/// and lunges match what the player sees. Keys are the hero key (Ember, Volt, ...).
/// </summary>
public static class HeroComboTable
{
    public const float HEAVY_LUNGE_FACTOR = 1.7f;
    public const float MIN_LUNGE = 2f;
    public const float MAX_LUNGE = 9f;

    private static readonly Dictionary<string, IReadOnlyList<HeroComboStep>> mSteps = new(StringComparer.Ordinal);

    /// <summary>Hero keys in roster order.</summary>
    public static IEnumerable<string> Keys => HeroCombos.ALL.Select(c => c.Key);

    /// <summary>The combo steps of a hero; throws for an unknown key.</summary>
    public static IReadOnlyList<HeroComboStep> For(string key)
    {
        lock (mSteps)
        {
            if (!mSteps.TryGetValue(key, out var steps)) mSteps[key] = steps = Build(HeroCombos.Of(key));
            return steps;
        }
    }

    /// <summary>Clip name of combo step <paramref name="index"/> (from 0): "Ember_Atk_01".</summary>
    public static string ClipName(string key, int index) => $"{key}_Atk_{index + 1:00}";

    /// <summary>The plan and timing of each step, for writing the clips.</summary>
    internal static IEnumerable<(string Clip, MovePlan Plan, StrikeClip.Timed Timed)> Clips(string key)
    {
        var combo = HeroCombos.Of(key);
        for (int i = 0; i < combo.Strikes.Length; i++)
        {
            var strike = combo.Strikes[i];
            var plan = Moves.Plan(strike.Kind, strike.Lead);
            bool heavy = i == combo.Strikes.Length - 1;
            yield return (ClipName(key, i), plan, StrikeClip.Time(strike.Kind, plan, heavy, combo.Tempo));
        }
    }

    private static IReadOnlyList<HeroComboStep> Build(HeroCombos.Combo combo)
    {
        var steps = new List<HeroComboStep>();
        int i = 0;
        foreach (var (clip, plan, timed) in Clips(combo.Key))
        {
            var strike = combo.Strikes[i];
            bool heavy = i == combo.Strikes.Length - 1;
            float lunge = plan.Lunge / combo.Tempo * (heavy ? HEAVY_LUNGE_FACTOR : 1f);
            lunge = MathF.Round(Math.Clamp(lunge, MIN_LUNGE, MAX_LUNGE) * 10f) / 10f;
            var size = plan.Size * (heavy ? 1.1f : 1f);
            size = new Vector2(MathF.Round(size.X * 100f) / 100f, MathF.Round(size.Y * 100f) / 100f);
            steps.Add(new HeroComboStep(clip, timed.Length, timed.ImpactBegin, timed.ImpactEnd, plan.Striker,
                StrikeClip.HitboxCenter(plan), size, heavy, lunge, strike.Kind));
            i++;
        }
        return steps;
    }
}
