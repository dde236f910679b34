namespace Chimera.Desktop;

/// <summary>While frame times are measured: which draw states (shader, blend, depth writes) a frame used for the first
/// time in the process. A software GL builds its pipeline for a state on first use, which can hitch that frame.</summary>
internal static class DrawStateWatch
{
    public enum State { LitOpaque, LitSeeThrough, UnlitAlpha, UnlitAdditive, UnlitOpaque, RenderTexture, Text }

    /// <summary>Off unless frame times are measured; then a draw costs one bit test.</summary>
    public static bool Enabled;

    private static int sSeen, sNew;

    public static void Use(State state)
    {
        if (!Enabled) return;
        var bit = 1 << (int)state;
        if ((sSeen & bit) != 0) return;
        sSeen |= bit;
        sNew |= bit;
    }

    /// <summary>The states first used since the last call, as bits for <see cref="Names"/>.</summary>
    public static int TakeNew()
    {
        var taken = sNew;
        sNew = 0;
        return taken;
    }

    /// <summary>"first UnlitAdditive+Text" for the bits <see cref="TakeNew"/> gave, or null for none.</summary>
    public static string? Names(int states)
    {
        if (states == 0) return null;
        return "first " + string.Join("+", Enum.GetValues<State>().Where(s => (states & (1 << (int)s)) != 0));
    }
}
