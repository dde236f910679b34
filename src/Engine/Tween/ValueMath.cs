/*
 * Supplies the arithmetic with which a tweener turns its start and end values into a change, steps
 * along that change and converts a speed into a duration. Each closed generic type picks its
 * implementation once, when its static field is initialised, by comparing type tokens. A type
 * without an implementation leaves the field null, which the tweener's constructor turns into an
 * exception. The implementations hold no state, so tweeners of one value type can share an
 * instance.
 */
using System.Numerics;

namespace Chimera.Engine.Tween;

/// <summary>Arithmetic a tweener needs on its value type; one shared instance per supported type.</summary>
internal abstract class ValueMath<T> where T : struct
{
    public static readonly ValueMath<T>? Instance = Create();

    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    /// <summary><paramref name="from"/> + <paramref name="change"/> * <paramref name="factor"/>.</summary>
    public abstract T AddScaled(T from, T change, double factor);
    /// <summary>Straight-line distance, used to turn a speed into a duration.</summary>
    public abstract float Distance(T a, T b);

    private static ValueMath<T>? Create()
    {
        // C# has no direct conversion from FloatMath to ValueMath<T>, so the object detour defers
        // the cast to run time, where the matching branch guarantees it succeeds.
        object? math = null;
        if (typeof(T) == typeof(float)) math = new FloatMath();
        else if (typeof(T) == typeof(int)) math = new IntMath();
        else if (typeof(T) == typeof(Vector2)) math = new Vector2Math();
        else if (typeof(T) == typeof(Vector3)) math = new Vector3Math();
        else if (typeof(T) == typeof(Vector4)) math = new Vector4Math();
        return (ValueMath<T>?)math;
    }
}

internal sealed class FloatMath : ValueMath<float>
{
    public override float Add(float a, float b) => a + b;
    public override float Subtract(float a, float b) => a - b;
    /// <summary>
    /// The sum stays in double and narrows to float only once, at the end.
    /// </summary>
    public override float AddScaled(float from, float change, double factor) => (float)(from + change * factor);
    public override float Distance(float a, float b) => MathF.Abs(b - a);
}

/// <summary>Counters round to the nearest whole number, halves to the even neighbour like the game's other figures.</summary>
internal sealed class IntMath : ValueMath<int>
{
    public override int Add(int a, int b) => unchecked(a + b);
    public override int Subtract(int a, int b) => unchecked(a - b);
    /// <summary>
    /// From 0 with change 5, factor 0.5 gives 2.5 and so 2; from 1 it gives 3.5 and so 4.
    /// </summary>
    public override int AddScaled(int from, int change, double factor) =>
        (int)Math.Round(from + (double)change * factor, MidpointRounding.ToEven);
    /// <summary>
    /// Widening before subtracting keeps far-apart ints from overflowing.
    /// </summary>
    public override float Distance(int a, int b) => MathF.Abs((float)((double)b - a));
}

internal sealed class Vector2Math : ValueMath<Vector2>
{
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public override Vector2 AddScaled(Vector2 from, Vector2 change, double factor) => from + change * (float)factor;
    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal sealed class Vector3Math : ValueMath<Vector3>
{
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 AddScaled(Vector3 from, Vector3 change, double factor) => from + change * (float)factor;
    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

/// <summary>Also colours (RGBA in X, Y, Z, W).</summary>
internal sealed class Vector4Math : ValueMath<Vector4>
{
    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public override Vector4 AddScaled(Vector4 from, Vector4 change, double factor) => from + change * (float)factor;
    /// <summary>
    /// All four components count, so a fade of W by 1 at speed 2 lasts 0.5 seconds.
    /// </summary>
    public override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

