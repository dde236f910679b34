namespace RAzidazuzi;

public partial class GameData
{
    public const string SOFT_CURRENCY_NAME = "ZENIE";
    public const string HARD_CURRENCY_NAME = "DIAMOND";
    public const string EARN_EVENT = "earn_virtual_currency";
    public const string SPEND_EVENT = "spend_virtual_currency";

    public int GetSoftCurrency() => mData.SoftCurrency;
    public int GetHardCurrency() => mData.HardCurrency;

    /// <summary>Adds soft currency; no bound is applied (a negative amount takes some away, never below 0).</summary>
    public void AddSoftCurrency(int amount, string? reason)
    {
        mData.SoftCurrency = ClampedSum(mData.SoftCurrency, amount);
        EventOnSoftCurrencyChanged?.Invoke();
        ReportCurrency("EARN", SOFT_CURRENCY_NAME, amount, reason);
        DataChanged = true;
    }

    /// <summary>Spends soft currency; when there is not enough nothing changes, <paramref name="actionFailed"/> runs and false is returned.</summary>
    public bool UseSoftCurrency(int amount, string? reason, Action? actionFailed = null)
    {
        if (amount < 0 || mData.SoftCurrency < amount)
        {
            actionFailed?.Invoke();
            return false;
        }
        mData.SoftCurrency -= amount;
        ReportCurrency("SPEND", SOFT_CURRENCY_NAME, amount, reason);
        EventOnSoftCurrencyChanged?.Invoke();
        DataChanged = true;
        return true;
    }

    public void AddHardCurrency(int amount, string? reason)
    {
        mData.HardCurrency = ClampedSum(mData.HardCurrency, amount);
        ReportCurrency("EARN", HARD_CURRENCY_NAME, amount, reason);
        EventOnHardCurrencyChanged?.Invoke();
        DataChanged = true;
    }

    public bool UseHardCurrency(int amount, string? reason, Action? actionFailed = null)
    {
        if (amount < 0 || mData.HardCurrency < amount)
        {
            actionFailed?.Invoke();
            return false;
        }
        mData.HardCurrency -= amount;
        ReportCurrency("SPEND", HARD_CURRENCY_NAME, amount, reason);
        EventOnHardCurrencyChanged?.Invoke();
        DataChanged = true;
        return true;
    }

    // Balances stay inside 0..int.MaxValue: a wrapped sum would turn a rich player poor.
    private static int ClampedSum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    /// <summary>The analytics standard event of an earn or a spend, with the story progress as "max_level".</summary>
    private void ReportCurrency(string kind, string currency, int amount, string? reason) =>
        ProfileLinks.Report(kind == "EARN" ? EARN_EVENT : SPEND_EVENT, ("virtual_currency_name", currency), ("value", (long)amount),
            (kind == "EARN" ? "reason" : "item_name", reason ?? ""), ("max_level", mData.StoryModeProgress));
}
