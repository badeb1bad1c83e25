using System.Runtime.InteropServices;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// What a player can put where the game expects a regular file: a named pipe, a socket, a folder, links to devices and
/// to the kernel's own files (some of which wait for ever when read), a link to nowhere or to itself, an empty file,
/// and a link to another file of the player's (which may be read through, never written through).
/// </summary>
public static class OddEntries
{
    public static readonly string[] Kinds =
    [
        "a named pipe", "a socket", "a folder", "a link to /dev/zero", "a link to /dev/urandom", "a link to /dev/null",
        "a link to /proc/self/status", "a link to /proc/kmsg", "a link to /sys/kernel/mm/transparent_hugepage/enabled",
        "a dangling link", "a link to itself", "an empty file", "a link to a file of the player's",
    ];

    /// <summary>Puts one of <see cref="Kinds"/> at <paramref name="relative"/> and says which.</summary>
    public static string Make(Random random, Scratch scratch, string relative) => Make(Kinds[random.Next(Kinds.Length)], scratch, relative);

    public static string Make(string kind, Scratch scratch, string relative)
    {
        var path = scratch.Prepare(relative);
        switch (kind)
        {
            case "a named pipe":
                if (mkfifo(path, 0x1B6) != 0)
                {
                    throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
                }

                break;
            case "a socket":
                // The node alone, with nothing listening; a socket bound and closed by the framework is removed with it.
                if (mknod(path, 0xC000 | 0x1B6, 0) != 0)
                {
                    throw new IOException($"mknod {path} failed ({Marshal.GetLastPInvokeError()})");
                }

                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "a link to itself":
                File.CreateSymbolicLink(path, path);
                break;
            case "an empty file":
                File.WriteAllBytes(path, []);
                break;
            case "a link to a file of the player's":
                File.CreateSymbolicLink(path, scratch.WriteText($"work/precious-{Guid.NewGuid():N}.txt", "a file of the player's, elsewhere"));
                break;
            default:
                File.CreateSymbolicLink(path, kind["a link to ".Length..]);
                break;
        }

        return kind;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
