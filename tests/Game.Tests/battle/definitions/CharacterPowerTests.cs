/*
 * Checks that changes to a cloned power table leave its source alone, and that a table read from
 * JSON takes defaults for the values its text leaves out.
 */
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Tests.Battle.Definitions;

public class CharacterPowerTests
{
    [Fact]
    public void CloneCopiesEveryRow()
    {
        var table = FighterRig.MakePower();
        var copy = table.Clone();
        // Changes one row and one plain field of the copy. If Clone shared its row objects, the
        // source would read 999 below.
        copy.GetRecord(HitDataIndexName.ATK_COMBO_1)!.dame = 999;
        copy.MaxHP = 1;
        Assert.Equal(FighterRig.COMBO_1_DAME, table.GetRecord(HitDataIndexName.ATK_COMBO_1)!.dame);
        Assert.Equal(600, table.MaxHP);
        Assert.Equal(table.Count, copy.Count);
        Assert.Equal(table.jumpSpd, copy.jumpSpd);
        Assert.Equal(0.6f, copy.GetRecord(HitDataIndexName.ATK_COMBO_2)!.stunTime);
    }

    [Fact]
    public void LoadsFromItsAssetWithTheDefaults()
    {
        using var assets = new DefinitionAssets();
        // The row with id 100 is the one found below as ULTI_MOVE_BIG. MaxMP and jumpSpd are
        // absent from the text, so the 100 and (10, 35) expected for them are defaults.
        assets.WriteText("CharacterPower/Hero_Test.json",
            "{\"$type\":\"CharacterPower\",\"records\":[{\"id\":100,\"dame\":3,\"stunTime\":1.0}],\"primaryKeyName\":\"id\",\"MaxHP\":700}");
        var table = assets.Resources.Load<CharacterPower>("CharacterPower/Hero_Test");
        Assert.Equal(700, table.MaxHP);
        Assert.Equal(100, table.MaxMP);
        Assert.Equal(new System.Numerics.Vector2(10f, 35f), table.jumpSpd);
        Assert.Equal(1f, table.GetRecord(HitDataIndexName.ULTI_MOVE_BIG)!.stunTime);
        Assert.Null(table.GetRecord(HitDataIndexName.ATK_COMBO_1));
    }
}
