/*
 * Computes a CRC-32 one byte at a time from a 256-entry table built once and shared by all calls.
 */
namespace Sinkhole.Platform.Storage;

/// <summary>CRC-32 (IEEE polynomial), to tell a damaged save file from a good one.</summary>
internal static class Crc32
{
    private static readonly uint[] _table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        // Empty data skips the loop, leaving the seed, whose complement is 0.
        foreach (var b in data) crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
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
