using System.Text;
using System.Text.Json;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Editor saves: the chart editor (driven headless by the campaign, as it saves) opens a song folder whose notes.json
/// is hostile, or is a pipe, a device, a folder or a kernel file, with a backup or a half-written save in the way; it
/// adds a note and saves. A chart that cannot be read, or is no regular file, is never written; a save keeps every
/// note and the chart before as notes.json.bak. The game's own executable opens the same folders in its editor too.
/// </summary>
public sealed class EditorClass(Templates templates) : IInputClass
{
    public string Name => "editor";

    public GameCase Make(Random random, Scratch scratch)
    {
        var demo = random.Next(3) > 0;
        var mode = random.Next(4) == 0 ? null : ChartOracle.Difficulties[random.Next(4)];
        var list = (mode ?? "Expert").ToLowerInvariant();
        var song = $"{Scratch.SongsFolder}/{FolderNames.Pick(random)}";
        var folder = SongFolders.Write(scratch, song, [], demo);
        var chart = scratch.Path(song + "/notes.json");
        string what;
        byte[]? original = null;
        string? oddChart = null;
        switch (random.Next(10))
        {
            case 0:
                oddChart = OddEntries.Make(random, scratch, song + "/notes.json");
                what = "notes.json is " + oddChart;
                if (oddChart is "an empty file" or "a dangling link" or "a link to a file of the player's")
                {
                    // No chart yet, or one read through its link: the editor may write a chart of its own in its place.
                    original = oddChart == "a link to a file of the player's" ? File.ReadAllBytes(chart) : [];
                    oddChart = null;
                }

                break;
            case 1:
                original = Encoding.ASCII.GetBytes(new[] { string.Empty, "e30=", "{}", "e30=\n\n" }[random.Next(4)]);
                scratch.Write(song + "/notes.json", original);
                what = $"a notes.json of {original.Length} bytes";
                break;
            default:
                var input = ChartMutations.Make(random, demo ? templates.DemoChartJson : templates.SmallChartJson, list);
                original = input.File;
                scratch.Write(song + "/notes.json", original);
                what = (demo ? "the demo's chart: " : "the small chart: ") + input.What;
                break;
        }

        if (random.Next(8) == 0)
        {
            what += "; notes.json.bak is " + OddEntries.Make(random, scratch, song + "/notes.json.bak");
        }

        var saving = random.Next(8) == 0 ? OddEntries.Make(random, scratch, song + "/notes.json.saving") : null;
        if (saving is not null)
        {
            what += "; notes.json.saving is " + saving;
        }

        // The editor reads a chart of more than six bytes as a wrapped document, a shorter one as an empty chart.
        var refusal = oddChart is not null ? $"notes.json is {oddChart}"
            : original!.Length > 6 ? ChartOracle.Judge(original, null, ChartUse.Document).Refusal : null;
        if (random.Next(5) == 0)
        {
            return new GameCase
            {
                What = what + "; opened by the game's editor",
                First = new GameStep { Args = ["--headless", "--mute", "--trvChartOrEdit", "edit", "--ChartAssets", folder, .. mode is null ? Array.Empty<string>() : ["--Mode", mode], "--exit-after", "2"] },
            };
        }

        var gameCase = new GameCase
        {
            What = what,
            First = new GameStep
            {
                Editor = true,
                Large = original is { Length: > 4_000_000 },
                Args = [folder, mode ?? string.Empty, random.Next(5).ToString(System.Globalization.CultureInfo.InvariantCulture)],
                Expect = refusal is null ? Expectation.Either : Expectation.Refuse($"the editor never writes over a chart it cannot read: {refusal}"),
            },
            AfterCheck = (_, runs) => Saved(runs[0], chart, original, list),
        };
        if (refusal is null)
        {
            gameCase.MayChange.AddRange([song + "/notes.json", song + "/notes.json.bak"]);
        }

        // The name of the save's first file is the game's, but not what a link there points to.
        if (saving is "an empty file")
        {
            gameCase.MayChange.Add(song + "/notes.json.saving");
        }

        return gameCase;
    }

    // What a save must leave: the chart with the note added and every other kept, and the chart before as the backup.
    private static Finding? Saved(RunRecord run, string chart, byte[]? original, string list)
    {
        var now = Following(chart);
        // A link that led nowhere and still does is as it was: there was no chart, and there is none.
        var stillNowhere = now is null && original is { Length: 0 } && EntryKind.Of(chart) == "link";
        var changed = original is null || (now is null ? !stillNowhere : !now.AsSpan().SequenceEqual(original));
        if (run.ExitCode != 0)
        {
            return changed && original is not null ? new Finding(Outcome.FileChanged, "the save failed, yet notes.json changed") : null;
        }

        if (!changed)
        {
            return new Finding(Outcome.WrongSuccess, "the editor says it saved, but notes.json is as it was");
        }

        var before = original is { Length: > 6 } ? Count(Decode(original), list) : 0;
        var after = Count(Decode(now!), list);
        if (after is null || before is not null && (after < before || after > before + 1))
        {
            return new Finding(Outcome.WrongSuccess, $"the saved chart holds {after?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no readable"} notes in {list}, where it held {before} and one was added");
        }

        var backup = chart + ".bak";
        return original is { Length: > 0 } && (EntryKind.Of(backup) != "file" || !File.ReadAllBytes(backup).AsSpan().SequenceEqual(original))
            ? new Finding(Outcome.WrongSuccess, "the save kept no notes.json.bak of the chart before")
            : null;
    }

    // The bytes of a file, through a link to one; null when no regular file is there.
    private static byte[]? Following(string path)
    {
        try
        {
            // A kernel file looks regular, and /proc/kmsg waits for ever.
            var target = EntryKind.Of(path) == "link" ? new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName : path;
            return target is not null && EntryKind.Of(target) == "file" && !target.StartsWith("/proc/", StringComparison.Ordinal) && !target.StartsWith("/sys/", StringComparison.Ordinal) ? File.ReadAllBytes(target) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static byte[]? Decode(byte[] file)
    {
        try
        {
            return Convert.FromBase64String(Encoding.UTF8.GetString(file));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static int? Count(byte[]? json, string list)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return JsonShape.Last(document.RootElement, "Notes") is { ValueKind: JsonValueKind.Object } notes && JsonShape.Last(notes, list) is { ValueKind: JsonValueKind.Array } entries ? entries.GetArrayLength() : 0;
        }
        catch (Exception e) when (e is JsonException or ArgumentNullException)
        {
            return null;
        }
    }
}
