namespace Chimera.Game.Battle.Quickfight;

/// <summary>The big centred message of the quick fight.</summary>
public enum QuickFightBanner
{
    None = 0,
    Ready = 1,
    Fight = 2,
    DoubleDamage = 3,
    KnockOut = 4,
    /// <summary>The winner and the prompt to fight again.</summary>
    Result = 5,
}
