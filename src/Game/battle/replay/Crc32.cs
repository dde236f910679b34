/*
 * Turns a span of bytes into one 32-bit checksum with a table lookup per byte, using a table built
 * when the type is initialised and only read after that.
 */
namespace Chimera.Game.Battle.Replay;

/// <summary>The usual CRC-32 (IEEE 802.3, reflected, as zip and PNG use it).</summary>
public static class Crc32
{
    private static readonly uint[] sTable = BuildTable();

    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = sTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // An empty span gives 0.
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
