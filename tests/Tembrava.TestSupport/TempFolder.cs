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

    /// <summary>Makes a named pipe below the folder (with coreutils' mkfifo) and returns its full path.</summary>
    public string MakeFifo(string name)
    {
        var file = System.IO.Path.Combine(Path, name);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0 ? file : throw new InvalidOperationException($"mkfifo {file} failed");
    }

    /// <summary>Makes a symbolic link below the folder to <paramref name="target"/> and returns its full path.</summary>
    public string Link(string name, string target)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.CreateSymbolicLink(file, target);
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
