using Chimera.Engine.Assets;
using System.Numerics;

namespace Chimera.Game.Battle.Physics;

/// <summary>
/// A scripted force program (lunge, knock-back, jump): a velocity that acts from <see cref="beginTime"/> to
/// <see cref="endTime"/> seconds after it starts. Authored for a fighter acting to the right; the physics controller
/// mirrors it for the left.
/// </summary>
public class ForceInfo
{
    public const float DEFAULT_END_TIME = 9999f;

    /// <summary>How a program delivers its force.</summary>
    public enum FighterForceMode
    {
        /// <summary>The vertical part once, the horizontal part falling by <see cref="friction"/> per second.</summary>
        OneTime = 0,
        /// <summary>The whole force on every step of the window.</summary>
        Continuous = 1,
    }

    public FighterForceMode mode;
    /// <summary>Velocity in units per second.</summary>
    [ValueRange(-1000, 1000)] public Vector2 force;
    /// <summary>Seconds after the start before the program acts.</summary>
    [ValueRange(0, 100_000)] public float beginTime;
    /// <summary>Seconds after the start at which it stops.</summary>
    [ValueRange(0, 100_000)] public float endTime = DEFAULT_END_TIME;
    /// <summary>For <see cref="FighterForceMode.OneTime"/>: horizontal slow-down, units per second per second.</summary>
    [ValueRange(0, 10_000)] public float friction;
    /// <summary>Seconds since the program started.</summary>
    public float currentForceTime;

    public ForceInfo() { }

    public ForceInfo(FighterForceMode mode, Vector2 force, float friction, float beginTime, float endTime)
    {
        this.mode = mode;
        this.force = force;
        this.friction = friction;
        this.beginTime = beginTime > 0f ? beginTime : 0f;
        this.endTime = endTime;
    }

    /// <summary>A fresh copy of the program, not yet started.</summary>
    public ForceInfo Clone() => new()
    {
        mode = mode,
        force = force,
        beginTime = beginTime,
        endTime = endTime,
        friction = friction,
        currentForceTime = 0f,
    };

    /// <summary>Makes this a fresh, not yet started copy of <paramref name="other"/>.</summary>
    public void CopyFrom(ForceInfo other)
    {
        mode = other.mode;
        force = other.force;
        beginTime = other.beginTime;
        endTime = other.endTime;
        friction = other.friction;
        currentForceTime = 0f;
    }

    public bool IsActivated() => currentForceTime >= beginTime;

    /// <summary>Advances the program by <paramref name="deltaTime"/> seconds and returns its velocity for this step.</summary>
    public Vector2 UseForce(float deltaTime)
    {
        currentForceTime += deltaTime;
        float t = currentForceTime;
        if (t < beginTime) return Vector2.Zero;
        if (mode == FighterForceMode.Continuous)
            return t <= endTime ? force : Vector2.Zero;

        // The vertical part is delivered once.
        float y = force.Y;
        force.Y = 0f;
        float x;
        if (t > endTime)
        {
            x = 0f;
        }
        else
        {
            x = force.X - (t - beginTime) * friction;
            if ((friction > 0f && x < 0f) || (friction < 0f && x > 0f)) x = 0f;
        }
        return new Vector2(x, y);
    }
}
