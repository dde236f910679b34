/*
 * Turns a PARAM into its key string through an array indexed by the member's value, filled when
 * the type initialises.
 */
namespace Chimera.Game.Battle.Skills.Actions;

// Parameter key strings, computed once so per-frame lookups do not allocate.
internal static class ParamNames
{
    private static readonly string[] mNames = Build();

    public static string Of(PARAM param)
    {
        int i = (int)param;
        // A value outside the enum falls back to ToString, which gives its number.
        return i >= 0 && i < mNames.Length && mNames[i] != null ? mNames[i] : param.ToString();
    }

    private static string[] Build()
    {
        var values = Enum.GetValues<PARAM>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (var value in values) names[(int)value] = value.ToString();
        return names;
    }
}
