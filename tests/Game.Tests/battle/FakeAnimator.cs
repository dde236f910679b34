using Chimera.Game.Battle;

namespace Chimera.Game.Tests.Battle;

/// <summary>
/// An animation player without a model: clips have the lengths given to it, time advances each frame after the
/// fighter's step (as the engine animator does) and a non-forced play of the running state continues it.
/// </summary>
public sealed class FakeAnimator : AFBaseAnimator
{
    public readonly Dictionary<string, float> Lengths = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Every play request in order: state name and whether it was forced.</summary>
    public readonly List<(string Name, bool Force)> Plays = new();
    private string mCurrent = "";
    private float mTime;
    private bool mEnabled = true;
    private float mSpeed = 1f;

    /// <summary>State name → the clip it plays (the hero's override), for lengths.</summary>
    public readonly Dictionary<string, string> StateClips = new();

    public override string currentAnimName => mCurrent;
    public override float currentAnimDuration => LengthOf(mCurrent);
    public override float normalizedTime
    {
        get
        {
            var length = LengthOf(mCurrent);
            return length > 0f ? mTime / length : 1f;
        }
    }

    public override float GetAnimDuration(string name) => Lengths.TryGetValue(name, out var length) ? length : -1f;
    public override bool status { get => mEnabled; set => mEnabled = value; }
    public override float playSpeed { get => mSpeed; set => mSpeed = value; }

    public override void Play(string animationName, bool loop, bool force)
    {
        Plays.Add((animationName, force));
        if (!force && animationName == mCurrent) return;
        mCurrent = animationName;
        mTime = 0f;
    }

    public override void Play(int animationId, bool loop, bool force) { }

    /// <summary>Jumps the running state to <paramref name="normalized"/> of its length.</summary>
    public void Seek(float normalized) => mTime = normalized * LengthOf(mCurrent);

    public bool Played(string name) => Plays.Exists(p => p.Name == name);

    protected override void LateUpdate()
    {
        if (mEnabled && GameObject.Runtime != null) mTime += GameObject.Runtime.Time.DeltaTime * mSpeed;
    }

    private float LengthOf(string state)
    {
        var clip = StateClips.TryGetValue(state, out var c) ? c : state;
        return Lengths.TryGetValue(clip, out var length) ? length : 0f;
    }
}
