namespace Tembrava.TestSupport.Import;

/// <summary>
/// A song as players chart them, written for these tests as a text chart: 192 ticks per beat, 120 beats per minute and
/// 150 from tick 3072 (8.0 s); chords of three, four and five strings, plain and held; held notes that overlap, one
/// held under a run of later notes on other strings, five held at once, one running past the next note on its own
/// string; a fast run of three-string chords; a drum and a bass section the game does not play. Its names are in
/// Japanese, Cyrillic and Greek. The audio is "beats-16s.ogg".
/// </summary>
public static class ChordSong
{
    public const string Title = "夜明けのコード";

    /// <summary>The Expert notes of the chart, each string of a chord counted.</summary>
    public const int ExpertNotes = 64;

    public const string SongIni = """
        [song]
        name = 夜明けのコード
        artist = Группа «Проба»
        charter = Ελένη
        delay = 0
        """;

    public const string TextChart = """
        [Song]
        {
          Name = "Chords"
          Resolution = 192
          Offset = 0
        }
        [SyncTrack]
        {
          0 = TS 4
          0 = B 120000
          3072 = B 150000
        }
        [Events]
        {
          0 = E "section Chords"
        }
        [ExpertSingle]
        {
          768 = N 0 0
          768 = N 1 0
          768 = N 2 0
          960 = N 1 0
          960 = N 2 0
          960 = N 3 0
          960 = N 4 0
          1152 = N 0 0
          1152 = N 1 0
          1152 = N 2 0
          1152 = N 3 0
          1152 = N 4 0
          1344 = N 0 384
          1344 = N 2 384
          1344 = N 4 384
          1728 = N 0 768
          1728 = N 2 0
          1920 = N 3 0
          1920 = N 4 0
          2112 = N 1 192
          2112 = N 2 192
          2112 = N 3 192
          2304 = N 4 0
          2496 = N 1 576
          2688 = N 3 0
          2784 = N 0 0
          2784 = N 2 0
          2880 = N 4 0
          3072 = N 0 384
          3168 = N 1 384
          3264 = N 2 384
          3360 = N 3 384
          3456 = N 4 192
          3840 = N 0 384
          3840 = N 1 384
          3840 = N 2 384
          3840 = N 3 384
          3840 = N 4 384
          4416 = N 2 384
          4608 = N 2 0
          4608 = N 4 0
          4800 = N 0 0
          4800 = N 1 0
          4800 = N 2 0
          4848 = N 1 0
          4848 = N 2 0
          4848 = N 3 0
          4896 = N 2 0
          4896 = N 3 0
          4896 = N 4 0
          4944 = N 0 0
          4944 = N 1 0
          4944 = N 2 0
          4944 = N 3 0
          4944 = N 4 0
          5184 = N 0 0
          5184 = N 1 0
          5280 = N 3 0
          5280 = N 4 0
          5376 = N 0 384
          5376 = N 1 384
          5376 = N 2 384
          5376 = N 3 384
          5376 = N 4 384
        }
        [EasySingle]
        {
          768 = N 0 0
          1152 = N 1 0
          1344 = N 2 384
          3840 = N 0 384
          3840 = N 2 384
        }
        [ExpertDrums]
        {
          0 = N 0 0
          384 = N 1 0
        }
        [ExpertDoubleBass]
        {
          768 = N 0 0
        }
        """;

    /// <summary>Writes the song folder: the text chart, song.ini and the audio as song.ogg and guitar.ogg.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "notes.chart"), TextChart);
        File.WriteAllText(Path.Combine(folder, "song.ini"), SongIni);
        File.Copy(TestFixtures.PathOf(FixtureSong.AudioFixture), Path.Combine(folder, "song.ogg"));
        File.Copy(TestFixtures.PathOf(FixtureSong.AudioFixture), Path.Combine(folder, "guitar.ogg"));
    }
}
