using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Input;

/// <summary>A HUD image of a touch button as state: how much of it is filled and how opaque it is. The HUD draws it.</summary>
public class InputImage : Component
{
    /// <summary>0..1.</summary>
    public float fillAmount = 1f;
    /// <summary>0..1.</summary>
    public float alpha = 1f;
}
