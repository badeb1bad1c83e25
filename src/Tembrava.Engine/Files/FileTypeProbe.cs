using System.Runtime.InteropServices;

namespace Tembrava.Engine;

/// <summary>
/// What kind of file system entry a path names, links followed, without opening it: opening a named pipe waits for a
/// writer that may never come. Linux's statx has one layout on every processor; elsewhere the kind is not known.
/// </summary>
internal static class FileTypeProbe
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Null for a regular file or when the kind cannot be told (the open that follows reports a missing file); else what it is instead.</summary>
    public static string? NotRegular(string path)
    {
        if (_unavailable)
        {
            return null;
        }

        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }

        return (MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & TypeMask) switch
        {
            RegularType => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "an entry of an unknown kind",
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
