using System.Numerics;

namespace Chimera.Engine.Physics3D;

/// <summary>
/// A solid cube as a rigid body against fixed planes: gravity, bouncing with restitution, Coulomb friction at its
/// corners and rest detection. Stepped by hand with a fixed step, in single precision and in a fixed order, so a
/// given start state always ends the same way. A cube's inertia is the same about every axis, which keeps the
/// contact impulses simple.
/// </summary>
public sealed class RigidCube
{
    /// <summary>Relative speed (units per second) under which a contact stops bouncing, so a resting cube stays put.</summary>
    public const float BOUNCE_THRESHOLD = 0.6f;
    /// <summary>Impulse passes over the contacts per step.</summary>
    public const int SOLVER_PASSES = 8;
    /// <summary>Distance (units) within which a corner counts as touching a plane.</summary>
    public const float CONTACT_SLOP = 0.01f;

    private static readonly Vector3[] CORNERS = BuildCorners();
    private readonly List<RigidPlane> mPlanes = new();
    private int mQuietSteps;

    /// <summary>Half the edge length, units.</summary>
    public float HalfSize { get; init; } = 0.5f;
    public float Mass { get; init; } = 1f;
    /// <summary>Share of the approach speed kept after a bounce (0..1).</summary>
    public float Restitution { get; set; } = 0.35f;
    /// <summary>Coulomb friction coefficient of the corners on the planes.</summary>
    public float Friction { get; set; } = 0.45f;
    /// <summary>Units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -25f, 0f);
    /// <summary>Share of the angular speed lost per second in the air (a die's drag).</summary>
    public float AngularDrag { get; set; } = 0.4f;
    /// <summary>Below these speeds (units/s, radians/s) for <see cref="RestSteps"/> steps in a row the cube sleeps.</summary>
    public float RestLinearSpeed { get; set; } = 0.35f;
    public float RestAngularSpeed { get; set; } = 0.7f;
    public int RestSteps { get; set; } = 8;
    /// <summary>Share of the speed a cube lying on a face loses per second (rolling resistance).</summary>
    public float ContactDrag { get; set; } = 3f;

    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity;

    /// <summary>At rest on a face: steps do nothing until it is woken.</summary>
    public bool IsAsleep { get; private set; }

    public IReadOnlyList<RigidPlane> Planes => mPlanes;

    public void AddPlane(RigidPlane plane)
    {
        var n = Vector3.Normalize(plane.Normal);
        mPlanes.Add(plane with { Normal = n });
    }

    private float InverseMass => 1f / Mass;
    // Solid cube: I = m * s^2 / 6 with s the edge length, about any axis through the centre.
    private float InverseInertia => 6f / (Mass * 4f * HalfSize * HalfSize);

    /// <summary>Starts the cube moving again.</summary>
    public void Wake()
    {
        IsAsleep = false;
        mQuietSteps = 0;
    }

