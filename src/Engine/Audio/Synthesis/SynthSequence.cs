using Chimera.Engine.Assets;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>
/// A step pattern played by one voice, for music. <see cref="steps"/> holds space-separated steps: a note
/// ("C3", "F#2", "Bb4"), "x" (the voice's own frequency, for drums), "." (rest) or "-" (hold the previous note);
/// ":0.6" after a note sets its velocity; "|" marks bars and is skipped.
/// </summary>
public sealed class SynthSequence
{
    public SynthLayer voice = new();
    public string steps = "";
    public float bpm = 120f;
    public int stepsPerBeat = 4;
    /// <summary>Seconds from the clip's start.</summary>
    public float start;
    /// <summary>How many times the pattern plays back to back.</summary>
    public int repeat = 1;
    /// <summary>Semitones added to every note.</summary>
    public int transpose;
    public float gain = 1f;

    internal float StepSeconds => 60f / (bpm * stepsPerBeat);

    internal float End
    {
        get
        {
            var pattern = StepPattern.Parse(steps);
            var tail = voice.length > 0f ? voice.length : 0f;
            return start + repeat * pattern.StepCount * StepSeconds + tail + voice.release;
        }
    }

    internal void Validate(AssetValidationContext context, string field)
    {
        context.Require(voice != null, field + ".voice", "is missing");
        voice!.Validate(context, field + ".voice", false);
        context.Require(bpm >= 20f && bpm <= 400f, field + ".bpm", "must be 20..400");
        context.Require(stepsPerBeat >= 1 && stepsPerBeat <= 16, field + ".stepsPerBeat", "must be 1..16");
        context.Require(repeat >= 1 && repeat <= 256, field + ".repeat", "must be 1..256");
        context.Require(start >= 0f && gain >= 0f, field + ".start", "start and gain must not be negative");
        if (!StepPattern.TryParse(steps, out _, out var error)) context.Fail(field + ".steps", error);
    }
}
