namespace Chimera.Game.Progression.Board;

/// <summary>A screen that shows part cells and refreshes them after an upgrade (the board, the collection).</summary>
public interface IPartCellsHost
{
    void RefreshAllCell();
}
