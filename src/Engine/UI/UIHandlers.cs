using Chimera.Engine.Core;

namespace Chimera.Engine.UI;

/// <summary>Finding and enumerating pointer handlers on objects and up their parents, without allocating.</summary>
internal static class UIHandlers
{
    /// <summary>The hit object or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static GameObject? Find<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            if (Has<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static GameObject? FindDrag(GameObject start)
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            if (Has<IDragHandler>(t.GameObject) || Has<IBeginDragHandler>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool Has<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The enabled components of an object implementing <typeparamref name="T"/>.</summary>
    public static HandlerEnumerable<T> Of<T>(GameObject go) where T : class => new(go);

    /// <summary>The enabled components of an object implementing a handler interface, without allocating.</summary>
    internal readonly struct HandlerEnumerable<T> where T : class
    {
        private readonly GameObject mObject;
        public HandlerEnumerable(GameObject go) { mObject = go; }
        public HandlerEnumerator<T> GetEnumerator() => new(mObject);
    }

    internal struct HandlerEnumerator<T> where T : class
    {
        private readonly GameObject mObject;
        private int mIndex;
        private T? mCurrent;

        public HandlerEnumerator(GameObject go)
        {
            mObject = go;
            mIndex = -1;
            mCurrent = null;
        }

        public T Current => mCurrent!;

        public bool MoveNext()
        {
            var components = mObject.Components;
            while (++mIndex < components.Count)
            {
                if (components[mIndex] is T handler && components[mIndex].IsActiveAndEnabled)
                {
                    mCurrent = handler;
                    return true;
                }
            }
            return false;
        }
    }
}
