/*
 * Builds one game case around a chart. Make draws a base chart, a launch mode and a mutation,
 * writes the song folder, then passes the result to a builder that chooses the command line and
 * the checks on its run. What must happen comes from ChartOracle, asked about the same bytes the
 * game gets. The random source is shared along the whole path, so reordering the draws gives a
 * seed another case.
 */
using System.Text.Json;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Chart-mode charts: a hostile notes.json in a song folder of the player's, played headless by the flawless player
/// (and without it), listed, unwrapped, wrapped and inspected. Each run is held to what the file must do.
/// </summary>
public sealed class ChartClass(Templates templates) : IInputClass
{
    public string Name => "chart";

    public GameCase Make(Random random, Scratch scratch)
    {
        var demo = random.Next(10) < 7;
        var mode = PickMode(random);
        // The damage goes mostly to the difficulty being launched, so that the run meets it; a
        // mode that is not a known difficulty, or none, falls back to expert.
        var list = ChartOracle.Difficulties.Contains(mode) ? mode!.ToLowerInvariant() : "expert";
        var input = ChartMutations.Make(random, demo ? templates.DemoChartJson : templates.SmallChartJson, list);
        var songRelative = $"{Scratch.SongsFolder}/{FolderNames.Pick(random)}";
        var folder = SongFolders.Write(scratch, songRelative, input.File, demo);
        var what = $"{(demo ? "the demo's chart" : "the small chart")}: {input.What}";
        // Of twelve equal draws, 0 to 5 play with autoplay, 6 plays without, 7 and 8 list, 9
        // unwraps, 10 wraps and 11 inspects. A draw of 10 also inspects when input.Json is null,
        // since there is then no plain text to wrap.
        return random.Next(12) switch
        {
            < 6 => Play(input, folder, mode, autoplay: true, exact: demo && input.EveryNoteInSong, random, what),
            6 => Play(input, folder, mode, autoplay: false, exact: false, random, what),
            7 or 8 => List(scratch, input, folder, what),
            9 => Unwrap(scratch, input, songRelative, what),
            10 when input.Json is not null => Wrap(scratch, input.Json, what),
            _ => Inspect(input, folder, mode ?? "Expert", what),
        };
    }

    /// <summary>A difficulty as a launch gives it: one of the four mostly, none, or one that selects nothing.</summary>
    public static string? PickMode(Random random) => random.Next(20) switch
    {
        < 8 => "Expert",
        < 10 => "Hard",
        < 12 => "Medium",
        < 14 => "Easy",
        < 18 => null,
        18 => "expert",
        _ => new[] { "Extreme", string.Empty, " Expert", "EXPERT" }[random.Next(4)],
    };

