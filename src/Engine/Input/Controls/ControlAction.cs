namespace Chimera.Engine.Input.Controls;

/// <summary>The fight's actions a player can bind to a key and a pad button. Stored by <see cref="ControlBindings.Id"/>.</summary>
public enum ControlAction
{
    WalkLeft = 0,
    WalkRight = 1,
    Jump = 2,
    Attack = 3,
    /// <summary>The KI move.</summary>
    Special = 4,
    Ultimate = 5,
    Block = 6,
    /// <summary>Held to fill the energy.</summary>
    Charge = 7,
    Count,
}
