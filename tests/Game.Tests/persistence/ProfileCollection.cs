namespace Chimera.Game.Tests.Persistence;

/// <summary>The profile, the part table and the ads statics are process-wide: tests that use them run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProfileCollection
{
    public const string NAME = "Profile";
}
