using System.Collections;

namespace Chimera.Engine.Core;

/// <summary>
/// A wait checked once per frame (after Update) until <see cref="KeepWaiting"/> turns false. It is an enumerator,
/// so anything shaped like it can be yielded from a coroutine.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool KeepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => KeepWaiting;

    public virtual void Reset() { }
}
