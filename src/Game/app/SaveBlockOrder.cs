using RAzidazuzi;

namespace Chimera.Game.App;

/// <summary>
/// The one place save blocks reach the store: the systems offer their blocks to a staging store in any order,
/// and they are registered with the real one in the start-up order; blocks the order does not name follow in
/// the order they were offered.
/// </summary>
public static class SaveBlockOrder
{
    public static void Register(SaveGameManager store, IReadOnlyList<string> order, Action<SaveGameManager> offer)
    {
        var staging = new SaveGameManager(new DiskSaveFileSystem());
        // Only registered with, never loaded or saved: it touches no file.
        offer(staging);
        var offered = staging.MandatoryBlocks.ToList();
        foreach (var name in order)
            foreach (var (blockName, block) in offered)
                if (blockName == name) store.RegisterMandatoryData(name, block);
        foreach (var (blockName, block) in offered)
            if (!order.Contains(blockName)) store.RegisterMandatoryData(blockName, block);
        foreach (var (blockName, block) in staging.OptionalBlocks) store.RegisterOptionalData(blockName, block);
    }
}
