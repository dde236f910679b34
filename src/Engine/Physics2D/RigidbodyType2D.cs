namespace Chimera.Engine.Physics2D;

/// <summary>How a body moves: dynamic bodies fall and take forces, kinematic ones follow their velocity, static ones stay.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
