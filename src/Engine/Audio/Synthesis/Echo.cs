using System.Runtime.CompilerServices;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>The recipe's feedback delay over the whole mix.</summary>
internal static class Echo
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] buffer, int rate, SynthDelay delay, bool loop)
    {
        var length = Math.Max(1, (int)(delay.time * rate));
        var line = new float[length];
        var at = 0;
        // A loop sounds after itself: run it through once to fill the line, so the first bar already echoes the last.
        if (loop)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                var echo = line[at];
                line[at] = buffer[i] + echo * delay.feedback;
                if (++at == length) at = 0;
            }
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            var echo = line[at];
            line[at] = buffer[i] + echo * delay.feedback;
            buffer[i] += echo * delay.mix;
            if (++at == length) at = 0;
        }
    }
}
