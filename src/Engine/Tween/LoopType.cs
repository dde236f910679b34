namespace Chimera.Engine.Tween;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value.</summary>
    Restart = 0,
    /// <summary>Odd loops play backwards, from the end value to the start value.</summary>
    Yoyo = 1,
    /// <summary>Every loop starts where the previous one ended and adds the same change again.</summary>
    Incremental = 2,
}
