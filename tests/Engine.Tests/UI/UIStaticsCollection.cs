namespace Chimera.Engine.Tests.UI;

/// <summary>Tests that press buttons share the static click-sound hook; they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class UIStaticsCollection
{
    public const string NAME = "UI statics";
}
