namespace Chimera.Bench;

/// <summary>A case that times its own steps (per frame, not per run) and reports its own line.</summary>
public abstract class SelfTimedBench : BenchCase
{
    /// <summary>Runs the whole measurement and returns the result line (after the name column).</summary>
    public abstract string Measure();

    public sealed override void Run() => throw new InvalidOperationException("self-timed cases run through Measure");
}
