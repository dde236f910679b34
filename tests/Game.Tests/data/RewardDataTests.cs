/*
 * Checks the rules of a single reward value: when a part the player already owns is swapped for
 * its alternative, what a duplicate carries over, and which fields are written to JSON. Ownership
 * is passed in as a function, so a fixed set of ids stands in for the player's inventory and no
 * tables need to be loaded.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Data;

public sealed class RewardDataTests
{
    /// <summary>
    /// Part 101 is the only owned part; any other id, such as 102, counts as new.
    /// </summary>
    private static readonly HashSet<int> OWNED = new() { 101 };
    private static bool IsOwned(int partId) => OWNED.Contains(partId);

    [Fact]
    public void ResolveAlternative_OwnedPart_GivesTheAlternative_UnownedPartAsAuthored()
    {
        var alternative = new RewardData(RewardType.DIAMOND, 10);
        var owned = new RewardData(RewardType.PART, 101);
        var fresh = new RewardData(RewardType.PART, 102);

        Assert.Same(alternative, RewardData.ResolveAlternative(owned, alternative, IsOwned));
        Assert.Same(fresh, RewardData.ResolveAlternative(fresh, alternative, IsOwned));
    }

    /// <summary>
    /// Builds the rows from the enum itself, so a reward type added later is covered without
    /// touching the test.
    /// </summary>
    public static TheoryData<RewardType> NonPartTypes()
    {
        var data = new TheoryData<RewardType>();
        foreach (var type in Enum.GetValues<RewardType>())
            if (type != RewardType.PART) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(NonPartTypes))]
    public void ResolveAlternative_OtherKinds_AreNeverReplaced(RewardType type)
    {
        // The amount equals an owned part id: only a part reward is read as a part.
        var reward = new RewardData(type, 101);

        Assert.Same(reward, RewardData.ResolveAlternative(reward, new RewardData(RewardType.ZENIE, 5), IsOwned));
    }

    [Fact]
    public void ResolveAlternative_OwnedPartWithoutAlternative_KeepsTheRewardAndWarns()
    {
        var reward = new RewardData(RewardType.PART, 101);
        var log = new MemoryLogSink();
        using var scope = Log.AddScopedSink(log);

        Assert.Same(reward, RewardData.ResolveAlternative(reward, null, IsOwned));
        // The warning has to contain the part id, so that the reward concerned can be found.
        Assert.True(log.Contains(LogLevel.Warning, "101"));
    }

    [Fact]
    public void PartReward_DuplicateKeepsReasonAndPrice_AndIsACopy()
    {
        var reward = new RewardData(702, FighterUnlockReason.STORY, "20");

        var copy = reward.DuplicateData();
        // Changing the copy must leave the first reward at 702, while the copy's OriginAmount
        // follows the new value 5.
        copy.CurrentAmount = 5;

        Assert.Equal((RewardType.PART, 702, FighterUnlockReason.STORY, "20"), (reward._Type, reward._Amount, reward._Reason, reward._Price));
        Assert.Equal((RewardType.PART, 5, FighterUnlockReason.STORY, "20"), (copy._Type, copy.OriginAmount, copy._Reason, copy._Price));
    }

    [Fact]
    public void Json_StoresOnlyTypeAndAmount()
    {
        var json = EngineJson.Serialize(new RewardData(702, FighterUnlockReason.STORY, "20"));
        var read = EngineJson.Deserialize<RewardData>("{\"_Type\":5,\"_Amount\":30}", strict: true)!;

        // A part is stored as type 8, and the reason and price are left out. Reading therefore
        // gives a null price, and type 5 comes back as DMGBOOST.
        Assert.Equal("{\"_Type\":8,\"_Amount\":702}", json);
        Assert.Equal((RewardType.DMGBOOST, 30, null), (read._Type, read._Amount, read._Price));
    }
}
