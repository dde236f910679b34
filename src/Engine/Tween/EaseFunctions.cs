/*
 * Evaluate clamps the time and picks the formula; power, bounce and elastic curves go to private
 * helpers and the Flash family to FlashEase. Several In and InOut curves mirror or halve an Out
 * curve, so a change to OutBounce or OutPower reaches them too. Lookup by name is separate:
 * BuildNameTable fills sByName once from the enum and the parse methods read it. A new Ease member
 * is therefore parseable at once, but Evaluate throws until it has a case.
 */
namespace Chimera.Engine.Tween;

/// <summary>
/// The easing curves: maps a normalised time t in [0, 1] to eased progress (0 at the start, 1 at the end; Back and
/// Elastic leave [0, 1] on the way). <c>overshootOrAmplitude</c> is the overshoot of Back, the amplitude of Elastic
/// and the number of flashes of the Flash family (rounded, at least 1); <c>period</c> is the period of Elastic
/// (0 = the usual default) and the power of the Flash family.
/// </summary>
public static class EaseFunctions
{
    /// <summary>
    /// With this value InBack dips to about -0.1, near t = 0.42.
    /// </summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    private const float HALF_PI = MathF.PI / 2f;
    private const float TWO_PI = MathF.PI * 2f;

    private static readonly Dictionary<string, Ease> sByName = BuildNameTable();

    /// <summary>
    /// The test !(t &gt; 0f) is also true for NaN, which is therefore evaluated as t = 0.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DEFAULT_OVERSHOOT, float period = 0f)
    {
        // Callers clamp their playheads, but a curve fed outside [0, 1] must not turn into NaN (Circ takes a root).
        if (!(t > 0f)) t = 0f;
        else if (t > 1f) t = 1f;
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HALF_PI);
            case Ease.OutSine: return MathF.Sin(t * HALF_PI);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // Unset is treated as OutQuad here; a caller with another default must resolve it
            // before the call.
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // The power alone would start at 2^-10, about 0.001, instead of 0. OutExpo has the
            // same gap at its end.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
            {
                // u runs from 0 to 2; subtracting 2 in the second half brings it to [-1, 0], which
                // keeps the root's argument in [0, 1]. For t = 0.75, u becomes -0.5 and the result
                // is about 0.933.
                float u = 2f * t;
                if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
                u -= 2f;
                return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
            }
            case Ease.InElastic: return InElastic(t, s, period);
            case Ease.OutElastic: return OutElastic(t, s, period);
            case Ease.InOutElastic: return InOutElastic(t, s, period);
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // Each half is scaled by 0.5, which would shrink the overshoot as well. The larger
                // factor makes up for it: the default gives k of about 2.595 and again a dip of
                // about 0.1.
                float k = s * 1.525f;
                float u = 2f * t;
                if (u < 1f) return 0.5f * (u * u * ((k + 1f) * u - k));
                u -= 2f;
                return 0.5f * (u * u * ((k + 1f) * u + k) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // The first half is the mirrored bounce at half size: t = 0.25 takes OutBounce(0.5) =
            // 0.765625 and returns about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                // With the default arguments the count rounds to 2, so these curves return 0 at t
                // = 1, not 1.
                return FlashEase.Evaluate(ease, t, overshootOrAmplitude, period);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Looks an ease up by its exact (case-sensitive) name, e.g. "InOutBack". "Unset" is not a name data may use.
    /// </summary>
    public static Ease ParseEase(string name)
    {
        if (TryParseEase(name, out var ease)) return ease;
        throw new ArgumentException(
            $"Unknown ease '{name}'. Ease names are case-sensitive: Linear, InSine … InOutBounce, Flash, InFlash, OutFlash, InOutFlash.",
            nameof(name));
    }

    /// <summary>
    /// On failure ease is Unset. Null, "inSine", "Unset" and numeric text such as "3" all fail, the
    /// last unlike Enum.TryParse.
    /// </summary>
    public static bool TryParseEase(string? name, out Ease ease)
    {
        ease = Ease.Unset;
        return name != null && sByName.TryGetValue(name, out ease);
    }

    /// <summary>
    /// Computes 1 - (1 - t)^power by repeated multiplication; t = 0.5 with power 3 gives 1 - 0.125
    /// = 0.875.
    /// </summary>
    private static float OutPower(float t, int power)
    {
        float u = 1f - t;
        float p = u;
        for (int i = 1; i < power; i++) p *= u;
        return 1f - p;
    }

    /// <summary>
    /// The In curve fills the lower half and the Out curve the upper, meeting at 0.5. With power 2,
    /// t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOutPower(float t, int power)
    {
        if (t < 0.5f)
        {
            float p = 2f * t;
            float r = p;
            for (int i = 1; i < power; i++) r *= p;
            return 0.5f * r;
        }
        return 0.5f * OutPower(2f * t - 1f, power) + 0.5f;
    }

    private static float OutBounce(float t)
    {
        // N equals D squared, so the first parabola reaches exactly 1 at t = 1 / D. Each later arc
        // is centred by shifting t and raised so that it meets 1 at both ends; for the second,
        // 0.25 + 0.75. Changing one constant alone breaks these joins.
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D) return N * t * t;
        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }

    /// <summary>
    /// Returns the phase shift that makes the sine term start or end on the curve's fixed value.
    /// Amplitude 2 with period 0.3 gives 0.3 / 2π * π/6 = 0.025.
    /// </summary>
    private static float ElasticShift(ref float amplitude, float period)
    {
        // Below 1 the arcsine would be NaN, so the amplitude is raised through the ref parameter;
        // callers must use it only after this call.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        return period / TWO_PI * MathF.Asin(1f / amplitude);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        // The decaying sine does not land exactly on both ends, so they are returned directly.
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        // Zero stands for the default and must be replaced before the divisions by period.
        if (period == 0f) period = 0.3f;
        float shift = ElasticShift(ref amplitude, period);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TWO_PI / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        if (period == 0f) period = 0.3f;
        float shift = ElasticShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TWO_PI / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        // The period is measured in u, which covers twice the range of t, so 0.45 here spans 0.225
        // of t.
        if (period == 0f) period = 0.3f * 1.5f;
        float shift = ElasticShift(ref amplitude, period);
        float u = 2f * t - 1f;
        // Both formulas give 0.5 at u = 0, so the halves join without a jump.
        if (u < 0f) return -0.5f * (amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TWO_PI / period));
        return amplitude * MathF.Pow(2f, -10f * u) * MathF.Sin((u - shift) * TWO_PI / period) * 0.5f + 1f;
    }

    private static Dictionary<string, Ease> BuildNameTable()
    {
        var table = new Dictionary<string, Ease>(StringComparer.Ordinal);
        // Leaving Unset out is what makes the parse methods refuse that name.
        foreach (var ease in Enum.GetValues<Ease>())
            if (ease != Ease.Unset) table[ease.ToString()] = ease;
        return table;
    }
}
