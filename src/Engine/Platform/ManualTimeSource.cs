namespace Chimera.Engine.Platform;

/// <summary>A clock that only moves when told to; for tests and replays.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    private readonly object mLock = new();
    private DateTime mUtcNow;

    public ManualTimeSource() : this(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) { }

    public ManualTimeSource(DateTime utcNow)
    {
        mUtcNow = AsUtc(utcNow);
    }

    public DateTime UtcNow
    {
        get { lock (mLock) return mUtcNow; }
        set { lock (mLock) mUtcNow = AsUtc(value); }
    }

    public void Advance(TimeSpan delta)
    {
        lock (mLock) mUtcNow = mUtcNow.Add(delta);
    }

    // An unspecified kind is taken as UTC already; a local time is converted.
    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
