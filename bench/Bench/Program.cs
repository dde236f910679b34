using System.Diagnostics;
using Chimera.Bench;

// Small timing harness: each case warms up, then reports the median (and spread) of many runs.
// bench/window-dice asks for a profile with the daily features open first.
if (args is ["--prepare-daily", var dailyFolder])
{
    DailyProfile.Prepare(dailyFolder);
    return;
}
// The first fight of a process, alone: every other case would warm what it measures (bench/logic-frame).
if (args is ["--first-fight"])
{
    var first = new FirstFightBench();
    first.Setup();
    try
    {
        Console.WriteLine($"{first.Name,-34} {first.Measure()}   (target {first.Target})");
    }
    finally
    {
        first.Teardown();
    }
    return;
}
var cases = new List<BenchCase>
{
    new TableLoadBench(),
    new SaveBench(),
    new StartupBench(),
    // Off first: the second fight in a process runs warmer, so "on" is never flattered by the order.
    new FightFrameBench(analytics: false),
    new FightFrameBench(),
    new TrackEventBench(),
    new BoardStartupBench(),
    new SimulationBench(),
    new ReplayBench(),
    new AutoplaySoakBench(),
    new SaveCorruptionSweep(),
};
var filter = args.Length > 0 ? args[0] : null;
Console.WriteLine($"{"case",-34} {"median",10} {"p10",10} {"p90",10}   runs");
foreach (var c in cases)
{
    if (filter != null && !c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    c.Setup();
    if (c is SelfTimedBench self)
    {
        try
        {
            Console.WriteLine($"{c.Name,-34} {self.Measure()}   (target {c.Target})");
        }
        finally
        {
            c.Teardown();
        }
        continue;
    }
    for (int i = 0; i < c.Warmup; i++) c.Run();
    var samples = new double[c.Runs];
    for (int i = 0; i < c.Runs; i++)
    {
        var sw = Stopwatch.StartNew();
        c.Run();
        samples[i] = sw.Elapsed.TotalMilliseconds;
    }
    c.Teardown();
    Array.Sort(samples);
    double P(double q) => samples[(int)Math.Clamp(Math.Round(q * (samples.Length - 1)), 0, samples.Length - 1)];
    Console.WriteLine($"{c.Name,-34} {P(0.5),8:F3}ms {P(0.1),8:F3}ms {P(0.9),8:F3}ms   {c.Runs}   (target {c.Target})");
}
