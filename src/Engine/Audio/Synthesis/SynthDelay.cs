using Chimera.Engine.Assets;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>A feedback echo on the whole mix.</summary>
public sealed class SynthDelay
{
    /// <summary>Seconds between repeats.</summary>
    public float time = 0.12f;
    /// <summary>How much of each repeat feeds the next (0..0.95).</summary>
    public float feedback = 0.3f;
    /// <summary>Level of the echoes added to the dry sound.</summary>
    public float mix = 0.3f;

    internal void Validate(AssetValidationContext context, string field)
    {
        context.Require(time > 0f && time <= 2f, field + ".time", "must be above 0 and at most 2 seconds");
        context.Require(feedback >= 0f && feedback <= 0.95f, field + ".feedback", "must be 0..0.95");
        context.Require(mix >= 0f, field + ".mix", "must not be negative");
    }
}
