namespace Chimera.Game.Data;

/// <summary>The one-battle boosters offered before a fight; the value is also the booster row index.</summary>
public enum BoosterType
{
    None = -1,
    HP = 0,
    DMG = 1,
    MP = 2,
    NUM = 3,
}
