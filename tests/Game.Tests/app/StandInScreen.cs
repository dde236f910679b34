using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App;

/// <summary>Stands in for a screen a run does not test; remembers how it was opened.</summary>
public sealed class StandInScreen : BaseUIMenu
{
    public object?[] Params { get; private set; } = Array.Empty<object?>();
    public int Opens { get; private set; }

    public override void Init(object?[]? initParams)
    {
        Params = initParams ?? Array.Empty<object?>();
        Opens++;
    }
}
