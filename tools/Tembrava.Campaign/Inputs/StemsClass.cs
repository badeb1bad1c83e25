/*
 * Lays out a sound song folder, damages one to four of its stems and builds a run that plays,
 * lists or edits it, or else plays Hard mode with damaged music. Damage does the harm for both
 * routes and also says whether the result surely holds no audio. That certainty decides what may
 * be demanded: a refusal only when nothing usable can be left, otherwise either outcome, with any
 * result still checked. The folder must be complete before stems are damaged, because Damage
 * starts from the file it finds there.
 */
using System.Globalization;
using System.Text.Json;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Stems: a sound chart beside Ogg and MP3 stems that are damaged (flips, cuts, page headers and granule positions,
/// Vorbis headers, ID3 sizes, frame headers), or that are not files at all (pipes, sockets, folders, links to devices
/// and the kernel's files), played by the flawless player, listed, opened in the editor, and as Hard mode's music.
/// </summary>
public sealed class StemsClass(Templates templates) : IInputClass
{
    public string Name => "stems";

    public GameCase Make(Random random, Scratch scratch)
    {
        var mp3 = random.Next(4) == 0;
        var songRelative = $"{Scratch.SongsFolder}/{FolderNames.Pick(random)}";
        var folder = SongFolders.Write(scratch, songRelative, ChartMutations.Wrap(System.Text.Encoding.UTF8.GetBytes(templates.DemoChartJson)), demoStems: true);
        if (mp3)
        {
            // The demo's stems include song.ogg; it is removed so that the MP3 is the only song
            // stem.
            File.Delete(scratch.Path(songRelative + "/song.ogg"));
            scratch.Copy(Templates.Fixture("onset.mp3"), songRelative + "/song.mp3");
        }

        var damaged = new List<string>();
        var unusable = new HashSet<string>(StringComparer.Ordinal);
        // Sorting by a random key shuffles the names, and Take keeps one to four. StemNames also
        // lists stems the demo lacks, such as rhythm.ogg; Damage makes those from a fixture.
        foreach (var stem in SongFolders.StemNames.Where(n => mp3 ? n != "song.ogg" : n != "song.mp3").OrderBy(_ => random.Next()).Take(random.Next(1, 5)))
        {
            var (what, certain) = Damage(random, scratch, $"{songRelative}/{stem}");
            damaged.Add($"{stem}: {what}");
            if (certain)
            {
                unusable.Add(stem);
            }
        }

        var song = mp3 ? "song.mp3" : "song.ogg";
        // Either stem can serve alone, so a refusal is certain only when both surely hold no
        // audio. With song.ogg a folder and guitar.ogg merely flipped, this stays false.
        var noReference = unusable.Contains(song) && unusable.Contains("guitar.ogg");
        var what2 = $"the demo's chart{(mp3 ? " with an MP3 song stem" : string.Empty)}; {string.Join("; ", damaged)}";
        // True only for the demo's own song.ogg left untouched. The colon makes the match cover
        // the whole stem name, as damaged holds entries of the form "song.ogg: what".
        var referenceIntact = !mp3 && !damaged.Any(d => d.StartsWith(song + ":", StringComparison.Ordinal));
        // Counted from the chart itself, so the expected number follows the template; "expert"
        // goes with the Expert mode that Play asks for.
        var demoNotes = JsonDocument.Parse(templates.DemoChartJson).RootElement.GetProperty("Notes").GetProperty("expert").GetArrayLength();
        // Of eight draws four play, two list, one opens the editor and one takes Hard mode.
        // Listing must succeed even for an unplayable folder; its check looks at the length first,
        // then wants an error on the entry when no reference stem is left.
        return random.Next(8) switch
        {
            < 4 => Play(folder, mp3, noReference, new ResultFit(demoNotes, referenceIntact, "chart", folder), what2),
            < 6 => new GameCase
            {
                What = what2,
                First = new GameStep
                {
                    Args = ["library", "list", "--songs", scratch.Songs],
                    Expect = Expectation.Succeed("library list lists every folder, playable or not"),
                    Output = StepOutput.Listing,
                    Check = run => ListedLength(run, folder, scratch.Path(songRelative)) ?? (noReference && Listing.Of(run, folder) is { } e && e.GetProperty("error").ValueKind == JsonValueKind.Null
                        ? "listed without an error, though neither its song nor its guitar stem is a file that holds audio" : null),
                },
            },
            6 => new GameCase
            {
                What = what2,
                First = new GameStep { Args = ["--headless", "--mute", "--trvChartOrEdit", "edit", "--ChartAssets", folder, "--exit-after", "2"], Expect = Expectation.Either },
            },
            _ => HardMusic(random, scratch, what2),
        };
    }

    /// <summary>
    /// Damage that is not certain to silence a stem may still decode, so both outcomes pass there
    /// and the fit check judges what was played.
    /// </summary>
    private static GameCase Play(string folder, bool mp3, bool noReference, ResultFit fit, string what)
    {
        List<string> args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", folder, "--Mode", "Expert"];
        if (mp3)
        {
            // Goes with the swap of song.ogg for song.mp3 in Make; both hang on the same flag.
            args.Add("--isMp3");
        }

        return new GameCase
        {
            What = what,
            First = new GameStep
            {
                Args = args,
                Expect = noReference ? Expectation.Refuse("neither the song nor the guitar stem is a file that holds audio") : Expectation.Either,
                Check = fit.Misfit,
            },
        };
    }

    // The Hard demo's song file with its music damaged the same ways.
    private GameCase HardMusic(Random random, Scratch scratch, string what)
    {
        // The extension drawn here also settles which sound file is copied and which kind of
        // damage Damage applies.
        var music = random.Next(3) == 0 ? "work/music.mp3" : "work/music.ogg";
        scratch.Copy(music.EndsWith(".mp3", StringComparison.Ordinal) ? Templates.Fixture("onset.mp3") : Templates.HardFolder + "song.ogg", music);
        var (damage, certain) = Damage(random, scratch, music);

        // The music is read by what it holds, not by its name: audio of the other kind under it may play.
        certain &= !damage.StartsWith("the fixture ", StringComparison.Ordinal) || damage.Contains("corrupt.ogg", StringComparison.Ordinal);
        // A Hard song keeps its notes in one array directly under "Notes", unlike the demo chart,
        // which has an array for each difficulty.
        var notes = JsonDocument.Parse(templates.HardSongs["Expert"]).RootElement.GetProperty("Notes").GetArrayLength();
        var file = Templates.HardFolder + "Expert.dat";
        return new GameCase
        {
            What = $"Hard mode's music {Path.GetFileName(music)}: {damage}",
            First = new GameStep
            {
                Args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", file, "--MusicAssets", scratch.Path(music), "--Mode", "Expert"],
                Expect = certain ? Expectation.Refuse("the music is not a file that holds audio") : Expectation.Either,
                Check = new ResultFit(notes, false, "hard", file).Misfit,
            },
        };
    }

    /// <summary>Damages the stem at <paramref name="relative"/> (made from a sound one when not there); true when it surely holds no audio.</summary>
    public static (string What, bool Unusable) Damage(Random random, Scratch scratch, string relative)
    {
        var path = scratch.Path(relative);
        // Read before the entry is removed, and only when it is a regular file, since reading a
        // pipe could block for good. Anything else starts from a fixture of the same extension.
        var source = EntryKind.Of(path) == "file" ? File.ReadAllBytes(path) : File.ReadAllBytes(Templates.Fixture(relative.EndsWith(".mp3", StringComparison.Ordinal) ? "onset.mp3" : "beats-16s.ogg"));
        // Clears the name, so that the new entry does not meet the old one.
        Scratch.Remove(path);
        switch (random.Next(10))
        {
            case 0 or 1:
                return (OddEntries.Make(random, scratch, relative), true);
            case 2:
                var other = Templates.AudioFixtures[random.Next(Templates.AudioFixtures.Length)];
                scratch.Copy(Templates.Fixture(other), relative);
                // A fixture of the same extension may well play, so only corrupt.ogg or the other
                // format counts as unusable. HardMusic looks for the opening words "the fixture "
                // to relax this: change both together.
                return ($"the fixture {other} in its place", other == "corrupt.ogg" || Path.GetExtension(other) != Path.GetExtension(relative));
            default:
                var (bytes, what) = relative.EndsWith(".mp3", StringComparison.Ordinal) ? Mp3Damage.Make(random, source) : OggDamage.Make(random, source);
                scratch.Write(relative, bytes);
                // Damaged bytes may still decode in part; only an empty file is sure to hold no
                // audio.
                return (what, bytes.Length == 0);
        }
    }

    // A length far beyond what the stem's bytes can hold at the lowest bit rate is one its damage made up.
    private static string? ListedLength(RunRecord run, string folder, string songFolder)
    {
        // Null means no complaint: a folder without an entry, or an entry without a numeric
        // length, has nothing to measure.
        if (Listing.Of(run, folder) is not { } song || !song.TryGetProperty("lengthSeconds", out var length) || length.ValueKind != JsonValueKind.Number)
        {
            return null;
        }

        var seconds = length.GetDouble();
        var bytes = Directory.EnumerateFiles(songFolder).Where(f => EntryKind.Of(f) == "file").Sum(f => new FileInfo(f).Length);
        // Allows 10 bytes a second, which is 80 bits a second, but never less than 600 s: 3,000
        // bytes of files may claim 600 s, 1,000,000 bytes up to 100,000 s. Only regular files are
        // summed, the chart among them.
        return seconds < 0 || seconds > Math.Max(600, bytes / 10.0)
            ? string.Create(CultureInfo.InvariantCulture, $"listed as {seconds} s long, from {bytes} bytes of files")
            : null;
    }
}
