/*
 * Contract for a timed case: Setup once, Run for warm-up and samples, then Teardown once.
 */
namespace Chimera.Bench;

public abstract class BenchCase
{
    public abstract string Name { get; }
    public abstract string Target { get; }
    public virtual int Warmup => 5;
    public virtual int Runs => 50;
    public virtual void Setup() { }
    public abstract void Run();
    public virtual void Teardown() { }
}
