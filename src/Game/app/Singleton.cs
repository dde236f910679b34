namespace RAzidazuzi;

/// <summary>A plain manager object: one instance per type, created on first use and kept for the run.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? mInstance;

    public static T I => mInstance ??= new T();
    public static T instance => I;

    public static bool IsInstanceValid() => mInstance != null;

    /// <summary>Forgets the instance, so the next access makes a fresh one (tests, restart).</summary>
    public static void ResetInstance() => mInstance = null;
}
