namespace Chimera.Engine.Platform;

/// <summary>Another clock shifted by a fixed offset (testers and demos move the game's day with it).</summary>
public sealed class OffsetTimeSource : ITimeSource
{
    private readonly ITimeSource mInner;

    public OffsetTimeSource(ITimeSource inner, TimeSpan offset)
    {
        mInner = inner ?? throw new ArgumentNullException(nameof(inner));
        Offset = offset;
    }

    public TimeSpan Offset { get; }

    public DateTime UtcNow => mInner.UtcNow.Add(Offset);
}
