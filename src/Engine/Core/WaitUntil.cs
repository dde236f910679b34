namespace Chimera.Engine.Core;

/// <summary>Resumes a coroutine in the first frame the condition holds.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> mCondition;

    public WaitUntil(Func<bool> condition)
    {
        mCondition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public override bool KeepWaiting => !mCondition();
}
