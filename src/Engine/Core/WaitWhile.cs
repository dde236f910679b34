namespace Chimera.Engine.Core;

/// <summary>Resumes a coroutine in the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> mCondition;

    public WaitWhile(Func<bool> condition)
    {
        mCondition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public override bool KeepWaiting => mCondition();
}
