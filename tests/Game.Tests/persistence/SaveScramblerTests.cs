/*
 * Checks that SaveScrambler.Scramble XORs a buffer in place with a repeating key, so that one and
 * the same call scrambles and restores.
 */
using System.Text;
using RAzidazuzi;

namespace Chimera.Game.Tests.Persistence;

public class SaveScramblerTests
{
    [Theory]
    [InlineData("k", """{"_keys":[],"_values":[]}""")]
    [InlineData("device-7f3a", "ab")]
    [InlineData("device-7f3a", """{"_keys":["SaveGameData"],"_values":["{\"gold\":125,\"name\":\"Kai\"}"]}""")]
    public void Scrambling_twice_restores_the_data(string key, string text)
    {
        byte[] original = Encoding.UTF8.GetBytes(text);
        // Scramble overwrites the buffer it is given, so it works on a copy.
        byte[] data = original.ToArray();

        SaveScrambler.Scramble(data, Encoding.UTF8.GetBytes(key));
        Assert.NotEqual(original, data);
        SaveScrambler.Scramble(data, Encoding.UTF8.GetBytes(key));

        Assert.Equal(original, data);
    }

    [Fact]
    public void Key_repeats_over_data_longer_than_the_key()
    {
        // Zero bytes come out as the key itself. The last byte has index 7, meets key byte 7 % 3 =
        // 1, and gives 0xFF ^ 0x02 = 0xFD.
        byte[] data = { 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xFF };

        SaveScrambler.Scramble(data, new byte[] { 0x01, 0x02, 0x03 });

        Assert.Equal(new byte[] { 0x01, 0x02, 0x03, 0x01, 0x02, 0x03, 0x01, 0xFD }, data);
    }

    /// <summary>
    /// A key of length zero has no byte to wrap round to, so the data must pass through untouched.
    /// </summary>
    [Fact]
    public void Empty_key_leaves_the_data_as_it_is()
    {
        byte[] data = { 0x7B, 0x7D };

        SaveScrambler.Scramble(data, ReadOnlySpan<byte>.Empty);

        Assert.Equal(new byte[] { 0x7B, 0x7D }, data);
    }
}
