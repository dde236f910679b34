namespace Chimera.Game.Battle.Simulate;

/// <summary>A scripted player for side 1 of a simulated fight, standing in for a kind of new player.</summary>
public enum PlayerScript
{
    /// <summary>Presses ATTACK every other frame and nothing else.</summary>
    Masher,
    /// <summary>Holds BLOCK the whole fight.</summary>
    Turtle,
    /// <summary>Touches nothing.</summary>
    Idle,
    /// <summary>Walks towards the opponent for 1.5 s, then away for 1 s, over and over; presses nothing.</summary>
    Walker,
}

public static class PlayerScripts
{
    /// <summary>The script called <paramref name="name"/> (masher, turtle, idle, walker; any case), or null.</summary>
    public static PlayerScript? Parse(string name) =>
        Enum.TryParse<PlayerScript>(name.Trim(), ignoreCase: true, out var script) && Enum.IsDefined(script) && !int.TryParse(name, out _)
            ? script
            : null;

    public static string Name(PlayerScript script) => script.ToString().ToLowerInvariant();

    public const string NAMES = "masher, turtle, idle or walker";
}
