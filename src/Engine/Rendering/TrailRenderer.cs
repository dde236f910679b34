using System.Numerics;

namespace Chimera.Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object (hand and foot swings). While <see cref="emitting"/>, the object's world
/// position is sampled after every frame's updates; points older than <see cref="time"/> game seconds are dropped.
/// The ribbon runs from <see cref="startWidth"/>/<see cref="startColor"/> at the object to the end values at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int MAX_POINTS = 64;

    public float time = 0.2f;
    public float startWidth = 0.25f;
    public float endWidth;
    public string startColor = "#FFFFFFC0";
    public string endColor = "#FFFFFF00";
    public bool emitting;
    public bool additive = true;
    /// <summary>A new point is kept once the object moved this far (world units) from the last one.</summary>
    public float minVertexDistance = 0.05f;

    // Oldest first; a ring would save the shifts, but trails hold a dozen points.
    [NonSerialized] private readonly Vector3[] mPoints = new Vector3[MAX_POINTS];
    [NonSerialized] private readonly double[] mTimes = new double[MAX_POINTS];
    [NonSerialized] private int mCount;
    [NonSerialized] internal ColorText mStart;
    [NonSerialized] internal ColorText mEnd;

    /// <summary>Points currently in the ribbon, oldest first.</summary>
    public int positionCount => mCount;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)mCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail holds {mCount} points.");
        return mPoints[index];
    }

    internal double PointTime(int index) => mTimes[index];

    /// <summary>Game time of the newest sample; the ribbon's age is measured from now.</summary>
    internal double Now => GameObject.Runtime?.Time.ScaledTimeAsDouble ?? 0.0;

    public void Clear() => mCount = 0;

    protected internal override void LateUpdate()
    {
        // Nothing but the drawing reads the ribbon.
        if (GameObject.Runtime is { VisualsEnabled: false })
        {
            mCount = 0;
            return;
        }
        var now = Now;
        Expire(now);
        if (!emitting) return;
        var position = Transform.Position;
        if (mCount >= 2 && Vector3.DistanceSquared(position, mPoints[mCount - 2]) < minVertexDistance * minVertexDistance)
        {
            // The newest point is a live head: until it is far enough from the point before it, it follows the
            // object instead of leaving a new point behind.
            mPoints[mCount - 1] = position;
            mTimes[mCount - 1] = now;
            return;
        }
        if (mCount == MAX_POINTS) Shift(1);
        mPoints[mCount] = position;
        mTimes[mCount] = now;
        mCount++;
    }

    private void Expire(double now)
    {
        var limit = Math.Max(0f, time);
        var drop = 0;
        while (drop < mCount && now - mTimes[drop] > limit) drop++;
        if (drop > 0) Shift(drop);
    }

    private void Shift(int drop)
    {
        var keep = mCount - drop;
        Array.Copy(mPoints, drop, mPoints, 0, keep);
        Array.Copy(mTimes, drop, mTimes, 0, keep);
        mCount = keep;
    }
}
