using System.Text.Json.Serialization;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Data;

namespace Chimera.Game.Battle;

/// <summary>
/// One assembled fighter: the hero of each part (0 head, 1 body, 2 leg), their colour variants, the star rating and
/// the three battle stats. The move set is always the head hero's.
/// </summary>
public class MergeFighterInfo
{
    // Looked up from the tables, never stored: a save keeps the six members below and nothing else.
    [JsonIgnore, NonSerialized] private ConfigFighterRecord[]? charConfigs;
    private int[] charId = new int[3];
    private string[] colors = { "", "", "" };
    private int star = 1;
    private float hp;
    private float mp;
    private float dmg;

    /// <summary>The captured portrait; set by the start-up capture, shown by fighter views.</summary>
    [JsonIgnore, NonSerialized] public object? CustomAvatar;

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

    /// <summary>
    /// The head hero's power table for this fighter: a private deep copy with the HP and energy ceilings and every
    /// hit kind's damage derived from the stats. Resources come from the current engine runtime.
    /// </summary>
    public CharacterPower GetPowerConfig()
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("GetPowerConfig needs a running engine.");
        return GetPowerConfig(runtime.GetService<ResourceManager>());
    }

    /// <summary><see cref="GetPowerConfig()"/> with the assets of <paramref name="resources"/>.</summary>
    public CharacterPower GetPowerConfig(ResourceManager resources)
    {
        var head = CharConfigs[0];
        var info = CharacterInfo.Load(resources, head.level_data);
        var powerPath = CharacterPower.RESOURCE_FOLDER + head.level_data;
        var table = resources.Load<CharacterPower>(powerPath);
        CharacterInfoReferences.CheckPowerRows(info, table, powerPath + ResourceManager.JSON_EXTENSION);
        return PowerConfigFor(table, info, hp, mp, dmg);
    }

    /// <summary>A copy of <paramref name="table"/> with ceilings and damage derived from the three stats.</summary>
    public static CharacterPower PowerConfigFor(CharacterPower table, CharacterInfo info, float hp, float mp, float dmg)
    {
        static int Rnd(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
        var copy = table.Clone();
        copy.MaxHP = Rnd(hp);
        copy.MaxMP = Rnd(mp);

        // 60 % of an ultimate's damage is shared by its small hits, the rest by its big hits.
        float f = dmg * 0.5f;
        float s = info.ultimateSmallHit;
        float b = info.ultimateBigHit;
        int small, big;
        if (s <= 0f)
        {
            small = 1;
            big = Rnd(f / b);
        }
        else if (b <= 0f)
        {
            small = Rnd(f / s);
            big = 1;
        }
        else
        {
            small = Math.Max(1, (int)MathF.Floor(f * 0.6f / s));
            big = Math.Max(1, (int)MathF.Ceiling((f - s * small) / b));
        }

        foreach (var row in copy.records)
        {
            switch (row.id)
            {
                case HitDataIndexName.ATK_COMBO_1: row.dame = Math.Max(1, Rnd(dmg * 0.055f)); break;
                case HitDataIndexName.ATK_COMBO_2: row.dame = Math.Max(1, Rnd(dmg * 0.1f)); break;
                case HitDataIndexName.NORMAL_MOVE: row.dame = Math.Max(1, Rnd(dmg * 0.03334f * info.normalMoveMultiplier)); break;
                case HitDataIndexName.ULTI_MOVE_WAIT:
                case HitDataIndexName.ULTI_MOVE_SMALL: row.dame = small; break;
                case HitDataIndexName.ULTI_MOVE_BIG: row.dame = big; break;
            }
        }
        return copy;
    }
}