    /// <summary>Adds an impulse (mass times units per second) at the centre.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        Wake();
        Velocity += impulse * InverseMass;
    }

    /// <summary>World position of corner <paramref name="index"/> (0..7).</summary>
    public Vector3 Corner(int index) => Position + Vector3.Transform(CORNERS[index] * HalfSize, Rotation);

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (IsAsleep || dt <= 0f) return;
        Velocity += Gravity * dt;
        AngularVelocity *= MathF.Max(0f, 1f - AngularDrag * dt);
        for (int pass = 0; pass < SOLVER_PASSES; pass++)
            foreach (var plane in mPlanes)
                for (int c = 0; c < CORNERS.Length; c++) SolveCorner(plane, c, pass == 0);
        if (TouchingCorners() >= 3)
        {
            float keep = MathF.Max(0f, 1f - ContactDrag * dt);
            AngularVelocity *= keep;
            Velocity = new Vector3(Velocity.X * keep, Velocity.Y, Velocity.Z * keep);
        }
        Position += Velocity * dt;
        Integrate(dt);
        PushOut();
        DetectRest();
    }

    /// <summary>Steps until asleep or <paramref name="maxSteps"/> steps ran; then lays the cube flat. Returns the steps taken.</summary>
    public int Settle(float dt, int maxSteps)
    {
        int steps = 0;
        while (!IsAsleep && steps < maxSteps)
        {
            Step(dt);
            steps++;
        }
        if (!IsAsleep) LayFlat();
        return steps;
    }

    /// <summary>The local axis (±X, ±Y, ±Z as a unit vector) that points most nearly along world <paramref name="direction"/>.</summary>
    public Vector3 LocalAxisToward(Vector3 direction)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(Rotation));
        var a = Vector3.Abs(local);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector3(MathF.Sign(local.X), 0f, 0f);
        if (a.Y >= a.Z) return new Vector3(0f, MathF.Sign(local.Y), 0f);
        return new Vector3(0f, 0f, MathF.Sign(local.Z));
    }

    /// <summary>
    /// Turns the cube the small remaining way onto its nearest face against the floor (the first plane), sets it
    /// on the floor and puts it to sleep.
    /// </summary>
    public void LayFlat()
    {
        var up = mPlanes.Count > 0 ? mPlanes[0].Normal : Vector3.UnitY;
        var axis = LocalAxisToward(up);
        var worldAxis = Vector3.Normalize(Vector3.Transform(axis, Rotation));
        var turn = FromTo(worldAxis, up);
        // The current rotation, then the small world-space correction.
        Rotation = Quaternion.Normalize(Quaternion.Concatenate(Rotation, turn));
        if (mPlanes.Count > 0)
        {
            float d = mPlanes[0].Distance(Position);
            Position += up * (HalfSize - d);
        }
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        IsAsleep = true;
    }

    private void SolveCorner(RigidPlane plane, int index, bool bounce)
    {
        var r = Vector3.Transform(CORNERS[index] * HalfSize, Rotation);
        var point = Position + r;
        if (plane.Distance(point) > CONTACT_SLOP) return;
        var n = plane.Normal;
        var vp = Velocity + Vector3.Cross(AngularVelocity, r);
        float vn = Vector3.Dot(vp, n);
        if (vn >= 0f) return;
        float invM = InverseMass, invI = InverseInertia;
        var rn = Vector3.Cross(r, n);
        float e = bounce && -vn > BOUNCE_THRESHOLD ? Restitution : 0f;
        float jn = -(1f + e) * vn / (invM + invI * rn.LengthSquared());
        Apply(n * jn, r);

        // Friction against the sliding of the corner, at most mu times the normal impulse.
        vp = Velocity + Vector3.Cross(AngularVelocity, r);
        var vt = vp - Vector3.Dot(vp, n) * n;
        float speed = vt.Length();
        if (speed < 1e-6f) return;
        var t = vt / speed;
        var rt = Vector3.Cross(r, t);
        float jt = speed / (invM + invI * rt.LengthSquared());
        jt = MathF.Min(jt, Friction * jn);
        Apply(-t * jt, r);
    }

    private void Apply(Vector3 impulse, Vector3 r)
    {
        Velocity += impulse * InverseMass;
        AngularVelocity += Vector3.Cross(r, impulse) * InverseInertia;
    }

    private void Integrate(float dt)
    {
        var w = AngularVelocity;
        float angle = w.Length() * dt;
        if (angle < 1e-7f) return;
        var spin = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
        // Rotation first, then the world-axis spin.
        Rotation = Quaternion.Normalize(Quaternion.Concatenate(Rotation, spin));
    }

    private void PushOut()
    {
        foreach (var plane in mPlanes)
        {
            float deepest = 0f;
            for (int c = 0; c < CORNERS.Length; c++) deepest = MathF.Min(deepest, plane.Distance(Corner(c)));
            if (deepest < 0f) Position -= plane.Normal * deepest;
        }
    }

    private void DetectRest()
    {
        bool quiet = Velocity.Length() < RestLinearSpeed && AngularVelocity.Length() < RestAngularSpeed && TouchingCorners() >= 4;
        mQuietSteps = quiet ? mQuietSteps + 1 : 0;
        if (mQuietSteps >= RestSteps) LayFlat();
    }

    private int TouchingCorners()
    {
        if (mPlanes.Count == 0) return 0;
        int n = 0;
        for (int c = 0; c < CORNERS.Length; c++)
            if (mPlanes[0].Distance(Corner(c)) <= CONTACT_SLOP * 2f) n++;
        return n;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) return d > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(d));
    }

    private static Vector3[] BuildCorners()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
        return corners;
    }
}
