namespace Chimera.Game.Services.Analytics;

/// <summary>The queue of events raised before tracking was ready: the newest <see cref="MAX_EVENT"/> are kept.</summary>
public class OfflineEventHandler
{
    public const int MAX_EVENT = 50;

    public List<OfflineEvent> events = new();

    public void AddEvent(OfflineEvent e)
    {
        events.Add(e);
        if (events.Count > MAX_EVENT) events.RemoveRange(0, events.Count - MAX_EVENT);
    }
}
