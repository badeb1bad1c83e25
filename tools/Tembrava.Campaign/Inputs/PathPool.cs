using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Paths for a command line, all inside the case's scratch folder but for the kernel's own folders (which refuse every
/// write): a folder, a file, a song folder, a pipe, a link to /proc/kmsg, missing, below a file, empty, too long, odd
/// names; and which of them the game may write to, as its data folders or its screenshot.
/// </summary>
public sealed class PathPool
{
    private readonly Random _random;
    private readonly Scratch _scratch;
    private int _made;

    public PathPool(Random random, Scratch scratch)
    {
        _random = random;
        _scratch = scratch;
        scratch.WriteText("work/file.txt", "not a folder");
        Directory.CreateDirectory(scratch.Path("work/folder"));
        SongFolders.Write(scratch, "work/song", ChartMutations.Wrap(System.IO.File.ReadAllBytes(Templates.Fixture("small-chart.json"))), demoStems: false);
        OddEntries.Make("a named pipe", scratch, "work/pipe");
        OddEntries.Make("a link to /proc/kmsg", scratch, "work/kmsg");
    }

    /// <summary>Paths below the scratch folder (relative, '/' ending a folder) that the game was told to write into.</summary>
    public List<string> Written { get; } = [];

    public string Folder(bool writable)
    {
        var path = Any();
        if (writable && path.StartsWith(_scratch.Work, StringComparison.Ordinal) && (Directory.Exists(path) || !System.IO.File.Exists(path)))
        {
            Written.Add(_scratch.Relative(path).TrimEnd('/') + "/");
        }

        return path;
    }

    public string File(bool writable)
    {
        var path = _random.Next(3) == 0 ? _scratch.Path($"work/out{_made++}.png") : Any();
        if (writable && path.StartsWith(_scratch.Work, StringComparison.Ordinal))
        {
            Written.Add(_scratch.Relative(path));
        }

        return path;
    }

    public string Song() => _random.Next(3) switch
    {
        0 => _scratch.Path("work/song") + "/",
        1 => _scratch.Path("work/song"),
        _ => Any(),
    };

    public string Any() => _random.Next(14) switch
    {
        0 => _scratch.Path("work/file.txt"),
        1 => _scratch.Path("work/folder"),
        2 => _scratch.Path("work/folder") + "/",
        3 => _scratch.Path("work/pipe"),
        4 => _scratch.Path("work/kmsg"),
        5 => _scratch.Path($"work/missing{_made++}/x"),
        6 => _scratch.Path("work/file.txt/below"),
        7 => string.Empty,
        8 => _scratch.Path("work/" + new string('n', 300)),
        9 => _scratch.Path("work/") + string.Join('/', Enumerable.Repeat("deep", 1100)),
        10 => _scratch.Path("work/bell\u0007\u001b[31m" + _made++),
        11 => "/proc",
        12 => "/sys/kernel",
        _ => _scratch.Path($"work/new{_made++}"),
    };
}
