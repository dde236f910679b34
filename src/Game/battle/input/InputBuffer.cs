namespace Chimera.Game.Battle.Input;

/// <summary>
/// Keeps each attack, KI and ULTIMATE press for <see cref="BUFFER_SECONDS"/>, so a press made while the fighter cannot
/// act yet (the lock of a combo step, landing, getting up, letting go of the block) is taken as soon as it can.
/// A press is taken once.
/// </summary>
public sealed class InputBuffer
{
    /// <summary>Seconds a press stays usable (12 frames).</summary>
    public const float BUFFER_SECONDS = 0.2f;

    private float mAttackAge = float.PositiveInfinity;
    private float mKiAge = float.PositiveInfinity;
    private float mUltimateAge = float.PositiveInfinity;

    /// <summary>Ages the kept presses by <paramref name="deltaTime"/> seconds and keeps this frame's new ones.</summary>
    public void Record(Controller input, float deltaTime)
    {
        mAttackAge = input.attack ? 0f : mAttackAge + deltaTime;
        mKiAge = input.ki ? 0f : mKiAge + deltaTime;
        mUltimateAge = input.ultimate ? 0f : mUltimateAge + deltaTime;
    }

    public bool Attack => mAttackAge <= BUFFER_SECONDS;
    public bool Ki => mKiAge <= BUFFER_SECONDS;
    public bool Ultimate => mUltimateAge <= BUFFER_SECONDS;

    public bool TakeAttack() => Take(ref mAttackAge);
    public bool TakeKi() => Take(ref mKiAge);
    public bool TakeUltimate() => Take(ref mUltimateAge);

    public void Clear() => mAttackAge = mKiAge = mUltimateAge = float.PositiveInfinity;

    private static bool Take(ref float age)
    {
        if (age > BUFFER_SECONDS) return false;
        age = float.PositiveInfinity;
        return true;
    }
}
