using System.Runtime.InteropServices;

namespace Tembrava.Campaign.Running;

/// <summary>What a path names, the link itself and not what it points to, told without opening it (a pipe would wait).</summary>
public static class EntryKind
{
    private const int AtCurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint StatxType = 0x1;

    /// <summary>"file", "folder", "link", "pipe", "device", "socket", or "missing".</summary>
    public static string Of(string path)
    {
        var buffer = new byte[256];
        if (statx(AtCurrentFolder, path, NoFollow, StatxType, buffer) != 0)
        {
            return "missing";
        }

        return (MemoryMarshal.Read<ushort>(buffer.AsSpan(28)) & 0xF000) switch
        {
            0x8000 => "file",
            0x4000 => "folder",
            0xA000 => "link",
            0x1000 => "pipe",
            0x2000 or 0x6000 => "device",
            _ => "socket",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
