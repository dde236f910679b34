namespace Chimera.Game.Tests.Persistence;

/// <summary>The store and its device facts are process-wide, so tests that configure them run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SaveStoreCollection
{
    public const string NAME = "Save store";
}
