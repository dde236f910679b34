using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Data;
using Chimera.Game.Progression;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;

namespace Chimera.Game.Tests.Progression.Board;

/// <summary>The board's preview swapping pieces on the shipped heroes: what it shows is what a new model would show.</summary>
[Collection(AppCollection.NAME)]
public sealed class FighterPreviewRedressTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-redress-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;

    public FighterPreviewRedressTests() => mRun = new MenuRunDriver(mFolder);

    public void Dispose()
    {
        mRun.Dispose();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    // Every piece that is on, with its materials: a piece of an earlier dressing left on shows up here.
    private static string[] Dressing(FighterElementItem item) =>
        item.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.GameObject.Name + ":" + string.Join(",", r.sharedMaterials.Select(m => m?.name ?? "-")))
            .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void SwappedBodiesAndLegsOfEveryHead_LookLikeANewlyBuiltFighter()
    {
        var holder = mRun.WaitForBoard().Preview!.Holder!;
        var heroes = ConfigDataManager.configFighter.records.Select(r => r.id).ToArray();
        var random = new Random(3);
        int Any() => heroes[random.Next(heroes.Length)];
        foreach (var head in heroes)
        {
            holder.SetFighter(new MergeFighterInfo { CharId = new[] { head, Any(), Any() } });
            var model = holder.fighter;
            // Two swaps in a row: the second must leave nothing of the first.
            holder.Redress(new MergeFighterInfo { CharId = new[] { head, Any(), Any() } });
            mRun.Frames(1);
            var info = new MergeFighterInfo { CharId = new[] { head, Any(), Any() } };
            holder.Redress(info);
            mRun.Frames(1);
            Assert.Same(model, holder.fighter);
            var swapped = Dressing(holder.fighterElementItem!);

            holder.SetFighter(info);
            mRun.Frames(1);
            Assert.Equal(Dressing(holder.fighterElementItem!), swapped);
        }
    }
}
