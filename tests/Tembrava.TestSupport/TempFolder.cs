namespace Tembrava.TestSupport;

/// <summary>A fresh folder below the system's temporary folder, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tembrava-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>The folder, without a trailing separator.</summary>
    public string Path { get; }

    /// <summary>The folder as a prefix to which file names are appended directly.</summary>
    public string Prefix => Path + System.IO.Path.DirectorySeparatorChar;

    /// <summary>Writes a file below the folder and returns its full path.</summary>
    public string Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Writes a file of bytes below the folder and returns its full path.</summary>
    public string WriteBytes(string name, byte[] bytes)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary><paramref name="text"/> with every "{0}" replaced by the folder's path.</summary>
    public string Here(string text) => text.Replace("{0}", Path, StringComparison.Ordinal);

    /// <summary>Makes a named pipe below the folder (with coreutils' mkfifo) and returns its full path.</summary>
    public string MakeFifo(string name) => MakeFifoAt(System.IO.Path.Combine(Path, name));

    /// <summary>Makes a named pipe at <paramref name="file"/> (with coreutils' mkfifo) and returns the path.</summary>
    public static string MakeFifoAt(string file)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0 ? file : throw new InvalidOperationException($"mkfifo {file} failed");
    }

    /// <summary>
    /// Puts at <paramref name="file"/> something that is not a regular file, by the name <see cref="Engine.RegularFile"/>
    /// gives it: "a named pipe", "a folder", "a character device" (a link to /dev/zero) or "a kernel interface (proc file
    /// system)" (a link to /proc/self/status, which looks regular).
    /// </summary>
    public static string MakeIrregular(string file, string what)
    {
        switch (what)
        {
            case "a named pipe":
                return MakeFifoAt(file);
            case "a folder":
                Directory.CreateDirectory(file);
                return file;
            case "a character device":
                File.CreateSymbolicLink(file, "/dev/zero");
                return file;
            case "a kernel interface (proc file system)":
                File.CreateSymbolicLink(file, "/proc/self/status");
                return file;
            default:
                throw new ArgumentException($"no way to make {what}", nameof(what));
        }
    }

    /// <summary>The kinds <see cref="MakeIrregular"/> makes.</summary>
    public static readonly IReadOnlyList<string> IrregularKinds = ["a named pipe", "a folder", "a character device", "a kernel interface (proc file system)"];

    /// <summary>Makes a symbolic link below the folder to <paramref name="target"/> and returns its full path.</summary>
    public string Link(string name, string target)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.CreateSymbolicLink(file, target);
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
