namespace Chimera.Game.Data;

/// <summary>Kind of a soft-currency offer in the shop.</summary>
public enum TypeGoldShop
{
    None = -1,
    Free = 0,
    PackIAP = 1,
}
