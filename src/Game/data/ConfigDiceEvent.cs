using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>The dice board: a ring of 2 x SizeBoard.x + 2 x SizeBoard.y reward cells.</summary>
public class ConfigDiceEvent : BNDataTable<ConfigDiceEventRecord>
{
    /// <summary>Board width (x) and height (y) in cells.</summary>
    public Vector2Int SizeBoard;

    public int RingLength => 2 * SizeBoard.x + 2 * SizeBoard.y;

    protected override void ValidateRecords(AssetValidationContext ctx)
    {
        if (SizeBoard.x <= 0 || SizeBoard.y <= 0)
        {
            ctx.Fail("SizeBoard", $"{SizeBoard} must be at least one cell each way");
            return;
        }
        // The board's four sides are filled from the records in turn.
        if (records.Count != RingLength)
        {
            ctx.Fail("records", $"has {records.Count} cells, a {SizeBoard.x} x {SizeBoard.y} board needs {RingLength}");
            return;
        }
        if (!TableChecks.PositionIds(ctx, "records", records, cell => cell.id)) return;
        for (int i = 0; i < records.Count; i++)
        {
            if (!TableChecks.Reward(ctx, $"records[{i}].Reward", records[i].Reward)) return;
            if (!TableChecks.Alternative(ctx, $"records[{i}].RewardAlternative", records[i].Reward, records[i].RewardAlternative)) return;
        }
    }
}
