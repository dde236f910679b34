using System.Text.Json.Serialization;

namespace Chimera.Game.Data;

/// <summary>One body part (head, body or leg) of one hero in one colour variant.</summary>
public class ConfigPartRecord
{
    public int Part_Id;
    public int Hero_Id;
    public string name = null!;
    public ePartType Part_Type;
    /// <summary>Display order in the part lists (ascending).</summary>
    public int id_show = 999;
    public int Part_Star;
    /// <summary>The hero's colour variant this part wears (a <see cref="CharMatConfig.name"/>).</summary>
    public string NameSkin = null!;
    /// <summary>Icon sprite resource path.</summary>
    public string? SkinSprite;
    /// <summary>How the part is unlocked; <see cref="CurrencyType.Invalid"/> means only as a reward.</summary>
    public CurrencyType UnlockType = CurrencyType.Invalid;
    /// <summary>Price in the unlock currency; for ADS parts the number of ads to watch.</summary>
    public int UnlockPrice;
    public int Energy;
    public int HP;
    public int DMG;
    public int ATK_Normal;
    public int ATK_Final;
    public int Skill_Normal;
    public int Ultimate_Final;
    /// <summary>Per upgrade level, the HP bonus as a fraction of <see cref="HP"/>.</summary>
    public float[] Upgrade_HP = null!;
    /// <summary>Per upgrade level, the damage bonus as a fraction of <see cref="DMG"/>.</summary>
    public float[] Upgrade_DMG = null!;
    /// <summary>Per upgrade level k, the soft-currency price of reaching k (element 0 is never charged).</summary>
    public int[] Upgrade_Price = null!;
    /// <summary>Derived when the table is loaded (<see cref="ConfigPart.UpdateFilter"/>); never written to table assets, and a value authored there is ignored.</summary>
    [JsonIgnore] public int SortPriority;

    public override string ToString() => $"{Part_Id} {name}";
}
