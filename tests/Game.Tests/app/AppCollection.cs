namespace Chimera.Game.Tests.App;

/// <summary>Tests that start the whole game share its singletons and statics, so they never run side by side.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string NAME = "whole game";
}
