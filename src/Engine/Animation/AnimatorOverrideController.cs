namespace Chimera.Engine.Animation;

/// <summary>
/// Wraps a controller and replaces some of its clips (base clip → replacement clip) while keeping its states.
/// The base clips are those of the underlying controller asset, in its clip order.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly RuntimeAnimatorController mBase;
    private readonly Dictionary<AnimationClip, AnimationClip> mReplacements = new(ReferenceEqualityComparer.Instance);
    private AnimationClip[] mClips = Array.Empty<AnimationClip>();

    public AnimatorOverrideController(RuntimeAnimatorController baseController)
    {
        mBase = baseController ?? throw new ArgumentNullException(nameof(baseController));
        // Wrapping an override starts from its replacements.
        if (baseController is AnimatorOverrideController inner)
            foreach (var (from, to) in inner.mReplacements) mReplacements[from] = to;
        Refresh();
    }

    /// <summary>The controller this one wraps.</summary>
    public RuntimeAnimatorController runtimeAnimatorController => mBase;

    public override IReadOnlyList<AnimationClip> animationClips => mClips;

    internal override AnimatorController States => mBase.States;

    internal override AnimationClip? ClipOfState(int stateIndex)
    {
        var clip = States.ClipOfState(stateIndex);
        return clip != null && mReplacements.TryGetValue(clip, out var replacement) ? replacement : clip;
    }

    /// <summary>Fills <paramref name="overrides"/> with one pair per base clip (replacement null when none).</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        overrides.Clear();
        foreach (var clip in States.animationClips)
            overrides.Add(new(clip, mReplacements.TryGetValue(clip, out var replacement) ? replacement : null));
    }

    /// <summary>Installs the pairs; a null replacement restores the base clip.</summary>
    public void ApplyOverrides(IList<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        foreach (var (from, to) in overrides)
        {
            if (from == null) continue;
            if (to == null || ReferenceEquals(from, to)) mReplacements.Remove(from);
            else mReplacements[from] = to;
        }
        Refresh();
    }

    private void Refresh()
    {
        var states = States;
        var clips = new List<AnimationClip>();
        for (var i = 0; i < states.states.Length; i++)
        {
            var clip = ClipOfState(i);
            if (clip != null && !clips.Contains(clip)) clips.Add(clip);
        }
        mClips = clips.ToArray();
    }
}
