using System.Runtime.InteropServices;

namespace Tembrava.Game.Chart;

/// <summary>
/// The song-file cipher is the system's own on Linux (OpenSSL), and the runtime ends the whole process when it looks for
/// it and finds none: so it is looked for here first, once, and a missing one is a reason a Hard-mode song cannot be
/// read, like wrong cipher settings, rather than the end of the game.
/// </summary>
public static class CipherLibrary
{
    // The names the runtime itself tries, newest first.
    private static readonly string[] OpenSslNames = ["libssl.so.3", "libssl.so.1.1", "libssl.so.1.0.2", "libssl.so.1.0.0", "libssl.so.10", "libssl.so"];

    private static readonly Lazy<string?> Missing = new(Look, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <exception cref="CipherSettingsException">The system has no cipher library the runtime can use.</exception>
    public static void EnsureAvailable()
    {
        if (Missing.Value is { } reason)
        {
            throw new CipherSettingsException(reason);
        }
    }

    private static string? Look()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        foreach (var name in OpenSslNames)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                NativeLibrary.Free(library);
                return null;
            }
        }

        return "Hard-mode song files are deciphered with the system's OpenSSL library (libssl), and none is installed (on Debian or Ubuntu: apt-get install libssl3)";
    }
}
