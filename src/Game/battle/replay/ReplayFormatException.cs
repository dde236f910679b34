namespace Chimera.Game.Battle.Replay;

/// <summary>A file that is not a replay this build can read; <see cref="Exception.Message"/> is the reason, in a few words.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string reason) : base(reason) { }
}
