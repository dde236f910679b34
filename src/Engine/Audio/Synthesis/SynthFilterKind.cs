/*
 * Selects the filter response; SynthNames maps recipe text to these values.
 */
namespace Chimera.Engine.Audio.Synthesis;

internal enum SynthFilterKind
{
    None = 0,
    LowPass = 1,
    HighPass = 2,
    BandPass = 3,
}
