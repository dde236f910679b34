namespace Chimera.Engine.Tests.Core;

/// <summary>Tests that read <c>EngineRuntime.Current</c> (static finds, static helpers) run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string NAME = "EngineRuntime.Current";
}
