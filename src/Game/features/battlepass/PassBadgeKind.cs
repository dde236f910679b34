namespace Chimera.Game.Features.BattlePass;

/// <summary>The pictures of a track's badge and the tiers' lock.</summary>
public enum PassBadgeKind
{
    /// <summary>The free track: a cyan shield with a star.</summary>
    Free = 0,
    /// <summary>The video track: a magenta disc with a play mark.</summary>
    Video = 1,
    /// <summary>The premium track: a gold crown on a ruby disc.</summary>
    Vip = 2,
    /// <summary>A padlock.</summary>
    Lock = 3,
}
