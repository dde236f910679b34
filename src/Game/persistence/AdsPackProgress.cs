namespace RAzidazuzi;

/// <summary>The ad-promotion window and the rewarded ads watched toward each promoted pack.</summary>
public class AdsPackProgress
{
    /// <summary>Start of the window as a UTC file time.</summary>
    public long startTime;
    public bool started;
    public bool ended;
    /// <summary>Pack name → ads watched toward it.</summary>
    public Dictionary<string, int> adsWatched = new();
}
