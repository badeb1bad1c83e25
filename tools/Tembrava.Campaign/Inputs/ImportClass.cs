/*
 * Builds damaged song folders, has the game import them, and checks both what it wrote and what it
 * left behind. Make either sets up one song with a destination or, in 1 case of 5, hands over to
 * Collection; both get their folders from Source. For a single song, an import that exits with 0
 * is followed by a play, judged on the notes.json just written. For a collection, HalfImported
 * compares the lines the game printed with the folders on disk. Files are prepared at once, but
 * the checks run only after the game has.
 */
using System.Text;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport.Import;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Imports: a song folder of the community formats (a text or MIDI chart, song.ini, stems) with any of its files
/// damaged or not a file at all, imported to a new place, over a song of the player's, to a file or below one; and
/// whole collections of such folders. A failed import leaves nothing; an imported song is then played.
/// </summary>
public sealed class ImportClass(Templates templates) : IInputClass
{
    private static readonly string[] Stems = ["song.ogg", "guitar.ogg", "drums.ogg", "rhythm.ogg", "vocals.ogg"];

    public string Name => "import";

    public GameCase Make(Random random, Scratch scratch)
    {
        if (random.Next(5) == 0)
        {
            return Collection(random, scratch);
        }

        // Source and Destination draw from the same random source, so swapping these calls would
        // change the case that a given seed makes.
        var source = $"work/src/{FolderNames.Pick(random)}";
        var what = Source(random, scratch, source);
        var (destination, existing) = Destination(random, scratch);
        // The value of existing steers the whole case. Null means a new place: the import may
        // succeed or fail, but a failure must leave nothing there. Otherwise it names what is in
        // the way, and the import must refuse. The trailing slash is trimmed before the last check
        // so that the entry itself is looked at, whatever its kind.
        var gameCase = new GameCase
        {
            What = what + (existing is null ? string.Empty : $"; to {existing}"),
            First = new GameStep
            {
                Args = ["chart", "import", scratch.Path(source) + "/", destination],
                Expect = existing is null ? Expectation.Either : Expectation.Refuse($"the destination is {existing}"),
                Output = StepOutput.Messages,
                Large = true,
                Check = _ => ImportedChart(destination).Refusal is { } why ? $"the import wrote a chart the game must refuse: {why}" : null,
                Then = run => run.ExitCode == 0 ? PlayImported(destination) : null,
            },
            AfterCheck = (_, runs) => runs[0].ExitCode != 0 && existing is null && EntryKind.Of(destination.TrimEnd('/')) != "missing"
                ? new Finding(Outcome.FileChanged, "a failed import left its destination behind") : null,
        };
        // Only a new place may change; a song, file or pipe already there is left off the list, so
        // a change to it counts against the import.
        if (existing is null)
        {
            gameCase.MayChange.Add("work/dest/");
        }

        return gameCase;
    }

