using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics3D;
using Chimera.Engine.Platform;
using Chimera.Game.App;

namespace Chimera.Game.Features.Dice;

/// <summary>
/// One throw of the die: a random start orientation, a push up, a shaking spin for the preset's duration (kicks
/// of fading strength, <see cref="VIBRATO"/> a second, each turned at most <see cref="RANDOMNESS_DEGREES"/> from the
/// last), then the rigid body's own tumble until it rests. Stepped with the physics clock; the same generator state
/// gives the same throw.
/// </summary>
public sealed class DiceThrow
{
    public const int VIBRATO = 10;
    public const float RANDOMNESS_DEGREES = 90f;
    /// <summary>Height of the die's centre when it is thrown, units above the tray.</summary>
    public const float START_HEIGHT = 1.4f;
    /// <summary>Sideways speed of the throw at most, units per second.</summary>
    public const float SIDE_SPEED = 1.6f;
    /// <summary>A throw that has not come to rest after this many steps is laid flat where it is.</summary>
    public const int MAX_STEPS = 1500;

    private readonly RandomGenerator mRandom;
    private readonly ValueTween mPreset;
    private float mElapsed;
    private float mNextKick;
    private Vector3 mKickAxis = Vector3.UnitX;
    private int mSteps;

    public DiceThrow(RigidCube body, RandomGenerator random, ValueTween preset)
    {
        Body = body;
        mRandom = random;
        mPreset = preset;
    }

    public RigidCube Body { get; }

    /// <summary>The die rests and the shake is over.</summary>
    public bool IsDone => Body.IsAsleep && mElapsed >= mPreset.Duration;

    /// <summary>Seconds since the throw.</summary>
    public float Elapsed => mElapsed;

    public void Start()
    {
        var euler = new Vector3(mRandom.Range(0, 360), mRandom.Range(0, 360), mRandom.Range(0, 360));
        Body.Wake();
        Body.Rotation = Transform.EulerToQuaternion(euler);
        Body.Position = new Vector3(Body.Position.X, START_HEIGHT, Body.Position.Z);
        Body.Velocity = new Vector3(mRandom.Range(-SIDE_SPEED, SIDE_SPEED), 0f, mRandom.Range(-SIDE_SPEED, SIDE_SPEED));
        Body.AngularVelocity = Vector3.Zero;
        Body.AddImpulse(new Vector3(0f, mPreset.IntEnd, 0f) * Body.Mass);
        mKickAxis = RandomAxis();
        mElapsed = 0f;
        mNextKick = 0f;
        mSteps = 0;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (IsDone) return;
        if (mElapsed < mPreset.Duration && mElapsed >= mNextKick)
        {
            Kick();
            mNextKick += 1f / VIBRATO;
        }
        mElapsed += dt;
        Body.Step(dt);
        if (++mSteps >= MAX_STEPS && !Body.IsAsleep) Body.LayFlat();
    }

    /// <summary>Steps until the die rests; returns the steps taken.</summary>
    public int Run(float dt)
    {
        int steps = 0;
        while (!IsDone && steps < MAX_STEPS + 100)
        {
            Step(dt);
            steps++;
        }
        return steps;
    }

    private void Kick()
    {
        // Strength fades over the shake, as a shake tween's does.
        float strength = mPreset.FloatEnd * (1f - mElapsed / MathF.Max(mPreset.Duration, 1e-3f));
        var turn = Quaternion.CreateFromAxisAngle(RandomAxis(), mRandom.Range(0f, RANDOMNESS_DEGREES) * MathF.PI / 180f);
        mKickAxis = Vector3.Normalize(Vector3.Transform(mKickAxis, turn));
        Body.Wake();
        Body.AngularVelocity = mKickAxis * strength;
    }

    private Vector3 RandomAxis()
    {
        var v = new Vector3(mRandom.Range(-1f, 1f), mRandom.Range(-1f, 1f), mRandom.Range(-1f, 1f));
        return v.LengthSquared() < 1e-4f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}
