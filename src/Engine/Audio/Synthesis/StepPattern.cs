/*
 * Turns a step string into notes on a step grid, in one left-to-right pass with a running step
 * counter. Notes, rests and holds take one step each and bar marks none, so the final counter is
 * the pattern's length, trailing rests included. TryParse stops at the first bad token and
 * describes it, and Parse turns that text into a FormatException. Null or blank text is a valid
 * pattern of zero steps.
 */
namespace Chimera.Engine.Audio.Synthesis;

/// <summary>A parsed step string: which steps start a note, for how many steps, at what pitch and velocity.</summary>
internal sealed class StepPattern
{
    /// <summary>A note: first step, steps held, frequency in Hz (0 = the voice's own), velocity 0..1.</summary>
    public readonly record struct Note(int Step, int Steps, float Frequency, float Velocity);

    private StepPattern(List<Note> notes, int stepCount)
    {
        Notes = notes;
        StepCount = stepCount;
    }

    public IReadOnlyList<Note> Notes { get; }
    public int StepCount { get; }

    public static StepPattern Parse(string? steps) =>
        TryParse(steps, out var pattern, out var error) ? pattern! : throw new FormatException(error);

    public static bool TryParse(string? steps, out StepPattern? pattern, out string error)
    {
        var notes = new List<Note>();
        var step = 0;
        foreach (var token in (steps ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == ".") { step++; continue; }
            if (token == "-")
            {
                // A hold lengthens the last note only when it directly follows it; after a rest it
                // is one more silent step. "C4 - . -" gives one note of 2 steps in a pattern of 4.
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step)
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                step++;
                continue;
            }
            var name = token;
            var velocity = 1f;
            var colon = token.IndexOf(':');
            if (colon >= 0)
            {
                name = token.Substring(0, colon);
                if (!float.TryParse(token.AsSpan(colon + 1), System.Globalization.NumberStyles.Float,
                        System.Globalization.CultureInfo.InvariantCulture, out velocity) || velocity < 0f || velocity > 1f)
                {
                    pattern = null;
                    error = $"step {step + 1} '{token}': the velocity must be a number 0..1";
                    return false;
                }
            }
            float frequency;
            if (name == "x") frequency = 0f;
            else if (!TryFrequency(name, out frequency))
            {
                pattern = null;
                error = $"step {step + 1} '{token}': not a note (C4, F#2, Bb3), 'x', '.', '-' or '|'";
                return false;
            }
            notes.Add(new Note(step, 1, frequency, velocity));
            step++;
        }
        pattern = new StepPattern(notes, step);
        error = "";
        return true;
    }

    /// <summary>Equal temperament, A4 = 440 Hz.</summary>
    public static bool TryFrequency(string name, out float frequency)
    {
        frequency = 0f;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        // Must come before the accidental, because a flat on C brings the semitone to -1
        // legitimately: Cb4 gives 59, the same pitch as B3.
        if (semitone < 0) return false;
        var at = 1;
        if (name[at] == '#') { semitone++; at++; }
        else if (name[at] == 'b') { semitone--; at++; }
        // Accepts bare digits only, so a sign or a missing octave ("C#") fails.
        if (!int.TryParse(name.AsSpan(at), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave > 9) return false;
        // C4 comes out as 60 and A4 as 69, which makes the exponent below 0 and the result 440 Hz.
        var midi = 12 * (octave + 1) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
