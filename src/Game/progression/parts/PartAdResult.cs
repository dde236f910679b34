namespace Chimera.Game.Progression.Parts;

/// <summary>What a finished rewarded ad for a part did.</summary>
public enum PartAdResult
{
    /// <summary>One ad fewer remains; refresh the cell.</summary>
    Progressed = 0,
    /// <summary>The last ad: the part is unlocked (reward popup asked for).</summary>
    Unlocked = 1,
    /// <summary>Skipped or failed: nothing changed.</summary>
    Missed = 2,
}
