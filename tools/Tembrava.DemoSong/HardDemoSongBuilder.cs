using Tembrava.DemoSong.Chart;
using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.HardMode;
using Tembrava.DemoSong.Synthesis;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong;

/// <summary>Writes the Hard-mode demo's folder: one enciphered song file per difficulty and one music file, band and guitar together, and its Chart-mode chart.</summary>
public static class HardDemoSongBuilder
{
    public const string Title = "Evening Climb at Tembrava";

    /// <summary>The song files, easiest first, by the names the desktop launch picks them by.</summary>
    public static IReadOnlyList<(string FileName, Difficulty Difficulty)> SongFiles { get; } =
    [
        ("easy.dat", Difficulty.Easy),
        ("medium.dat", Difficulty.Medium),
        ("Expert.dat", Difficulty.Expert),
    ];

    public static void Build(string folder, TextWriter report)
    {
        var cipher = CipherSettings.Load();
        var lead = HardDemoLead.Notes;
        var strings = new StringAssigner(lead);
        var songs = SongFiles
            .Select(file => (file.Difficulty, HardSongBuilder.Build(DemoSongBuilder.Artist, Title, HardDemoForm.BeatsPerMinute, file.Difficulty, lead, strings)))
            .ToArray();
        var stems = StemSet.Render(HardDemoForm.Piece, lead);
        HardSongValidator.Check(songs, stems.Seconds);

        Directory.CreateDirectory(folder);
        for (var i = 0; i < songs.Length; i++)
        {
            SongFile.Write(Path.Combine(folder, SongFiles[i].FileName), songs[i].Item2, cipher);
        }

        OggFiles.Write(folder, [(HardSongBuilder.MusicFileName, stems.Together)], Title, DemoSongBuilder.Artist, report);
        HardSongSummary.Write(report, SongFiles.Select((file, i) => (file.FileName, songs[i].Item2)).ToArray(), stems.Seconds);
        HardDemoChartBuilder.Build(folder, report);
    }
}
