namespace Chimera.Game.Features;

/// <summary>
/// The analytics calls of the daily features, one hook per event; the analytics service sets them when it starts.
/// Unset, nothing is sent.
/// </summary>
public static class LiveTracking
{
    /// <summary>A calendar day was claimed (day index).</summary>
    public static Action<int>? TrackDailyReward;
    /// <summary>A daily task was claimed (task id, amount of its first reward).</summary>
    public static Action<int, int>? TrackDailyTask;
    /// <summary>A die landed (how the shake was paid, the reward's kind, its amount).</summary>
    public static Action<string, string, int>? TrackDice;

    public static void Reset()
    {
        TrackDailyReward = null;
        TrackDailyTask = null;
        TrackDice = null;
    }
}
