namespace Chimera.Game.Progression.Board;

/// <summary>The procedural icons of <see cref="MenuIcon"/>.</summary>
public enum MenuIconKind
{
    None = 0,
    Coin = 1,
    Gem = 2,
    Star = 3,
    Heart = 4,
    Sword = 5,
    Bolt = 6,
    Play = 7,
    Dice = 8,
    NoAds = 9,
}
