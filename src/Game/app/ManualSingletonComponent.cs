using Chimera.Engine.Core;

namespace RAzidazuzi;

/// <summary>A scene manager that registers itself when created and unregisters when destroyed; never created on demand.</summary>
public abstract class ManualSingletonComponent<T> : Component where T : ManualSingletonComponent<T>
{
    private static T? mInstance;

    public static T? I => mInstance != null && !mInstance.IsDestroyed ? mInstance : null;
    public static T? instance => I;

    public static bool IsInstanceValid() => I != null;

    protected override void Awake()
    {
        if (I == null) mInstance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }
}
