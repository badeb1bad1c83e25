namespace Tembrava.Engine;

/// <summary>The checksum of a PNG chunk: the common CRC-32 (reflected polynomial 0xEDB88320, inverted before and after).</summary>
internal static class PngCrc
{
    private static readonly uint[] Table = MakeTable();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
        {
            crc = Table[(byte)(crc ^ b)] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i;
            for (var bit = 0; bit < 8; bit++)
            {
                r = (r & 1) != 0 ? (r >> 1) ^ 0xEDB88320 : r >> 1;
            }

            table[i] = r;
        }

        return table;
    }
}