    /// <summary>A headless play of <paramref name="folder"/>, held to the chart's verdict and its result to the chart's notes.</summary>
    public static GameCase Play(ChartInput input, string folder, string? mode, bool autoplay, bool exact, Random random, string what)
    {
        var verdict = ChartOracle.Judge(input.File, mode, ChartUse.Play);
        // One launch in four draws an index from 0 to 999, the others use 0. Zero is left off the
        // command line but still handed to ResultFit.
        var songIndex = random.Next(4) == 0 ? random.Next(0, 1000) : 0;
        List<string> args = ["--headless", "--mute", "--trvChartOrEdit", "chart", "--ChartAssets", folder];
        if (autoplay)
        {
            args.Add("--autoplay");
        }

        if (mode is not null)
        {
            args.AddRange(["--Mode", mode]);
        }

        if (songIndex != 0)
        {
            args.AddRange(["--songIndex", songIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        // With no known note count, int.MaxValue is passed and exact is dropped, because there is
        // no number to be equal to. In the check below, a play without autoplay may print no
        // result line at all; one that is printed is still held to the fit.
        var fit = new ResultFit(verdict.Notes ?? int.MaxValue, exact && autoplay && verdict.Notes is not null, "chart", folder, songIndex);
        return new GameCase
        {
            What = what,
            First = new GameStep
            {
                Args = args,
                Expect = verdict.Expect,
                Large = input.File.Length > 4_000_000,
                Check = autoplay ? fit.Misfit : run => ResultLine.AllIn(run.StdoutLines).Count == 0 ? null : fit.Misfit(run),
            },
        };
    }

    /// <summary>
    /// The command must succeed however bad the chart is; the verdict is looked for in the listing
    /// instead, where the oracle gives the refusal for the difficulty asked about.
    /// </summary>
    private static GameCase List(Scratch scratch, ChartInput input, string folder, string what) => new()
    {
        What = what,
        First = new GameStep
        {
            Args = ["library", "list", "--songs", scratch.Songs],
            Expect = Expectation.Succeed("library list lists every folder, playable or not"),
            Output = StepOutput.Listing,
            Large = input.File.Length > 4_000_000,
            Check = run => Listing.Misfit(run, folder, d => ChartOracle.Judge(input.File, d, ChartUse.Play).Refusal),
        },
    };

    /// <summary>
    /// Judged as a document with no mode, since unwrapping picks no difficulty. The output is
    /// compared byte for byte only when the carried JSON is known and does not start with a UTF-8
    /// mark.
    /// </summary>
    private static GameCase Unwrap(Scratch scratch, ChartInput input, string songRelative, string what)
    {
        var output = scratch.Path("work/unwrapped.json");
        var verdict = ChartOracle.Judge(input.File, null, ChartUse.Document);
        var gameCase = new GameCase
        {
            What = what,
            First = new GameStep
            {
                Args = ["chart", "unwrap", scratch.Path(songRelative + "/notes.json"), output],
                Expect = verdict.Expect,
                Output = StepOutput.Data,
                Large = input.File.Length > 4_000_000,
                Check = _ => input.Json is { } json && !json.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) && !File.ReadAllBytes(output).AsSpan().SequenceEqual(json)
                    ? "unwrap wrote a text that is not the one the file carries" : null,
            },
            AfterCheck = OutputOnlyOnSuccess(output),
        };
        // The output lies outside the game's folders, so it must be listed here to be a permitted
        // change.
        gameCase.MayChange.Add("work/unwrapped.json");
        return gameCase;
    }

    /// <summary>
    /// Takes the JSON before encoding, so JudgeJson is asked, not Judge. Base64 turns 3 bytes into
    /// 4 characters, so the limit of 3,000,000 bytes here matches the 4,000,000 used for wrapped
    /// files.
    /// </summary>
    private static GameCase Wrap(Scratch scratch, byte[] json, string what)
    {
        var source = scratch.Write("work/chart.json", json);
        var output = scratch.Path("work/wrapped.json");
        var gameCase = new GameCase
        {
            What = "plain " + what,
            First = new GameStep
            {
                Args = ["chart", "wrap", source, output],
                Expect = ChartOracle.JudgeJson(json, null, ChartUse.Document).Expect,
                Output = StepOutput.Data,
                Large = json.Length > 3_000_000,
                Check = _ => json.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) || File.ReadAllText(output) == Convert.ToBase64String(json)
                    ? null : "wrap wrote base64 that does not carry the file's text",
            },
            AfterCheck = OutputOnlyOnSuccess(output),
        };
        gameCase.MayChange.Add("work/wrapped.json");
        return gameCase;
    }

    /// <summary>
    /// The count is compared only if the oracle knows one and the output stayed below KeptChars.
    /// The -1 from NotesPrinted equals no count, so output that is not a JSON array is reported as
    /// well.
    /// </summary>
    private static GameCase Inspect(ChartInput input, string folder, string mode, string what)
    {
        var verdict = ChartOracle.Judge(input.File, mode, ChartUse.Inspect);
        return new GameCase
        {
            What = what,
            First = new GameStep
            {
                Args = ["chart", "inspect", folder, "--Mode", mode],
                Expect = verdict.Expect,
                Output = StepOutput.Data,
                Large = input.File.Length > 4_000_000,
                Check = run => verdict.Notes is { } notes && run.Stdout.Length < ChildRun.KeptChars && NotesPrinted(run.Stdout) is var printed && printed != notes
                    ? $"inspect printed {printed} notes of a difficulty of {notes}" : null,
            },
        };
    }

    /// <summary>
    /// Parse throws JsonException on text that is not JSON, and GetArrayLength throws
    /// InvalidOperationException when the root is no array; both become -1.
    /// </summary>
    private static int NotesPrinted(string stdout)
    {
        try
        {
            using var json = JsonDocument.Parse(stdout);
            return json.RootElement.GetArrayLength();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return -1;
        }
    }

    /// <summary>A command that is refused writes no output file.</summary>
    public static Func<Scratch, IReadOnlyList<RunRecord>, Finding?> OutputOnlyOnSuccess(string output) =>
        (_, runs) => runs[0].ExitCode != 0 && EntryKind.Of(output) != "missing" ? new Finding(Outcome.FileChanged, $"a refused command left its output {Path.GetFileName(output)}") : null;
}
