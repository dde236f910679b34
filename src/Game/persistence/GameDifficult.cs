namespace RAzidazuzi;

/// <summary>Difficulty of a game mode. Stored as its integer value.</summary>
public enum GameDifficult
{
    EASY = 0,
    MEDIUM = 1,
    HARD = 2,
    NUM = 3,
}
