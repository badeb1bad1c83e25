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

    // Larger than struct statfs on every Linux processor (120 bytes on 64-bit ones).
    private const int StatfsSize = 256;

    // The file systems through which the kernel answers: their files look regular, but a read may wait for an event
    // (/proc/kmsg, a trace pipe) or never end. statfs's f_type is their magic number.
    private static readonly Dictionary<long, string> KernelFileSystems = new()
    {
        [0x9FA0] = "proc",
        [0x62656572] = "sysfs",
        [0x64626720] = "debugfs",
        [0x74726163] = "tracefs",
        [0x73636673] = "securityfs",
        [0x27E0EB] = "cgroup",
        [0x63677270] = "cgroup2",
        [0x62656570] = "configfs",
        [0xCAFE4A11] = "bpf",
        [0x6165676C] = "pstore",
        [0xDE5E81E4] = "efivarfs",
    };

    private static readonly (string Folder, string Name)[] KernelFolders = [("/proc", "proc"), ("/sys", "sysfs")];

    private static bool _unavailable = !OperatingSystem.IsLinux();
    private static bool _statfsUnavailable = !OperatingSystem.IsLinux();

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

    /// <summary>The name of the kernel's file system that <paramref name="path"/> lies on, links followed; null for any other.</summary>
    public static string? KernelFileSystem(string path)
    {
        if (!_statfsUnavailable)
        {
            var buffer = new byte[StatfsSize];
            try
            {
                // f_type is the struct's first field, one machine word wide.
                return statfs(path, buffer) == 0 ? KernelFileSystems.GetValueOrDefault(MemoryMarshal.Read<nint>(buffer) & 0xFFFFFFFFL) : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statfsUnavailable = true;
            }
        }

        return OperatingSystem.IsLinux() ? KernelFolderOf(path) : null;
    }

    // Without statfs the usual mount points tell, for a path named into them (a link into them goes unseen).
    private static string? KernelFolderOf(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }

        return Array.Find(KernelFolders, k => full == k.Folder || full.StartsWith(k.Folder + "/", StringComparison.Ordinal)).Name;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int statfs([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
