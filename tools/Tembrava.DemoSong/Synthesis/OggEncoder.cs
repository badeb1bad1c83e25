/*
 * Runs oggenc as a child process on a WAV file and waits for it to finish. Both a missing program
 * and a non-zero exit code surface as InvalidOperationException, so a normal return means oggenc
 * reported success.
 */
using System.Diagnostics;

namespace Tembrava.DemoSong.Synthesis;

/// <summary>
/// Encodes WAV files to Ogg Vorbis with the oggenc command (package vorbis-tools). A fixed stream serial number keeps
/// the output the same on every run.
/// </summary>
public static class OggEncoder
{
    private const string Quality = "2";
    private const string Serial = "20261222";

    public static void Encode(string wavPath, string oggPath, string title, string artist)
    {
        var start = new ProcessStartInfo("oggenc")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Arguments go in one by one, so titles and paths with spaces need no quoting.
        foreach (var argument in new[] { "--quiet", "-q", Quality, "--serial", Serial, "-t", title, "-a", artist, "-o", oggPath, wavPath })
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start.");
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            throw new InvalidOperationException("oggenc was not found; install it with: apt-get install vorbis-tools", error);
        }

        using (process)
        {
            // Standard error is read in the background while standard output is drained. Reading
            // them one after the other could hang, with oggenc blocked on a full pipe and this
            // code waiting for the other stream to end.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"oggenc failed on {wavPath}: {errors.Result}");
            }
        }
    }
}
