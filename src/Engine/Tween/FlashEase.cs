namespace Chimera.Engine.Tween;

/// <summary>
/// The Flash family: the value jumps back and forth between start and end <c>flashes</c> times (odd flashes go
/// towards the end, even ones back to the start, so an odd count finishes on the end value and an even count on the
/// start value). The count is rounded to a whole number, at least 1: the shared default of 1.70158 gives two
/// flashes, there and back. Each flash is shaped
/// linearly (Flash), easing in (InFlash), out (OutFlash) or both (InOutFlash). <c>power</c> in [-1, 1] fades the
/// flashes: 0 keeps them at full strength, 1 makes them die out over time towards a steady progression, -1 starts
/// them faint and lets them grow towards the end.
/// </summary>
internal static class FlashEase
{
    public static float Evaluate(Ease ease, float t, float flashes, float power)
    {
        float count = flashes >= 1.5f ? MathF.Round(flashes) : 1f;
        float p = Math.Clamp(power, -1f, 1f);
        float u = t * count;
        int step = (int)MathF.Ceiling(u);
        if (step < 1) step = 1;
        float s = u - (step - 1);
        float shaped = ease switch
        {
            Ease.InFlash => s * s,
            Ease.OutFlash => 1f - (1f - s) * (1f - s),
            Ease.InOutFlash => s < 0.5f ? 2f * s * s : 1f - 2f * (1f - s) * (1f - s),
            _ => s,
        };
        float raw = (step & 1) == 1 ? shaped : 1f - shaped;
        // The envelope blends the flashing towards plain linear progress, which keeps 0 at t = 0 for any power.
        float envelope = p >= 0f ? 1f - p * t : 1f + p * (1f - t);
        return t + (raw - t) * envelope;
    }
}
