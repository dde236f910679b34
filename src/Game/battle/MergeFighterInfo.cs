using Chimera.Game.Data;

namespace Chimera.Game.Battle;

/// <summary>
/// One assembled fighter: the hero of each part (0 head, 1 body, 2 leg), their colour variants, the star rating and
/// the three battle stats. The move set is always the head hero's.
/// </summary>
public class MergeFighterInfo
{
    private ConfigFighterRecord[]? charConfigs;
    private int[] charId = new int[3];
    private string[] colors = { "", "", "" };
    private int star = 1;
    private float hp;
    private float mp;
    private float dmg;

    /// <summary>The captured portrait; set by the start-up capture, shown by fighter views.</summary>
    public object? CustomAvatar;

    /// <summary>The hero records of the three parts, looked up from <see cref="CharId"/> on first use when unset.</summary>
    public ConfigFighterRecord[] CharConfigs
    {
        get
        {
            if (charConfigs == null)
            {
                charConfigs = new ConfigFighterRecord[3];
                for (int i = 0; i < 3; i++) charConfigs[i] = ConfigDataManager.configFighter.GetRecord(charId[i])!;
            }
            return charConfigs;
        }
        set => charConfigs = value;
    }

    public int[] CharId { get => charId; set { charId = value; charConfigs = null; } }
    public string[] ColorStr { get => colors; set => colors = value; }
    public int TotalStar { get => star; set => star = value; }
    public float ConfigHP { get => hp; set => hp = value; }
    public float ConfigMP { get => mp; set => mp = value; }
    public float ConfigDMG { get => dmg; set => dmg = value; }

    /// <summary>Takes heroes, colours and the rounded mean star rating from three part records; stats are untouched.</summary>
    public void SetPartData(int headPartId, int bodyPartId, int legPartId)
    {
        var parts = new[]
        {
            ConfigDataManager.configPart.GetRecord(headPartId)!,
            ConfigDataManager.configPart.GetRecord(bodyPartId)!,
            ConfigDataManager.configPart.GetRecord(legPartId)!,
        };
        charId = new int[3];
        charConfigs = new ConfigFighterRecord[3];
        colors = new string[3];
        float stars = 0f;
        for (int i = 0; i < 3; i++)
        {
            charId[i] = parts[i].Hero_Id;
            charConfigs[i] = ConfigDataManager.configFighter.GetRecord(parts[i].Hero_Id)!;
            colors[i] = parts[i].NameSkin;
            stars += parts[i].Part_Star;
        }
        star = (int)MathF.Round(stars / 3f, MidpointRounding.ToEven);
    }

    /// <summary>All three parts from one hero, each in its default variant.</summary>
    public void SetCharData(int heroId)
    {
        charId = new[] { heroId, heroId, heroId };
        var hero = ConfigDataManager.configFighter.GetRecord(heroId)!;
        charConfigs = new[] { hero, hero, hero };
        colors = new[] { "", "", "" };
    }

    public void SetStat(float hp, float mp, float dmg)
    {
        this.hp = hp;
        this.mp = mp;
        this.dmg = dmg;
    }

    public void SetColor(string headColor, string bodyColor, string legColor) =>
        colors = new[] { headColor, bodyColor, legColor };
}
