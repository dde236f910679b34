using System.Diagnostics;
using Chimera.Engine.Logging;
using Chimera.Game.Battle.Simulate;

namespace Chimera.Bench;

/// <summary>
/// Simulated fights (the AI on both sides, visual work off) on this one thread: fights per second and game time per
/// wall second, over every pairing of heroes at the middle profile; then a soak of 1056 fights checking that
/// nothing throws and that neither the live objects nor the pooled objects grow once the first fights are done.
/// </summary>
public sealed class SimulationBench : SelfTimedBench
{
    private const int TIMED_FIGHTS = 132;
    // Blocks of every pairing once, so each block ends on the same meeting and the counts compare like for like.
    private const int SOAK_BLOCK = 132;
    private const int SOAK_FIGHTS = 8 * SOAK_BLOCK;

    private FightSimulator? mSimulator;

    public override string Name => "simulation (AI vs AI)";
    public override string Target => ">= 1000x real time; soak flat";

    public override void Setup()
    {
        Log.ClearSinks();
        mSimulator = new FightSimulator(visuals: false);
    }

    public override string Measure()
    {
        var simulator = mSimulator!;
        // Warm-up: every hero's assets are loaded and jitted once.
        simulator.Run(new SimulationRequest { Fights = 24, Seed = 99 });
        var watch = Stopwatch.StartNew();
        var timed = simulator.Run(new SimulationRequest { Fights = TIMED_FIGHTS, Seed = 1 });
        var wall = watch.Elapsed.TotalSeconds;
        var line = $"{TIMED_FIGHTS / wall:0.0} fights/s, {timed.GameSeconds / wall:0}x real time "
            + $"({timed.GameSeconds / TIMED_FIGHTS:0.0} s mean fight, {timed.Draws} draws)";

        var objects = new List<int>();
        var pooled = new List<int>();
        var heap = new List<double>();
        int errors = 0;
        for (int block = 0; block < SOAK_FIGHTS / SOAK_BLOCK; block++)
        {
            try
            {
                simulator.Run(new SimulationRequest { Fights = SOAK_BLOCK, Seed = 1000 + block });
            }
            catch (Exception ex)
            {
                errors++;
                Console.Error.WriteLine($"soak block {block}: {ex}");
            }
            objects.Add(simulator.CountLiveObjects());
            pooled.Add(simulator.CountPooledObjects());
            heap.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0));
        }
        // Each fight has a runtime of its own, so what could grow is what outlives it: the heap.
        // Pools are refilled per fight, so their count follows the last fight's effects: flat means no climb.
        int pooledStart = Math.Max(pooled[0], pooled[1]);
        bool flat = objects.Skip(1).All(n => n <= objects[0]) && pooled.All(n => n <= pooledStart * 1.2 + 2)
            && heap.Skip(1).All(mb => mb <= heap[0] * 1.25 + 2);
        return line + $"\n    soak {SOAK_FIGHTS} fights: {errors} failed blocks; live objects after each {SOAK_BLOCK}: {string.Join(" ", objects)}; "
            + $"pooled objects: {string.Join(" ", pooled)}; managed heap MB: {string.Join(" ", heap.Select(mb => mb.ToString("0.0")))} "
            + $"({(flat && errors == 0 ? "flat" : "GROWING")})";
    }

    public override void Teardown() => mSimulator?.Dispose();
}