    // What an import wrote plays as any song of the player's does.
    private static GameStep PlayImported(string destination)
    {
        // Can be judged only now, after the import, which is why this step is built inside Then
        // and not along with the case.
        var verdict = ImportedChart(destination);
        return new GameStep
        {
            Args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "chart", "--From", "custom", "--ChartAssets", destination],
            Expect = verdict.Expect,
            Large = true,
            Check = new ResultFit(verdict.Notes ?? int.MaxValue, false, "chart", destination).Misfit,
        };
    }

    /// <summary>
    /// Reads the chart only if it is a regular file, so a pipe or a link in its place is never
    /// opened. Anything else, a missing file included, comes back as a refusal, and callers need no
    /// check of their own.
    /// </summary>
    private static ChartVerdict ImportedChart(string destination)
    {
        var chart = Path.Combine(destination, "notes.json");
        return EntryKind.Of(chart) == "file" ? ChartOracle.Judge(File.ReadAllBytes(chart), null, ChartUse.Play) : ChartVerdict.Refused("the import wrote no notes.json");
    }

    // The template song in one format with one or two of its files damaged.
    private string Source(Random random, Scratch scratch, string folder)
    {
        var midi = random.Next(2) == 0;
        var template = midi ? templates.ImportMidi : templates.ImportText;
        // Starts from a sound copy of the whole template, so that whatever the rounds below do not
        // touch stays good.
        foreach (var file in Directory.GetFiles(template))
        {
            scratch.Copy(file, $"{folder}/{Path.GetFileName(file)}");
        }

        var done = new List<string>();
        // The upper bound is exclusive, so this makes one or two rounds.
        for (var n = random.Next(1, 3); n > 0; n--)
        {
            // Of nine draws, three damage the chart, two song.ini and two a stem; the last two
            // swap a file for an odd entry or add the other chart. Draws 0 to 2 fall through to
            // the text chart when the song is not MIDI, so the order of the first two arms
            // matters. The var pattern matches whatever is drawn and only gives the stem a name to
            // use twice.
            done.Add(random.Next(9) switch
            {
                < 3 when midi => Put(scratch, $"{folder}/notes.mid", ImportDamage.Midi(random, FixtureSong.MidiChart())),
                < 3 => Put(scratch, $"{folder}/notes.chart", ImportDamage.TextChart(random, FixtureSong.TextChart)),
                < 5 => Put(scratch, $"{folder}/song.ini", ImportDamage.SongIni(random, FixtureSong.SongIni)),
                < 7 => Stems[random.Next(Stems.Length)] is var stem ? $"{stem}: {StemsClass.Damage(random, scratch, $"{folder}/{stem}").What}" : string.Empty,
                7 => ReplaceByOdd(random, scratch, folder, midi),
                _ => BothCharts(scratch, folder, midi),
            });
        }

        return $"the import's {(midi ? "MIDI" : "text")} song: {string.Join("; ", done)}";
    }

    /// <summary>
    /// Writes the damaged bytes and passes the description on. The bytes come from the fixture and
    /// not from the file on disk, so a second round on the same file replaces the first one's
    /// damage.
    /// </summary>
    private static string Put(Scratch scratch, string relative, (byte[] Bytes, string What) damage)
    {
        scratch.Write(relative, damage.Bytes);
        return damage.What;
    }

    private static string ReplaceByOdd(Random random, Scratch scratch, string folder, bool midi)
    {
        var name = new[] { midi ? "notes.mid" : "notes.chart", "song.ini", "song.ogg" }[random.Next(3)];
        // The sound file has to go first, to free its name for the odd entry.
        Scratch.Remove(scratch.Path($"{folder}/{name}"));
        return $"{name} is {OddEntries.Make(random, scratch, $"{folder}/{name}")}";
    }

    private static string BothCharts(Scratch scratch, string folder, bool midi)
    {
        // Adds the format the template lacks, undamaged, so the import finds two charts and has to
        // cope with the choice.
        if (midi)
        {
            scratch.WriteText($"{folder}/notes.chart", FixtureSong.TextChart);
        }
        else
        {
            scratch.Write($"{folder}/notes.mid", FixtureSong.MidiChart());
        }

        return "both chart formats side by side";
    }

    // A new place mostly; else a song of the player's, a file, a pipe, or a place below a file.
    private static (string Path, string? Existing) Destination(Random random, Scratch scratch)
    {
        var fresh = scratch.Path("work/dest/song") + "/";
        // Nine draws in twelve give the new place. The others put something there first and return
        // its description, which Make uses as the reason the import must refuse.
        switch (random.Next(12))
        {
            case 0:
                SongFolders.Write(scratch, "songs/mine", ChartMutations.Wrap(Encoding.UTF8.GetBytes("{}")), demoStems: false);
                return (scratch.Path("songs/mine") + "/", "a song of the player's");
            case 1:
                scratch.WriteText("work/dest.txt", "a file of the player's");
                // Half of the time the file itself is named as if it were a folder, otherwise a
                // folder below it; neither can be created while the file stands.
                return (scratch.Path("work/dest.txt") + (random.Next(2) == 0 ? "/" : "/below/"), "a file, or below one");
            case 2:
                OddEntries.Make("a named pipe", scratch, "work/pipe");
                return (scratch.Path("work/pipe") + "/", "a named pipe");
            default:
                return (fresh, null);
        }
    }

    // A collection of song folders, some damaged, imported at once.
    private GameCase Collection(Random random, Scratch scratch)
    {
        var count = random.Next(2, 6);
        var names = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // The index keeps the folders apart when the same name is picked twice: it is a single
            // digit, 0 to 4, so no two names end alike.
            var name = $"{FolderNames.Pick(random)}{i}";
            // Collects the descriptions of the damage, not the folder names.
            names.Add(Source(random, scratch, $"work/library/{name}"));
        }

        var destination = scratch.Path("work/dest") + "/";
        // No exit code is asked for here, as any of the songs may be damaged; the case is judged
        // by the printed lines in HalfImported.
        var gameCase = new GameCase
        {
            What = $"a collection of {count}: " + string.Join(" | ", names),
            First = new GameStep
            {
                Args = ["chart", "import", "--all", scratch.Path("work/library") + "/", destination],
                Output = StepOutput.Messages,
                Large = true,
            },
            AfterCheck = (_, runs) => HalfImported(runs[0], destination),
        };
        gameCase.MayChange.Add("work/dest/");
        return gameCase;
    }

    // Every folder a collection's import skipped is absent from the destination, every one it imported is whole.
    private static Finding? HalfImported(RunRecord run, string destination)
    {
        foreach (var line in run.StdoutLines)
        {
            var skipped = line.StartsWith("skipped ", StringComparison.Ordinal);
            // The name ends at the first colon followed by a space, which none of the names from
            // FolderNames contains. In "skipped song42: no chart" that is index 14, and the slice
            // from 8, the length of "skipped ", gives song42; "imported " is one longer.
            var end = line.IndexOf(": ", StringComparison.Ordinal);
            // Lines of other kinds are passed over, and so is one without an end mark, which the
            // slice below could not take.
            if (!skipped && !line.StartsWith("imported ", StringComparison.Ordinal) || end < 0)
            {
                continue;
            }

            // A name the line had to escape or cut is not looked for.
            var name = line[(skipped ? 8 : 9)..end];
            if (name.Contains('\\', StringComparison.Ordinal) || name.Contains('…', StringComparison.Ordinal))
            {
                continue;
            }

            var notes = Path.Combine(destination, name, "notes.json");
            // A skipped song may leave no entry at all, not even an empty folder, whereas an
            // imported one needs a regular notes.json. The first line that breaks its rule ends
            // the search.
            if (skipped && EntryKind.Of(Path.Combine(destination, name)) != "missing")
            {
                return new Finding(Outcome.FileChanged, $"the skipped song {name} left a folder behind");
            }

            if (!skipped && EntryKind.Of(notes) != "file")
            {
                return new Finding(Outcome.WrongSuccess, $"{name} is reported imported, but has no notes.json");
            }
        }

        return null;
    }
}
