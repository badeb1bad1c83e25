/*
 * Builds a song folder from the demo's notes and stems, overwrites a random choice of stems with
 * long silence, and returns one game run on it with the outcome to expect. Make first settles the
 * stems, noting the song stem's length if that one was drawn, since this decides what can be
 * demanded. It then draws how the game is run: played, listed, opened in the editor, or in Hard
 * mode with music of its own. Only outcomes that are certain are demanded; the rest accept either
 * result.
 */
using System.Globalization;
using System.Text.Json;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Long stems: silent Ogg and MP3 stems of ten minutes to three hours (a few megabytes each, hundreds of megabytes to
/// gigabytes decoded) in the place of a song's stems or a Hard song's music, played, listed and opened in the editor
/// within the memory cap. A sound of more than two hours is refused by its headers; a long one is streamed.
/// </summary>
public sealed class LongStemsClass : IInputClass
{
    /// <summary>
    /// In seconds. 7190 and 7300 lie on either side of the two-hour limit of 7200, and one hour is
    /// given twice to be drawn twice as often.
    /// </summary>
    private static readonly double[] Lengths = [600, 1200, 3600, 3600, 7190, 7300, 10800];

    public string Name => "longstems";

    public GameCase Make(Random random, Scratch scratch)
    {
        var song = $"{Scratch.SongsFolder}/{FolderNames.Pick(random)}";
        var folder = SongFolders.Write(scratch, song, File.ReadAllBytes(Templates.DemoFolder + "notes.json"), demoStems: true);
        var mp3 = random.Next(4) == 0;
        var long_ = new List<string>();
        // Stays null while the song stem is not among the long ones.
        double? reference = null;
        // The song stem of the other format is left out, then the rest are shuffled and one to ten
        // taken; Take simply stops if there are fewer.
        foreach (var stem in SongFolders.StemNames.Where(n => n != (mp3 ? "song.ogg" : "song.mp3")).OrderBy(_ => random.Next()).Take(random.Next(1, 11)))
        {
            var seconds = Lengths[random.Next(Lengths.Length)];
            scratch.Write($"{song}/{stem}", stem.EndsWith(".mp3", StringComparison.Ordinal) ? LongSilence.Mpeg(seconds) : LongSilence.Ogg(seconds));
            long_.Add(string.Create(CultureInfo.InvariantCulture, $"{stem} {seconds / 60:0} min"));
            if (stem == (mp3 ? "song.mp3" : "song.ogg"))
            {
                reference = seconds;
            }
        }

        // An MP3 run is started with --isMp3 and needs a song.mp3. If none was drawn as a long
        // stem, the fixture fills in and song.ogg is removed.
        if (mp3 && reference is null)
        {
            File.Delete(scratch.Path(song + "/song.ogg"));
            scratch.Copy(Templates.Fixture("onset.mp3"), song + "/song.mp3");
        }

        var what = "long stems: " + string.Join(", ", long_);
        // The bound is inclusive: exactly 7200 seconds would still count as playable.
        var playable = reference is null or <= 7200;
        switch (random.Next(6))
        {
            case < 3:
                // Played to the end when the song stem is the demo's; else for two minutes of a song that lasts far longer.
                List<string> args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "chart", "--ChartAssets", folder, "--Mode", "Expert"];
                if (mp3)
                {
                    args.Add("--isMp3");
                }

                // Only with the demo's own song.ogg in place is the run left to end by itself, and
                // only then are success and a fitting result demanded. Otherwise it stops after
                // 120 and either outcome passes.
                var whole = reference is null && !mp3;
                return new GameCase
                {
                    What = what,
                    First = new GameStep
                    {
                        Args = whole ? args : [.. args, "--exit-after", "120"],
                        Large = true,
                        Expect = whole ? Expectation.Succeed("a long stem beside the demo's song stem is streamed") : Expectation.Either,
                        Check = whole ? new ResultFit(219, true, "chart", folder).Misfit : null,
                    },
                };
            case 3:
                // Listing must succeed whatever the lengths. The length itself is compared only
                // for a long song.ogg of up to two hours: 3600 is checked, 7300 is not.
                return new GameCase
                {
                    What = what,
                    First = new GameStep
                    {
                        Args = ["library", "list", "--songs", scratch.Songs],
                        Output = StepOutput.Listing,
                        Large = true,
                        Expect = Expectation.Succeed("library list lists every folder, playable or not"),
                        Check = run => reference is { } seconds && playable && !mp3 ? ListedLength(run, folder, seconds) : null,
                    },
                };
            // No outcome is set here, so the step's own default applies.
            case 4:
                return new GameCase
                {
                    What = what + "; opened in the editor",
                    First = new GameStep { Args = ["--headless", "--mute", "--trvChartOrEdit", "edit", "--ChartAssets", folder, "--exit-after", "3"], Large = true },
                };
            default:
                // Drawn apart from the stems above, which this run doesn't use. Of the seven
                // lengths, 7300 and 10800 must be refused.
                var seconds2 = Lengths[random.Next(Lengths.Length)];
                var music = scratch.Write("work/music.ogg", LongSilence.Ogg(seconds2));
                return new GameCase
                {
                    What = string.Create(CultureInfo.InvariantCulture, $"Hard mode's music {seconds2 / 60:0} min of silence"),
                    First = new GameStep
                    {
                        Args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", Templates.HardFolder + "Expert.dat", "--MusicAssets", music, "--exit-after", "120"],
                        Large = true,
                        Expect = seconds2 > 7200 ? Expectation.Refuse("a sound of more than two hours") : Expectation.Either,
                    },
                };
        }
    }

    // The listing gives the song stem's own length.
    private static string? ListedLength(RunRecord run, string folder, double seconds)
    {
        // Null when the folder isn't listed or its length is missing or not a number; the check
        // then has nothing to compare and reports no misfit.
        var listed = Listing.Of(run, folder) is { } song && song.TryGetProperty("lengthSeconds", out var l) && l.ValueKind == JsonValueKind.Number ? l.GetDouble() : (double?)null;
        // Up to one second of difference passes, so 3600.4 for 3600 is fine and 3590 is reported.
        return listed is { } s && Math.Abs(s - seconds) > 1 ? string.Create(CultureInfo.InvariantCulture, $"listed as {s} s long, its song stem lasting {seconds} s") : null;
    }
}
