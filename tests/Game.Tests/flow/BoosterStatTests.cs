using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Tests.Battle;

namespace Chimera.Game.Tests.Flow;

/// <summary>What the taken boosters do to the player when the booster popup has closed.</summary>
[Collection(FighterCollection.NAME)]
public sealed class BoosterStatTests
{
    private const int BASE_HP = 1000;

    private static ConfigBooster Table(float hp, float mp)
    {
        var table = new ConfigBooster();
        table.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.HP, amountPercent = hp });
        table.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.DMG, amountPercent = 0.2f });
        table.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.MP, amountPercent = mp });
        return table;
    }

    [Theory]
    // hp booster, side bonus, taken → max HP (the fight starts with HP at that maximum)
    [InlineData(0.2f, 0f, true, 1200)]
    [InlineData(0.2f, 0f, false, 1000)]
    [InlineData(0.2f, 0.1f, true, 1300)]
    [InlineData(0.2f, 0.1f, false, 1100)]
    [InlineData(0.25f, 0f, true, 1250)]
    public void HpBooster_RaisesTheMaximum_AndFillsHpToIt(float hpBooster, float sideBonus, bool taken, int expected)
    {
        using var rig = new FighterRig(start: false);
        ConfigDataManager.configBooster = Table(hpBooster, 1f);
        rig.Player.ForceHP(700, BASE_HP); // wounded, as after a tutorial or a revive
        GlobalInfo.PercentValueHP_P1 = sideBonus;
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.HP, taken);

        rig.Player.UpdateBoosterStat();

        Assert.Equal(expected, rig.Player.maxHP);
        Assert.Equal(expected, rig.Player.HP);
    }

    [Theory]
    // mp booster, taken → share of max MP
    [InlineData(1.5f, true, 1f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(-0.3f, true, 0f)]
    [InlineData(1f, false, 0f)]
    public void MpBooster_GivesAClampedShareOfTheMaximum(float mpBooster, bool taken, float expectedShare)
    {
        using var rig = new FighterRig(start: false);
        ConfigDataManager.configBooster = Table(0.2f, mpBooster);
        rig.Player.MP = 40f;
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.MP, taken);

        rig.Player.UpdateBoosterStat();

        Assert.Equal(expectedShare * rig.Player.maxMP, rig.Player.MP, 3);
    }
}
