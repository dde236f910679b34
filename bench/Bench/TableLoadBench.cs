using System.Collections;
using Chimera.Engine.Assets;
using Chimera.Engine.Platform;
using Chimera.Game.Data;

namespace Chimera.Bench;

/// <summary>All thirteen designer tables from disk, through the real load routine, with a cold resource cache.</summary>
public sealed class TableLoadBench : BenchCase
{
    private string mRoot = "";

    public override string Name => "load all designer tables";
    public override string Target => "< 50 ms";

    public override void Setup() => mRoot = ResourceManager.FindAssetsRoot();

    public override void Run()
    {
        ConfigDataManager.ResetForTests();
        ConfigDataManager.Configure(new ResourceManager(mRoot), new KeyValueSettings(null));
        var manager = new ConfigDataManager();
        var done = false;
        var routine = manager.ProgressLoadConfig(() => done = true);
        Drive(routine);
        if (!done) throw new InvalidOperationException("table load did not finish: " + manager.LoadError);
    }

    // Frames are free here: step the routine until it ends, yielding the thread while it waits on a worker.
    private static void Drive(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else Thread.Yield();
        }
    }
}
