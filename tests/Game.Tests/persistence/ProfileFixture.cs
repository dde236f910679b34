/*
 * Gives the profile tests a known world: it swaps in a small part table, resets the global profile
 * and its statics, and replaces two outside calls with recorders. A test loads JSON through Load,
 * acts on the returned profile, then reads Events and Popups. Since the profile and table are
 * global, two live fixtures would overwrite each other, and Dispose has to run to restore the
 * earlier table.
 */
using Chimera.Engine.Platform;
using Chimera.Game.Data;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

/// <summary>
/// A small part table, a fresh profile on a manual clock, and recorders for the profile's outside calls. Everything
/// global is put back on dispose.
/// </summary>
public sealed class ProfileFixture : IDisposable
{
    /// <summary>
    /// These ids also appear as plain numbers in the JSON of the load tests, such as "Id":4 for
    /// HEAD_GOLD, so renumbering here means changing those rows too.
    /// </summary>
    public const int HEAD_FREE = 1, BODY_FREE = 2, LEG_FREE = 3;
    public const int HEAD_GOLD = 4, BODY_ADS3 = 5, LEG_ADS1 = 6;
    public const int HEAD_DICE = 7, BODY_STORY = 8, LEG_PASS = 9, HEAD_DAILY = 10, BODY_GEMS = 11, HEAD_FREE_2 = 12;
    public const int GOLD_PRICE = 500;
    /// <summary>
    /// Four entries, like Upgrade_HP and Upgrade_DMG below, which matches a stored level of 99
    /// being cut to 3 on load.
    /// </summary>
    public static readonly int[] UPGRADE_PRICES = { 0, 100, 200, 400 };

    /// <summary>
    /// Captured by a field initialiser, which runs before the constructor body replaces the table.
    /// </summary>
    private readonly ConfigPart mPartsWas = ConfigDataManager.configPart;

    public ProfileFixture()
    {
        // The table goes in first, because loading a profile looks up its parts there; the resets
        // then make sure GameData.I starts without state from an earlier test.
        ConfigDataManager.configPart = Parts();
        GameData.ResetInstance();
        GameData.ResetStatics();
        Profile = GameData.I;
        Profile.Clock = Clock;
        // The parameters are copied, so a dictionary that the caller reuses or changes later can't
        // alter what was recorded.
        ProfileLinks.Track = (name, parameters) => Events.Add((name, new Dictionary<string, object>(parameters)));
        // The callback is kept and not run; a test calls it when it wants the popup to close.
        ProfileLinks.ShowRewardPopup = (reward, callback) => Popups.Add((reward, callback));
    }

    public GameData Profile { get; }
    /// <summary>
    /// A fixed UTC start keeps results independent of the day and time zone of the run.
    /// </summary>
    public ManualTimeSource Clock { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = new();
    public List<(RewardData Reward, Action? Callback)> Popups { get; } = new();

    /// <summary>A profile loaded from <paramref name="json"/> (the empty text: a new player).</summary>
    public GameData Load(string json)
    {
        // Loads into the one shared instance, so a second call replaces the data behind references
        // handed out earlier.
        Profile.SetData(json);
        return Profile;
    }

    /// <summary>
    /// Evaluated lazily over the live list, in the order recorded: enumerate it again and later
    /// events are included.
    /// </summary>
    public IEnumerable<Dictionary<string, object>> EventsNamed(string name) =>
        Events.Where(e => e.Name == name).Select(e => e.Parameters);

    public static ConfigPart Parts()
    {
        // The char ranges are three times the part ranges, for example 3 x 50 = 150 and 3 x 250 =
        // 750, as a character wears three parts.
        var table = new ConfigPart
        {
            primaryKeyName = "Part_Id",
            partHPRange = new[] { 50, 250 },
            partDMGRange = new[] { 5, 25 },
            partMPRange = new[] { 10, 30 },
            charHPRange = new[] { 150, 750 },
            charDMGRange = new[] { 15, 75 },
            charMPRange = new[] { 30, 90 },
        };
        // Records differ only in the arguments given here. The price array is cloned so that
        // changing one record can't leak into the others or into UPGRADE_PRICES.
        void Add(int id, ePartType type, CurrencyType unlock, int price, int star = 1) => table.records.Add(new ConfigPartRecord
        {
            Part_Id = id, Hero_Id = id, name = "Part " + id, Part_Type = type, Part_Star = star, NameSkin = "Base",
            UnlockType = unlock, UnlockPrice = price, HP = 100, DMG = 10, Energy = 20,
            Upgrade_HP = new[] { 0f, 0.1f, 0.25f, 0.5f }, Upgrade_DMG = new[] { 0f, 0.15f, 0.25f, 0.45f },
            Upgrade_Price = (int[])UPGRADE_PRICES.Clone(),
        });
        Add(HEAD_FREE, ePartType.Head, CurrencyType.ZENIE, 0);
        Add(BODY_FREE, ePartType.Body, CurrencyType.ZENIE, 0);
        Add(LEG_FREE, ePartType.Leg, CurrencyType.ZENIE, 0);
        Add(HEAD_GOLD, ePartType.Head, CurrencyType.ZENIE, GOLD_PRICE, star: 3);
        Add(BODY_ADS3, ePartType.Body, CurrencyType.ADS, 3, star: 2);
        Add(LEG_ADS1, ePartType.Leg, CurrencyType.ADS, 1, star: 2);
        Add(HEAD_DICE, ePartType.Head, CurrencyType.CASINO, 0);
        Add(BODY_STORY, ePartType.Body, CurrencyType.STORY, 12);
        Add(LEG_PASS, ePartType.Leg, CurrencyType.BATTLE_PASS, 0);
        Add(HEAD_DAILY, ePartType.Head, CurrencyType.DAILY_REWARD, 0);
        Add(BODY_GEMS, ePartType.Body, CurrencyType.DIAMOND, 50);
        // A second free head, placed last, lets tests tell "owned" from "selected" and table order
        // from id groups.
        Add(HEAD_FREE_2, ePartType.Head, CurrencyType.ZENIE, 0);
        return table;
    }

    public void Dispose()
    {
        ConfigDataManager.configPart = mPartsWas;
        GameData.ResetStatics();
        GameData.ResetInstance();
    }
}
