using Chimera.Game.Data;

namespace RAzidazuzi;

/// <summary>
/// The profile's calls into systems built on top of it (reward popup, analytics, ads, live features). Each is a
/// plain hook the owning system installs at start-up; while one is unset the profile still changes its own state
/// and skips only that outside effect.
/// </summary>
public static class ProfileLinks
{
    /// <summary>Replaces the reward popup (tests, scripted runs); unset, "Popup/RewardPopup" is pushed on the UI stack.</summary>
    public static Action<RewardData, Action?>? ShowRewardPopup;

    /// <summary>Analytics event sink: name and parameters.</summary>
    public static Action<string, IReadOnlyDictionary<string, object>>? Track;

    /// <summary>Interstitial ads removed for good (the ads facade's remove-ads operation).</summary>
    public static Action? RemoveAds;

    /// <summary>Adds free dice rolls to the daily-reward block.</summary>
    public static Action<int>? AddFreeDice;

    /// <summary>Days the player has played (the daily-reward block's count).</summary>
    public static Func<int>? PlayedDays;

    /// <summary>Advances every daily task of a type by one.</summary>
    public static Action<TaskType>? AdvanceDailyTask;

    public static void Reset()
    {
        ShowRewardPopup = null;
        Track = null;
        RemoveAds = null;
        AddFreeDice = null;
        PlayedDays = null;
        AdvanceDailyTask = null;
    }

    /// <summary>Sends one analytics event through <see cref="Track"/> (nothing while it is unset).</summary>
    public static void Report(string name, params (string Key, object Value)[] parameters)
    {
        var track = Track;
        if (track == null) return;
        var map = new Dictionary<string, object>();
        foreach (var (key, value) in parameters) map[key] = value;
        track(name, map);
    }
}
