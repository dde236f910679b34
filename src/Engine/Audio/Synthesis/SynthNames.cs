/*
 * Checks recipe names and maps them to enum values, matching exact lower-case text. The mapping
 * does not fail: an unknown wave becomes Sine and an unknown filter None, so misspellings surface
 * only through the Is checks that validation makes.
 */
namespace Chimera.Engine.Audio.Synthesis;

/// <summary>The recipe's waveform and filter names.</summary>
internal static class SynthNames
{
    public static bool IsWave(string? name) => name is "sine" or "square" or "saw" or "triangle" or "noise";
    public static bool IsFilter(string? name) => name is null or "" or "none" or "lowpass" or "highpass" or "bandpass";

    public static SynthWave WaveOf(string name) => name switch
    {
        "square" => SynthWave.Square,
        "saw" => SynthWave.Saw,
        "triangle" => SynthWave.Triangle,
        "noise" => SynthWave.Noise,
        _ => SynthWave.Sine,
    };

    public static SynthFilterKind FilterOf(string? name) => name switch
    {
        "lowpass" => SynthFilterKind.LowPass,
        "highpass" => SynthFilterKind.HighPass,
        "bandpass" => SynthFilterKind.BandPass,
        _ => SynthFilterKind.None,
    };
}
