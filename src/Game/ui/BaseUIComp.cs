using Chimera.Engine.Core;

namespace RAzidazuzi.UI;

/// <summary>Base of every interface component of the game.</summary>
public abstract class BaseUIComp : Component
{
}
