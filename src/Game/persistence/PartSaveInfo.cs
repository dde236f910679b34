namespace RAzidazuzi;

/// <summary>
/// One part the player has touched. <see cref="Level"/> ≥ 0: unlocked at that upgrade level (0 = not upgraded);
/// below 0: still locked, with −Level rewarded ads left to watch.
/// </summary>
public class PartSaveInfo
{
    public int Id;
    public int Level;

    public PartSaveInfo() { }

    public PartSaveInfo(int id, int level)
    {
        Id = id;
        Level = level;
    }

    public bool IsUnlocked => Level >= 0;

    public override string ToString() => $"part {Id} level {Level}";
}
