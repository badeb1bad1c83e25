using System.Runtime.InteropServices;

namespace Tembrava.Library;

/// <summary>
/// Puts a finished file under a name only while the name is free, in one step: of games started at once, exactly one
/// puts its store in place. A hard link fails when the name is taken (the framework's move looks first and then
/// renames, and two games can both find the name free); where links cannot be made, that move is the fallback.
/// </summary>
internal static class FilePlacement
{
    private const int NameTaken = 17;

    /// <summary>True when <paramref name="finished"/> now lies at <paramref name="path"/>; false when the name was taken.</summary>
    public static bool TryPlace(string finished, string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (link(finished, path) == 0)
                {
                    File.Delete(finished);
                    return true;
                }

                if (Marshal.GetLastPInvokeError() == NameTaken)
                {
                    return false;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library to ask: the move below.
            }
        }

        try
        {
            File.Move(finished, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);
}
