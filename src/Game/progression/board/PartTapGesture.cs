namespace Chimera.Game.Progression.Board;

/// <summary>
/// Tells a tap on a part cell from a drag of its list: a press, no more than <see cref="MAX_DRAG"/> units of
/// horizontal travel and a release within <see cref="MAX_TAP_SECONDS"/> of the press.
/// </summary>
public sealed class PartTapGesture
{
    public const float MAX_DRAG = 5f;
    public const float MAX_TAP_SECONDS = 0.15f;

    private float mPressTime = float.MinValue;
    private float mPressX;
    private bool mCancelled = true;

    public void Press(float time, float x)
    {
        mPressTime = time;
        mPressX = x;
        mCancelled = false;
    }

    public void Drag(float x)
    {
        if (Math.Abs(x - mPressX) > MAX_DRAG) mCancelled = true;
    }

    /// <summary>True when the release completes a tap; the gesture is spent either way.</summary>
    public bool Release(float time)
    {
        bool tap = !mCancelled && time - mPressTime <= MAX_TAP_SECONDS;
        mCancelled = true;
        return tap;
    }
}
