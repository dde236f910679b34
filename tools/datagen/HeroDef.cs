using Chimera.Game.Data;

namespace Chimera.Tools.DataGen;

/// <summary>A model piece and the material role it is dressed with ("skin", "cloth", "metal"...).</summary>
public sealed record Piece(string Mesh, string Role);

/// <summary>How one colour variant's three parts are unlocked: currency, head/body/leg prices and star rating.</summary>
public sealed record VariantPlan(string Name, CurrencyType Unlock, int[] Prices, int Star);

/// <summary>
/// A hero as the designers describe it: theme key, base stats of one part (before slot weights and star bonus),
/// model pieces per region and the colour variants after the base look.
/// </summary>
public sealed record HeroDef(
    int Id,
    string Name,
    string Key,
    int Hp,
    int Dmg,
    int Energy,
    Piece[] Head,
    Piece[] Body,
    Piece[] Leg,
    Piece[] Cloak,
    Piece[] Accessory,
    VariantPlan[] Variants)
{
    public const string BASE_VARIANT = "Default";

    public string Prefix => Key.ToLowerInvariant();
    public string AssetName => "Hero_" + Key;
    public bool NoCloak => Cloak.Length == 0;
}
