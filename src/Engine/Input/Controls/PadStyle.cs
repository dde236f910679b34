namespace Chimera.Engine.Input.Controls;

/// <summary>Which labels a pad prints on its buttons; guessed from the name the pad reports.</summary>
public enum PadStyle
{
    /// <summary>A, B, X, Y, LB, RB, LT, RT — most pads on a PC.</summary>
    Xbox = 0,
    /// <summary>Cross, Circle, Square, Triangle, L1, R1, L2, R2.</summary>
    PlayStation = 1,
    /// <summary>B at the bottom, A on the right, X on top, Y on the left; L, R, ZL, ZR.</summary>
    Nintendo = 2,
}
