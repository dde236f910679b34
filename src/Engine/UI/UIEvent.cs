namespace Chimera.Engine.UI;

/// <summary>A list of callbacks (a button's click); listeners added or removed while it runs take effect next time.</summary>
public sealed class UIEvent
{
    private readonly List<Action> mListeners = new();
    private Action[] mSnapshot = Array.Empty<Action>();
    private bool mDirty;

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        mListeners.Add(listener);
        mDirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (mListeners.Remove(listener)) mDirty = true;
    }

    public void RemoveAllListeners()
    {
        mListeners.Clear();
        mDirty = true;
    }

    public void Invoke()
    {
        if (mDirty)
        {
            mSnapshot = mListeners.ToArray();
            mDirty = false;
        }
        foreach (var listener in mSnapshot) listener();
    }
}
