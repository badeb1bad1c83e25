/*
 * Holds a campaign's settings and builds them from the command line. Parse starts from the
 * defaults with every known class, then replaces one property per option, so a repeated option's
 * last value wins. The helpers below it turn text into checked values and throw ArgumentException,
 * whose message names what was wrong.
 */
using System.Globalization;

namespace Tembrava.Campaign;

/// <summary>What one campaign runs: how many cases, from which seed, of which classes, how many at once, with what bounds.</summary>
public sealed record CampaignOptions
{
    /// <summary>
    /// The string is not interpolated, so {0} stays as written until the class names are formatted
    /// in. The limits quoted here repeat the defaults of Timeout and MemoryBytes and must be
    /// changed along with them.
    /// </summary>
    public const string Usage = """
        usage: dotnet run -c Release --project tools/Tembrava.Campaign -- --runs N --seed S [options]
          --runs N           cases to run (shared round-robin among the classes)
          --seed S           the seed every case's input is made from; the same seed makes the same cases
          --classes a,b,...  the input classes (default: all of them): {0}
          --jobs J           cases at once (default: the machine's processors)
          --timeout SECONDS  wall-clock limit of one run of the game (30; large inputs get four times as long)
          --memory BYTES     cap on the memory one run of the game writes to (4294967296)
          --out DIR          where failing cases are written (default: a folder below the temporary folder)
          --case I           run only case I of the seed (with the same --classes), keep its scratch folder, say everything
        Exit code 0 when no run crashed, hung, succeeded where it must refuse, wrote a file not the game's or gave an
        unreadable message; 1 otherwise; 2 for a wrong option.
        """;

    public int Runs { get; init; } = 1000;

    public int Seed { get; init; }

    public IReadOnlyList<string> Classes { get; init; } = [];

    public int Jobs { get; init; } = Environment.ProcessorCount;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The L makes the product a long: 4 × 1024³ is 4294967296, beyond the range of int.
    /// </summary>
    public long MemoryBytes { get; init; } = 4L * 1024 * 1024 * 1024;

    public string? OutFolder { get; init; }

    /// <summary>
    /// Null means the whole campaign; 0 cannot mean that, as it is a valid case number.
    /// </summary>
    public int? OnlyCase { get; init; }

    /// <summary>The options of <paramref name="args"/>; throws <see cref="ArgumentException"/> with the reason for a wrong one.</summary>
    public static CampaignOptions Parse(IReadOnlyList<string> args, IReadOnlyList<string> knownClasses)
    {
        var options = new CampaignOptions { Classes = knownClasses };
        // Kept apart from the options because Seed is 0 by default, which looks the same as a
        // given "--seed 0".
        var seedGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index onto the value, so the loop's i++ then lands on the next
            // option: in "--runs 5 --seed 7", i goes from 0 to 1 here and to 2 in the loop.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            options = name switch
            {
                "--runs" => options with { Runs = Positive(name, Value()) },
                "--seed" => options with { Seed = Whole(name, Value()) },
                "--classes" => options with { Classes = ClassList(Value(), knownClasses) },
                "--jobs" => options with { Jobs = Positive(name, Value()) },
                "--timeout" => options with { Timeout = TimeSpan.FromSeconds(Positive(name, Value())) },
                "--memory" => options with { MemoryBytes = long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : throw new ArgumentException("--memory takes a number of bytes") },
                "--out" => options with { OutFolder = Path.GetFullPath(Value()) },
                "--case" => options with { OnlyCase = Whole(name, Value()) },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
            seedGiven |= name == "--seed";
        }

        // Checked after the loop, so a wrong option is reported before a missing seed.
        return seedGiven ? options : throw new ArgumentException("--seed is needed, so that the campaign can be run again");
    }

    /// <summary>
    /// Zero passes, while a negative number, or one above 2147483647, which TryParse rejects, gets
    /// the same message as text that is no number.
    /// </summary>
    private static int Whole(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw new ArgumentException($"{name} takes a whole number, not '{text}'");

    /// <summary>
    /// Whole runs first, so "-3" is refused as no whole number and only "0" reaches the message
    /// here.
    /// </summary>
    private static int Positive(string name, string text) => Whole(name, text) is > 0 and var v ? v : throw new ArgumentException($"{name} must be above 0");

    private static string[] ClassList(string text, IReadOnlyList<string> known)
    {
        // Empty entries are dropped, so "a,,b" gives a and b, while "," gives none and is refused
        // below. Order and repeats are kept, and names must match exactly, case included.
        var classes = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var unknown = classes.Where(c => !known.Contains(c)).ToList();
        return unknown.Count == 0 && classes.Length > 0
            ? classes
            : throw new ArgumentException($"unknown class {string.Join(", ", unknown)}; the classes are {string.Join(", ", known)}");
    }
}
