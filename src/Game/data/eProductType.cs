namespace Chimera.Game.Data;

/// <summary>How a shop pack is bought; only a non-consumable pack can become owned.</summary>
public enum eProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
