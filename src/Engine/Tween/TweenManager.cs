using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tween;

/// <summary>
/// Creates tweens and drives them once per logic frame with the engine's frame time: scaled time normally,
/// unscaled time for tweens set to independent update. Tweens created while the manager updates start moving on
/// the next frame. A tween whose target has been destroyed is killed before it would touch it, and a tween whose
/// setter throws is reported and killed; an update never throws.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> mTweens = new();
    private bool mUpdating;

    /// <summary>
    /// The manager of <paramref name="runtime"/>, created on first use and updated at the end of every logic frame
    /// (after the frame's destroys, so a tween never touches an object destroyed in that frame).
    /// </summary>
    public static TweenManager For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.TryGetService<TweenManager>(out var existing) ? existing : Install(runtime);
    }

    // Apart from For: the closure's captures would otherwise be allocated on every call, found or not.
    private static TweenManager Install(EngineRuntime runtime)
    {
        var manager = new TweenManager();
        runtime.AddService(manager);
        var time = runtime.Time;
        runtime.Loop.AfterLogicFrame += () => manager.Update(time);
        return manager;
    }

    /// <summary>The manager of the runtime <paramref name="gameObject"/> lives in (or the current one for a loose object).</summary>
    public static TweenManager For(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var runtime = gameObject.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException($"'{gameObject.Name}' has no running engine to tween it.");
        return For(runtime);
    }

    /// <summary>The ease of tweens that set none (sequences default to Linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public bool DefaultAutoKill { get; set; } = true;

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(this, getter, setter, endValue, duration));

    /// <summary>A counter: the value moves through whole numbers (halves round to the even neighbour).</summary>
    public Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Add(new Tweener<int>(this, getter, setter, endValue, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(this, getter, setter, endValue, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(this, getter, setter, endValue, duration));

    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Add(new Tweener<Vector4>(this, getter, setter, endValue, duration));

    /// <summary>A colour tween; it runs on float channels and hands the setter rounded colours.</summary>
    public Tweener<Vector4> To(Func<ColorRgba> getter, Action<ColorRgba> setter, ColorRgba endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Tweener<Vector4>(this, () => ColorVectors.ToVector(getter()),
            v => setter(ColorVectors.FromVector(v)), ColorVectors.ToVector(endValue), duration));
    }

    /// <summary>Euler angles in degrees; see <see cref="RotateMode"/>.</summary>
    public RotationTweener Rotate(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration,
        RotateMode mode = RotateMode.Fast) =>
        Add(new RotationTweener(this, getter, setter, endValue, duration, mode));

    /// <summary>A position that travels to <paramref name="endValue"/> in <paramref name="jumpCount"/> hops of <paramref name="jumpPower"/> units.</summary>
    public JumpTweener Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower,
        int jumpCount, float duration) =>
        Add(new JumpTweener(this, getter, setter, endValue, jumpPower, jumpCount, duration));

    public PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTweener(this, getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>A float that exists only for the callback, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var value = from;
        return To(() => value, v => { value = v; onValue(v); }, to, duration);
    }

    /// <summary>A whole number counted from <paramref name="from"/> to <paramref name="to"/>, for number texts.</summary>
    public Tweener<int> Counter(int from, int to, float duration, Action<int> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var value = from;
        return To(() => value, v => { value = v; onValue(v); }, to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delaySeconds"/>; by default in unscaled time.</summary>
    public Sequence DelayedCall(float delaySeconds, Action callback, bool ignoreTimeScale = true)
    {
        var sequence = Sequence().AppendInterval(delaySeconds).AppendCallback(callback);
        sequence.IsIndependentUpdate = ignoreTimeScale;
        return sequence;
    }

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Advances every playing tween; call once per logic frame.</summary>
    public void Update(Time time) => Update(time.DeltaTime, time.UnscaledDeltaTime);

    /// <summary>Advances every playing tween by the frame's scaled and unscaled seconds.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (mUpdating) return;
        mUpdating = true;
        try
        {
            var count = mTweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = mTweens[i];
                if (!tween.IsActive || !tween.IsTopLevel || !tween.IsPlaying) continue;
                if (tween.IsTargetGone())
                {
                    tween.KillInternal();
                    continue;
                }
                var seconds = tween.IsIndependentUpdate ? unscaledDeltaTime : deltaTime;
                try
                {
                    tween.Advance(seconds);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"tween of {Describe(tween.Target)}");
                    tween.KillInternal();
                }
            }
        }
        finally
        {
            mUpdating = false;
            Compact();
        }
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) =>
        ForEachMatch(targetOrId, complete ? BulkOp.KillComplete : BulkOp.Kill);

    /// <summary>Completes the matching tweens (they are killed when auto-kill is on).</summary>
    public int Complete(object targetOrId) => ForEachMatch(targetOrId, BulkOp.Complete);

    public int Pause(object targetOrId) => ForEachMatch(targetOrId, BulkOp.Pause);

    public int Play(object targetOrId) => ForEachMatch(targetOrId, BulkOp.Play);

    private enum BulkOp { Kill, KillComplete, Complete, Pause, Play }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        foreach (var tween in Snapshot())
        {
            if (!tween.IsActive || !tween.IsTopLevel) continue;
            tween.Kill(complete);
            killed++;
        }
        Compact();
        return killed;
    }

    /// <summary>Whether a live tween animates <paramref name="targetOrId"/>; with <paramref name="alsoPaused"/> paused ones count.</summary>
    public bool IsTweening(object targetOrId, bool alsoPaused = false)
    {
        foreach (var tween in mTweens)
            if (tween.IsActive && tween.IsTopLevel && Matches(tween, targetOrId) && (alsoPaused || tween.IsPlaying))
                return true;
        return false;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.AutoKill = DefaultAutoKill;
        mTweens.Add(tween);
        return tween;
    }

    // Killing the tweens of an object is done on every hit and spawn: when nothing matches it allocates nothing, and the
    // walk over the others uses a rented copy of the list.
    private int ForEachMatch(object targetOrId, BulkOp op)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var count = mTweens.Count;
        var any = false;
        for (var i = 0; i < count && !any; i++)
        {
            var tween = mTweens[i];
            any = tween.IsActive && tween.IsTopLevel && Matches(tween, targetOrId);
        }
        if (!any) return 0;
        var snapshot = System.Buffers.ArrayPool<Tween>.Shared.Rent(count);
        var matched = 0;
        try
        {
            mTweens.CopyTo(0, snapshot, 0, count);
            for (var i = 0; i < count; i++)
            {
                var tween = snapshot[i];
                if (!tween.IsActive || !tween.IsTopLevel || !Matches(tween, targetOrId)) continue;
                switch (op)
                {
                    case BulkOp.Kill: tween.Kill(false); break;
                    case BulkOp.KillComplete: tween.Kill(true); break;
                    case BulkOp.Complete: tween.Complete(); break;
                    case BulkOp.Pause: tween.Pause(); break;
                    case BulkOp.Play: tween.Play(); break;
                }
                matched++;
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Tween>.Shared.Return(snapshot);
        }
        Compact();
        return matched;
    }

    private static bool Matches(Tween tween, object key) =>
        ReferenceEquals(tween.Target, key) || (tween.Id != null && tween.Id.Equals(key));

    // Callbacks may create or kill tweens while a bulk operation walks the list.
    private Tween[] Snapshot() => mTweens.ToArray();

    private void Compact()
    {
        if (mUpdating) return;
        mTweens.RemoveAll(static t => !t.IsActive || !t.IsTopLevel);
    }

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        Transform t => $"'{t.GameObject.Name}'",
        GameObject go => $"'{go.Name}'",
        Component c => $"'{c.GameObject?.Name}'",
        _ => target.GetType().Name,
    };
}
