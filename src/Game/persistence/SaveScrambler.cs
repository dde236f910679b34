namespace RAzidazuzi;

/// <summary>
/// The save files' scramble: every byte XORed with the device key, the key repeated as often as
/// needed. It only keeps the file from being edited by hand; applying it twice restores the data.
/// </summary>
public static class SaveScrambler
{
    /// <summary>Scrambles (or unscrambles) <paramref name="data"/> in place. An empty key leaves the data as it is.</summary>
    public static void Scramble(Span<byte> data, ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty)
            return;
        int k = 0;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] ^= key[k];
            if (++k == key.Length)
                k = 0;
        }
    }
}
