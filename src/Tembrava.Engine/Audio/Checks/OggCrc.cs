namespace Tembrava.Engine;

/// <summary>The checksum of an Ogg page: CRC-32 with the polynomial 0x04C11DB7, unreflected, from 0 and without a final inversion.</summary>
internal static class OggCrc
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>The checksum of a whole page, read as though its own checksum field (bytes 22 to 25) held zeros.</summary>
    public static uint OfPage(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
