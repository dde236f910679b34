namespace Chimera.Game.Battle.Training;

/// <summary>
/// Frame data of one move as the training room measured it, in logic frames (1/60 s): start-up is the frame on which
/// the first attack box is out (counted from the move's first frame as 1), active the frames from the first to the last
/// frame with a box out, recovery the frames after that until the attacker can act again. Advantage is the frames the
/// attacker can act before the defender (negative: after) once the move hit or was blocked.
/// </summary>
public sealed class MoveFrameData
{
    public MoveFrameData(string move) => Move = move;

    /// <summary>"Combo 1" … , "Special", "Ultimate".</summary>
    public string Move { get; }
    /// <summary>Null when no attack box came out (the move was cut short before its first active frame).</summary>
    public int? Startup { get; internal set; }
    public int Active { get; internal set; }
    public int Recovery { get; internal set; }
    /// <summary>Frames from the move's first frame until the attacker could act again.</summary>
    public int Total { get; internal set; }
    /// <summary>The attacker went into another move before it could act again: no recovery to speak of.</summary>
    public bool Cancelled { get; internal set; }
    /// <summary>The last measured advantage of this move on hit; null until one was measured.</summary>
    public int? OnHit { get; internal set; }
    public int? OnBlock { get; internal set; }
}
