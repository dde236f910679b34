using Chimera.Engine.Core;

namespace RAzidazuzi;

/// <summary>
/// A scene manager reached through <see cref="I"/>: the remembered instance, else the first T found in the loaded
/// scenes, else a new object "[@TypeName]" with a T attached.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? mInstance;

    public static T I
    {
        get
        {
            if (mInstance != null && !mInstance.IsDestroyed) return mInstance;
            mInstance = null;
            var runtime = EngineRuntime.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}: no engine runtime is running.");
            mInstance = runtime.Scenes.FindComponent<T>();
            if (mInstance == null)
            {
                var holder = new GameObject("[@" + typeof(T).Name + "]");
                runtime.Scenes.ActiveScene.AddRoot(holder);
                mInstance = holder.AddComponent<T>();
            }
            return mInstance;
        }
    }

    public static T instance => I;

    public static bool IsInstanceValid() => mInstance != null && !mInstance.IsDestroyed;

    protected override void Awake()
    {
        if (mInstance == null || mInstance.IsDestroyed) mInstance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }
}
