namespace Chimera.Engine.Core;

/// <summary>
/// The 32 named layers objects and colliders sit on. "Default" (0) and "UI" (5) exist from the start, with the
/// other built-in names of component engines; the game defines its own with <see cref="Define"/> at start-up.
/// </summary>
public static class Layers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;
    public const int UI = 5;

    private static readonly string[] mNames = CreateDefaults();
    private static readonly object mLock = new();

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < COUNT; i++)
            if (string.Equals(mNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when the index is unnamed or out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < COUNT ? mNames[layer] : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing, as in component engines.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names (or renames) a layer. A name can belong to one layer only.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or >= COUNT)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A layer index lies in 0..{COUNT - 1}.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        lock (mLock)
        {
            var existing = NameToLayer(name);
            if (existing >= 0 && existing != index)
                throw new ArgumentException($"Layer name '{name}' already belongs to layer {existing}.", nameof(name));
            mNames[index] = name;
        }
    }

    private static string[] CreateDefaults()
    {
        var names = new string[COUNT];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
