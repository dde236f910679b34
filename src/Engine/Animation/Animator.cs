using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Animation;

/// <summary>
/// Plays the states of a controller on the bones below its object. Evaluated once per logic frame after
/// Update (in LateUpdate, scaled time × <see cref="speed"/> × the state's speed); a disabled animator holds its
/// pose. One layer (0). During a cross-fade the target state is the current one and the pose blends from the
/// pose held when the fade began.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Resource path of the controller asset, set in prefabs ("Animations/BaseController").</summary>
    public string controller = "";
    public float speed = 1f;

    private RuntimeAnimatorController? mController;
    private readonly Dictionary<AnimationClip, ClipBinding> mBindings = new(ReferenceEqualityComparer.Instance);
    // Every bone some binding drives, and the cross-fade source pose of each.
    private readonly List<Transform> mBones = new();
    private BonePose[] mFadeFrom = Array.Empty<BonePose>();
    // A pose due but not applied yet (visuals off): its clip, clip time and cross-fade weight.
    private AnimationClip? mPendingClip;
    private float mPendingTime;
    private float mPendingWeight;
    private Action? mFlushPose;
    private int mFadeFromCount;
    private HashSet<int>? mWarnedHashes;

    private int mState = -1;
    private float mTime;
    // A state just (re)started also fires the events at its very start on its first advance.
    private bool mFresh;
    private float mFadeDuration;
    private float mFadeElapsed;

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => mController;
        set
        {
            if (ReferenceEquals(mController, value)) return;
            var previous = mController?.States;
            mController = value;
            // An override of the same states keeps the running state; a different controller starts over.
            if (value == null) mState = -1;
            else if (!ReferenceEquals(previous, value.States) || mState < 0) StartState(value.States.DefaultIndex, 0f);
            mFadeDuration = 0f;
        }
    }

    /// <summary>Stable hash of a state name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (var c in name ?? "")
            {
                hash = (hash ^ (byte)c) * 16777619;
                hash = (hash ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)hash;
        }
    }

    protected internal override void Awake()
    {
        if (mController != null || string.IsNullOrEmpty(controller)) return;
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null || !runtime.TryGetService<ResourceManager>(out var resources))
        {
            Log.Error($"Animator on '{Name}': no resource manager to load '{controller}'.");
            return;
        }
        try
        {
            runtimeAnimatorController = AnimatorController.Load(resources, controller);
        }
        catch (AssetLoadException ex)
        {
            Log.Error($"Animator on '{Name}': {ex.Message}");
        }
    }

    protected internal override void LateUpdate()
    {
        var runtime = GameObject.Runtime;
        if (runtime != null) Evaluate(runtime.Time.DeltaTime);
    }

    /// <summary>
    /// Plays a state. With <paramref name="normalizedTime"/> = negative infinity a state that is already playing
    /// continues; any other value (re)starts it there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(Find(stateName), normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(Find(stateNameHash, null), normalizedTime);

    /// <summary>Blends to a state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) =>
        CrossFade(Find(stateName), normalizedTransitionDuration * CurrentLength, normalizedTimeOffset, normalized: true);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) =>
        CrossFade(Find(stateNameHash, null), normalizedTransitionDuration * CurrentLength, normalizedTimeOffset, normalized: true);

    /// <summary>Blends to a state over a duration in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float transitionDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFade(Find(stateName), transitionDuration, fixedTimeOffset, normalized: false);

    public bool HasState(int layer, int stateNameHash) => mController != null && mController.States.IndexOf(stateNameHash) >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (mController == null || mState < 0) return default;
        var state = mController.States.states[mState];
        var clip = mController.ClipOfState(mState);
        var length = clip?.length ?? 0f;
        var normalized = length > 0f ? mTime / length : 1f;
        return new AnimatorStateInfo(StringToHash(state.name), normalized, length, clip?.loop ?? false, state.speed);
    }

    /// <summary>The clip of the current state (after overrides), or null.</summary>
    public AnimationClip? GetCurrentClip(int layer) => mController != null && mState >= 0 ? mController.ClipOfState(mState) : null;

    /// <summary>True while a cross-fade is blending into the current state.</summary>
    public bool IsInTransition(int layer) => mFadeDuration > 0f;

    /// <summary>Advances by <paramref name="deltaSeconds"/> × <see cref="speed"/> and poses the bones now.</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (mController == null || mState < 0) return;
        var clip = mController.ClipOfState(mState);
        var step = deltaSeconds * speed * mController.States.states[mState].speed;
        if (!float.IsFinite(step)) step = 0f;
        var from = mTime;
        mTime += step;
        if (mFadeDuration > 0f) mFadeElapsed += MathF.Abs(deltaSeconds * speed);
        if (clip == null) return;

        // With visuals off the bones are posed only when something reads where they are (a bullet held in a hand).
        if (GameObject.Runtime is { VisualsEnabled: false }) DeferPose(clip);
        else Pose(clip);
        // A zero step (posing a forced play at once) leaves the start events for the first real advance.
        if (!(step > 0f)) return;
        var inclusive = mFresh;
        mFresh = false;
        if (clip.events.Length > 0) FireEvents(clip, from, mTime, inclusive, mState);
    }

    private float CurrentLength => mController != null && mState >= 0 ? mController.ClipOfState(mState)?.length ?? 0f : 0f;

    private int Find(string stateName)
    {
        var hash = StringToHash(stateName);
        return Find(hash, stateName);
    }

    private int Find(int hash, string? stateName)
    {
        if (mController == null)
        {
            WarnOnce(hash, $"Animator on '{Name}' has no controller; cannot play '{stateName ?? hash.ToString()}'.");
            return -1;
        }
        var index = mController.States.IndexOf(hash);
        if (index < 0) WarnOnce(hash, $"Animator on '{Name}': no state '{stateName ?? hash.ToString()}'; the current state goes on.");
        return index;
    }

    private void WarnOnce(int hash, string message)
    {
        mWarnedHashes ??= new HashSet<int>();
        if (mWarnedHashes.Add(hash)) Log.Warning(message);
    }

    private void Play(int index, float normalizedTime)
    {
        if (index < 0) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (index == mState) return;
            normalizedTime = 0f;
        }
        mFadeDuration = 0f;
        StartState(index, NormalizedToSeconds(index, normalizedTime));
    }

    private void CrossFade(int index, float durationSeconds, float offset, bool normalized)
    {
        if (index < 0) return;
        if (float.IsNegativeInfinity(offset))
        {
            if (index == mState) return;
            offset = 0f;
        }
        var start = normalized ? NormalizedToSeconds(index, offset) : (float.IsFinite(offset) ? offset : 0f);
        if (!(durationSeconds > 0f) || mState < 0)
        {
            mFadeDuration = 0f;
            StartState(index, start);
            return;
        }
        // Blend from whatever the bones show now, including a fade still in progress.
        SnapshotBones(mController!.ClipOfState(index));
        mFadeDuration = durationSeconds;
        mFadeElapsed = 0f;
        StartState(index, start);
    }

    private float NormalizedToSeconds(int index, float normalizedTime)
    {
        var length = mController!.ClipOfState(index)?.length ?? 0f;
        return float.IsFinite(normalizedTime) ? normalizedTime * length : 0f;
    }

    private void StartState(int index, float seconds)
    {
        mState = index;
        mTime = seconds;
        mFresh = true;
    }

    private void Pose(AnimationClip clip) => ApplyPose(clip, clip.ClipTime(mTime), FadeWeight());

    private void DeferPose(AnimationClip clip)
    {
        mPendingClip = clip;
        mPendingTime = clip.ClipTime(mTime);
        mPendingWeight = FadeWeight();
        mFlushPose ??= FlushPose;
        Transform.BeforeWorldRead = mFlushPose;
        Transform.MarkDirty();
    }

    /// <summary>Applies a deferred pose, exactly as it would have been applied when it was due.</summary>
    private void FlushPose()
    {
        var clip = mPendingClip;
        if (clip == null) return;
        mPendingClip = null;
        ApplyPose(clip, mPendingTime, mPendingWeight);
    }

    // The cross-fade weight of this pose; a finished fade ends here.
    private float FadeWeight()
    {
        if (mFadeDuration <= 0f) return 1f;
        var w = mFadeElapsed / mFadeDuration;
        if (w < 1f) return w;
        mFadeDuration = 0f;
        return 1f;
    }

    private void ApplyPose(AnimationClip clip, float t, float w)
    {
        var binding = BindingOf(clip);
        var curves = clip.curves;
        for (var i = 0; i < curves.Length; i++)
        {
            var target = binding.Targets[i];
            if (target == null) continue;
            var value = curves[i].Evaluate(t);
            switch (curves[i].property)
            {
                case AnimProperty.Rotation: target.LocalEulerAngles = value; break;
                case AnimProperty.Position: target.LocalPosition = value; break;
                case AnimProperty.Scale: target.LocalScale = value; break;
            }
        }
        if (w < 1f) BlendFromSnapshot(w);
    }

    private void BlendFromSnapshot(float w)
    {
        for (var i = 0; i < mFadeFromCount; i++)
        {
            var bone = mBones[i];
            var from = mFadeFrom[i];
            bone.LocalPosition = Vector3.Lerp(from.Position, bone.LocalPosition, w);
            bone.LocalScale = Vector3.Lerp(from.Scale, bone.LocalScale, w);
            bone.LocalEulerAngles = from.Euler + ShortestTurn(bone.LocalEulerAngles - from.Euler) * w;
        }
    }

    // Each Euler component blends the short way round, so 350° → 10° turns 20°, not 340°.
    private static Vector3 ShortestTurn(Vector3 delta) => new(Wrap180(delta.X), Wrap180(delta.Y), Wrap180(delta.Z));

    private static float Wrap180(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private void SnapshotBones(AnimationClip? next)
    {
        FlushPose();
        if (next != null) BindingOf(next);
        var current = mState >= 0 ? mController!.ClipOfState(mState) : null;
        if (current != null) BindingOf(current);
        if (mFadeFrom.Length < mBones.Count) Array.Resize(ref mFadeFrom, mBones.Count);
        for (var i = 0; i < mBones.Count; i++)
        {
            var bone = mBones[i];
            mFadeFrom[i] = new BonePose(bone.LocalPosition, bone.LocalEulerAngles, bone.LocalScale);
        }
        mFadeFromCount = mBones.Count;
    }

    /// <summary>
    /// Binds every clip of the controller to its bones now; otherwise each clip is bound on its first play, which
    /// looks its bones up by name and allocates in that frame.
    /// </summary>
    public void PrepareClips()
    {
        if (mController == null) return;
        var count = mController.States.states.Length;
        for (var i = 0; i < count; i++)
            if (mController.ClipOfState(i) is { } clip) BindingOf(clip);
    }

    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (mBindings.TryGetValue(clip, out var binding) && binding.CurveCount == clip.curves.Length) return binding;
        var targets = new Transform?[clip.curves.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.curves[i].path;
            var target = string.IsNullOrEmpty(path) ? Transform
                : path.Contains('/') ? Transform.Find(path) : Transform.FindChildDeep(path);
            targets[i] = target;
            if (target != null && !mBones.Contains(target)) mBones.Add(target);
        }
        binding = new ClipBinding(targets);
        mBindings[clip] = binding;
        return binding;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool inclusive, int state)
    {
        var length = clip.length;
        var events = clip.events;
        for (var e = 0; e < events.Length; e++)
        {
            var ev = events[e];
            if (!clip.loop || !(length > 0f))
            {
                if ((inclusive ? ev.time >= from : ev.time > from) && ev.time <= to) Send(ev);
            }
            else
            {
                // Every pass of a looping clip crosses the event again.
                var pass = MathF.Floor((from - ev.time) / length) + 1f;
                if (inclusive && pass * length + ev.time - length >= from) pass -= 1f;
                for (var guard = 0; guard < 64 && pass * length + ev.time <= to; guard++, pass += 1f) Send(ev);
            }
            // A receiver may have switched the state; the rest of this pass belongs to the old one.
            if (mState != state || IsDestroyed) return;
        }
    }

    private void Send(AnimationEventData ev) => GameObject.SendMessage(ev.functionName, ev);

    private readonly record struct BonePose(Vector3 Position, Vector3 Euler, Vector3 Scale);

    private sealed class ClipBinding
    {
        public ClipBinding(Transform?[] targets) => Targets = targets;
        public Transform?[] Targets { get; }
        public int CurveCount => Targets.Length;
    }
}
