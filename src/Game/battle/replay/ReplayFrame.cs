namespace Chimera.Game.Battle.Replay;

/// <summary>What a fight's logic frame started from, outside the fighters: who may act, the clock, and the player's input.</summary>
[Flags]
public enum ReplayFrameFlags : byte
{
    None = 0,
    /// <summary>The player's fighter steps this frame (not paused).</summary>
    PlayerActive = 1,
    OpponentActive = 2,
    /// <summary>Every hit deals double damage.</summary>
    DoubleDamage = 4,
    /// <summary>The battle screen's match clock runs.</summary>
    ClockRunning = 8,
}

/// <summary>The buttons of the player's input record, after key and pad mapping.</summary>
[Flags]
public enum ReplayButtons : ushort
{
    None = 0,
    Attack = 1,
    Charge = 2,
    BlockPress = 4,
    BlockHold = 8,
    Ki = 16,
    JumpPress = 32,
    Jump = 64,
    Ultimate = 128,
    ScreenTab = 256,
}

/// <summary>
/// One logic frame of a recorded fight: the flags and time scale it started with and, when the player's fighter
/// stepped, the input record it read (stick in -1..1 and buttons).
/// </summary>
public readonly record struct ReplayFrame(ReplayFrameFlags Flags, float TimeScale, float MoveX, float MoveY, ReplayButtons Buttons)
{
    public bool Has(ReplayFrameFlags flag) => (Flags & flag) == flag;
}
