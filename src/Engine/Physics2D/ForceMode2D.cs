namespace Chimera.Engine.Physics2D;

/// <summary>A force acts over the next physics step; an impulse changes the velocity at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
