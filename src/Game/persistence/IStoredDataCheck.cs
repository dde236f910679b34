namespace RAzidazuzi;

/// <summary>
/// A save block that can tell a damaged stored text from a sound one before it takes it. The store
/// asks every block that implements this; a text it calls damaged sends the store to the backup.
/// </summary>
public interface IStoredDataCheck
{
    /// <summary>What is wrong with <paramref name="data"/> (a stored, non-empty text), or null when the block can take it as it is.</summary>
    string? FindDamage(string data);
}
