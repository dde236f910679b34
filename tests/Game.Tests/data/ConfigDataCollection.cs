namespace Chimera.Game.Tests.Data;

/// <summary>Tests that use the process-wide designer tables run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ConfigDataCollection
{
    public const string NAME = "ConfigData";
}
