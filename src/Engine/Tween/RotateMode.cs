namespace Chimera.Engine.Tween;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shortest way (at most 180 degrees).</summary>
    Fast = 0,
    /// <summary>Angles are tweened as given, so 0 to 720 spins twice.</summary>
    FastBeyond360 = 1,
}
