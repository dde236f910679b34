using Chimera.Engine.Logging;

namespace Chimera.Engine.Tween;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens put into a sequence belong to it: the manager
/// stops driving them and they play when the sequence's playhead reaches them. Loops restart or yoyo the whole
/// timeline (incremental loops play as restart: a timeline has no single value to add to). Its ease, Linear
/// unless set, reshapes the timeline's time; speed-based and relative settings mean nothing for a sequence itself.
/// Its target, unless set, is the target of the first tween put in, so killing that target kills the sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> mItems = new();
    private double mInner;
    private double mLastStart;

    internal Sequence(TweenManager manager) : base(manager)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the tween or interval added last.</summary>
    public Sequence Join(Tween tween) => Insert((float)mLastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> into the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureConfigurable("A sequence's content");
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("A killed tween cannot join a sequence.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (tween.HasAdvanced || tween.IsStarted)
            throw new ArgumentException("A tween that has already played cannot join a sequence.", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another tween manager.", nameof(tween));
        if (tween.Loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one loop.");
            tween.Loops = 1;
        }
        if (tween.IsSpeedBased)
        {
            // The timeline must know every length up front; the speed is taken as seconds.
            Log.Warning("A speed-based tween inside a sequence uses its speed as a duration.");
            tween.IsSpeedBased = false;
        }
        var at = Math.Max(0f, atSeconds);
        tween.Parent = this;
        Target ??= tween.Target;
        mItems.Add(new Item(at, tween, null));
        mLastStart = at;
        Duration = Math.Max(Duration, (float)(at + tween.FullDuration));
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureConfigurable("A sequence's content");
        mLastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Shifts everything by <paramref name="seconds"/>, leaving an empty stretch at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureConfigurable("A sequence's content");
        var shift = Math.Max(0f, seconds);
        for (var i = 0; i < mItems.Count; i++) mItems[i] = mItems[i] with { At = mItems[i].At + shift };
        mLastStart += shift;
        Duration += shift;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> at the very start.</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls <paramref name="callback"/> when the playhead crosses <paramref name="atSeconds"/>, in either direction.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureConfigurable("A sequence's content");
        var at = Math.Max(0f, atSeconds);
        mItems.Add(new Item(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    internal override void Startup()
    {
        // The timeline is fixed now; the playhead sits before everything until the first sweep.
        mInner = -1;
    }

    internal override void RenderSegment(int loop, double fromPos, double toPos)
    {
        var d = (double)Duration;
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (!double.IsNaN(fromPos))
        {
            var start = InnerAt(fromPos, d, backwards);
            if (LoopType != LoopType.Yoyo && loop > 0 && fromPos <= 0)
            {
                // A restart: rewind every tween to its start (latest first) without firing callbacks.
                MoveInner(-1, fireCallbacks: false);
            }
            else if (start != mInner && mInner >= 0)
            {
                MoveInner(start, fireCallbacks: false);
            }
        }
        MoveInner(InnerAt(toPos, d, backwards), fireCallbacks: true);
    }

    private double InnerAt(double pos, double d, bool backwards)
    {
        if (d <= 0) return 0;
        var t = (float)Math.Clamp(pos / d, 0, 1);
        if (backwards) t = 1f - t;
        return d * ApplyEase(t);
    }

    /// <summary>Moves the timeline's playhead; -1 is "before everything" (tweens show their start, none has fired).</summary>
    private void MoveInner(double to, bool fireCallbacks)
    {
        var from = mInner;
        mInner = to;
        if (to >= from)
        {
            for (var i = 0; i < mItems.Count && IsActive; i++) Visit(mItems[i], from, to, forward: true, fireCallbacks);
        }
        else
        {
            for (var i = mItems.Count - 1; i >= 0 && IsActive; i--) Visit(mItems[i], from, to, forward: false, fireCallbacks);
        }
    }

    private static void Visit(Item item, double from, double to, bool forward, bool fireCallbacks)
    {
        if (item.Callback != null)
        {
            if (!fireCallbacks) return;
            // Half-open spans, so a callback on a yoyo's turning point fires once per pass.
            var crossed = forward ? from < item.At && item.At <= to + TIME_EPSILON : to <= item.At && item.At < from;
            if (crossed) Safe(item.Callback);
            return;
        }
        var tween = item.Tween!;
        var full = tween.FullDuration;
        var local = to - item.At;
        var fromLocal = from - item.At;
        // Only tweens whose span the sweep touches are moved; the others keep what they show, so two tweens of one
        // property never overwrite each other.
        if (forward)
        {
            if (local < 0) return;
            if (fromLocal >= full && tween.IsComplete) return;
        }
        else
        {
            if (fromLocal < 0) return;
            if (local >= full) return;
        }
        tween.GotoPosition(Math.Max(0, local));
    }

    internal override void OnKilled()
    {
        foreach (var item in mItems) item.Tween?.KillInternal();
    }

    internal override bool IsTargetGone()
    {
        if (IsDestroyed(Target)) return true;
        foreach (var item in mItems)
            if (item.Tween != null && item.Tween.IsTargetGone()) return true;
        return false;
    }

    private readonly record struct Item(double At, Tween? Tween, Action? Callback);
}
