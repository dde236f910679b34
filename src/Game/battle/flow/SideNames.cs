namespace Chimera.Game.Battle.Flow;

/// <summary>
/// The names the two sides are shown under. A fighter is named after its head's hero, so both sides can carry
/// the same name ("Voltshade vs Voltshade" reads as a mistake): then the player's side reads "YOU".
/// </summary>
public static class SideNames
{
    public const string YOU = "YOU";
    public const string UNKNOWN = "???";

    /// <summary>The displayed name of a merged fighter: its head's hero.</summary>
    public static string HeroName(MergeFighterInfo? info)
    {
        var configs = info?.CharConfigs;
        var name = configs is { Length: > 0 } && configs[0] != null ? configs[0].name : null;
        return string.IsNullOrWhiteSpace(name) ? UNKNOWN : name;
    }

    /// <summary>The player's and the opponent's shown names; the player's is "YOU" when the two would read alike.</summary>
    public static (string Player, string Opponent) For(string player, string opponent) =>
        string.Equals(player.Trim(), opponent.Trim(), StringComparison.OrdinalIgnoreCase) ? (YOU, opponent) : (player, opponent);

    public static (string Player, string Opponent) For(MergeFighterInfo? player, MergeFighterInfo? opponent) =>
        For(HeroName(player), HeroName(opponent));

    /// <summary>
    /// The title of a fight the AI played on both sides: the winner's name, or its side when both share a name.
    /// </summary>
    public static string DemoWinner(string left, string right, bool leftWon)
    {
        bool same = string.Equals(left.Trim(), right.Trim(), StringComparison.OrdinalIgnoreCase);
        if (same) return leftWon ? "LEFT SIDE WINS" : "RIGHT SIDE WINS";
        return (leftWon ? left : right).Trim().ToUpperInvariant() + " WINS";
    }
}
