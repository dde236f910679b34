namespace Chimera.Game.Battle.Replay;

/// <summary>
/// One side of a recorded fight: the assembled fighter (hero and colour of each part, stars, the three battle stats that
/// the parts' levels gave) and its HP and energy as the fight began.
/// </summary>
public sealed record ReplayFighter
{
    public int[] HeroIds { get; init; } = new int[3];
    public string[] Colors { get; init; } = { "", "", "" };
    public int Stars { get; init; } = 1;
    public float ConfigHP { get; init; }
    public float ConfigMP { get; init; }
    public float ConfigDMG { get; init; }
    public int MaxHP { get; init; }
    public int HP { get; init; }
    public float MaxMP { get; init; }
    public float MP { get; init; }

    public static ReplayFighter Of(BaseCharacter fighter)
    {
        var info = fighter.mergeInfo;
        return new ReplayFighter
        {
            HeroIds = (int[])info.CharId.Clone(),
            Colors = info.ColorStr.Select(c => c ?? "").ToArray(),
            Stars = info.TotalStar,
            ConfigHP = info.ConfigHP,
            ConfigMP = info.ConfigMP,
            ConfigDMG = info.ConfigDMG,
            MaxHP = fighter.maxHP,
            HP = fighter.HP,
            MaxMP = fighter.maxMP,
            MP = fighter.MP,
        };
    }

    /// <summary>The fighter to load: the same heroes, colours, stars and stats.</summary>
    public MergeFighterInfo ToFighterInfo() => new()
    {
        CharId = (int[])HeroIds.Clone(),
        ColorStr = (string[])Colors.Clone(),
        TotalStar = Stars,
        ConfigHP = ConfigHP,
        ConfigMP = ConfigMP,
        ConfigDMG = ConfigDMG,
    };

    public bool SameAs(ReplayFighter other) =>
        HeroIds.SequenceEqual(other.HeroIds) && Colors.SequenceEqual(other.Colors) && Stars == other.Stars
        && ConfigHP.Equals(other.ConfigHP) && ConfigMP.Equals(other.ConfigMP) && ConfigDMG.Equals(other.ConfigDMG)
        && MaxHP == other.MaxHP && HP == other.HP && MaxMP.Equals(other.MaxMP) && MP.Equals(other.MP);
}
