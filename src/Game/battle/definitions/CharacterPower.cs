using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Game.Data;

namespace Chimera.Game.Battle.Definitions;

/// <summary>
/// A hero's power table ("CharacterPower/&lt;level_data&gt;"): speeds, HP and energy ceilings, move costs and one row
/// per hit kind keyed by <see cref="HitPowerConfigRecord.id"/>. Battles work on a copy (<see cref="Clone"/>); the loaded
/// asset is never changed.
/// </summary>
public class CharacterPower : BNDataTable<HitPowerConfigRecord>
{
    public const string RESOURCE_FOLDER = "CharacterPower/";

    /// <summary>Walking speed towards the facing side, units per second; x is used.</summary>
    [ValueRange(0, 100)] public Vector2 moveSpd = new(8f, 0f);
    /// <summary>Walking speed away from the facing side; x is used.</summary>
    [ValueRange(0, 100)] public Vector2 backSpd = new(4f, 0f);
    /// <summary>x: horizontal air speed; y: take-off speed of a jump.</summary>
    [ValueRange(0, 200)] public Vector2 jumpSpd = new(10f, 35f);
    [ValueRange(1, 1_000_000)] public int MaxHP = 600;
    [ValueRange(1, 100_000)] public int MaxMP = 100;
    [ValueRange(0, 100_000)] public int NormalMoveCost = 10;
    [ValueRange(0, 100_000)] public int UltimateMoveCost = 50;

    public CharacterPower()
    {
        primaryKeyName = nameof(HitPowerConfigRecord.id);
    }

    /// <summary>The row of hit kind <paramref name="id"/>, or null when the table has none.</summary>
    public HitPowerConfigRecord? GetRecord(HitDataIndexName id) => GetRecord((int)id);

    /// <summary>A deep copy: new rows, same values.</summary>
    public CharacterPower Clone()
    {
        var copy = new CharacterPower
        {
            primaryKeyName = primaryKeyName,
            moveSpd = moveSpd,
            backSpd = backSpd,
            jumpSpd = jumpSpd,
            MaxHP = MaxHP,
            MaxMP = MaxMP,
            NormalMoveCost = NormalMoveCost,
            UltimateMoveCost = UltimateMoveCost,
        };
        copy.records = new List<HitPowerConfigRecord>(records.Count);
        foreach (var row in records) copy.records.Add(row.Clone());
        return copy;
    }

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        ctx.Require(MaxMP >= 0, nameof(MaxMP), "must not be negative");
        ctx.Require(NormalMoveCost >= 0, nameof(NormalMoveCost), "must not be negative");
        ctx.Require(UltimateMoveCost >= 0, nameof(UltimateMoveCost), "must not be negative");
        for (int i = 0; i < records.Count; i++)
            ctx.Require(records[i].stunTime >= 0f, $"records[{i}].stunTime", "must not be negative");
    }
}
