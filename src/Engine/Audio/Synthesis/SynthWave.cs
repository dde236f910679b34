/*
 * Oscillator shapes for a layer, mapped from recipe text by SynthNames.
 */
namespace Chimera.Engine.Audio.Synthesis;

internal enum SynthWave
{
    Sine = 0,
    Square = 1,
    Saw = 2,
    Triangle = 3,
    Noise = 4,
}
