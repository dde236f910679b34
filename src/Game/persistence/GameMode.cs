namespace RAzidazuzi;

/// <summary>The kind of battle being prepared. Stored as its integer value.</summary>
public enum GameMode
{
    VERSUS = 0,
    TOURNAMENT = 1,
    SURVIVAL = 2,
    TRAINING = 3,
    STORY = 4,
}
