using Tembrava.Headless.Midi;
namespace Tembrava.TestSupport.Import;

/// <summary>
/// A short song written for the import tests in both community chart formats, note for note the same: 192 ticks per
/// beat; 120 beats per minute, 150 from tick 1536 (4.0 s) and 100 from tick 3840 (8.8 s); four beats to the bar,
/// three from tick 3072; chords, sustains, two star phrases in every difficulty; in Expert one forced note, one tap
/// note and one open note; a drum track of three notes. The MIDI chart adds a force-strum mark (not a forced note),
/// three sung notes in a phrase, and a beat track. The audio is "beats-16s.ogg": 16 s of clicks on its beats
/// (mono, 22,050 Hz, made from a synthesized wave with "oggenc -q 0 --serial 1").
/// </summary>
public static class FixtureSong
{
    public const string AudioFixture = "beats-16s.ogg";

    public const string SongIni = """
        [song]
        name = Fixture Run
        artist = The Fixture Band
        charter = Tembrava Tests
        delay = 0
        song_length = 16000
        """;

    public const string TextChart = """
        [Song]
        {
          Name = "Fixture Run (chart)"
          Artist = "The Fixture Band"
          Charter = "Tembrava Tests"
          Offset = 0
          Resolution = 192
          Player2 = bass
          Genre = "rock"
          MusicStream = "song.ogg"
        }
        [SyncTrack]
        {
          0 = TS 4
          0 = B 120000
          1536 = B 150000
          3072 = TS 3
          3840 = B 100000
        }
        [Events]
        {
          0 = E "section Intro"
        }
        [ExpertSingle]
        {
          768 = N 0 0
          960 = N 1 0
          960 = N 5 0
          1152 = N 2 0
          1152 = N 3 0
          1344 = N 4 192
          1728 = S 2 576
          1728 = N 0 0
          1920 = N 1 0
          1920 = N 2 0
          2112 = N 3 384
          2688 = N 4 0
          2688 = N 6 0
          3072 = N 0 0
          3072 = N 4 0
          3456 = S 2 768
          3456 = N 2 0
          3648 = N 1 192
          4032 = N 0 0
          4224 = N 3 0
          4416 = N 2 288
          4416 = N 4 288
          4800 = N 7 0
          4992 = N 0 0
          5376 = N 1 0
        }
        [HardSingle]
        {
          768 = N 0 0
          960 = N 1 0
          1152 = N 2 0
          1344 = N 3 192
          1728 = S 2 576
          1728 = N 0 0
          1920 = N 1 0
          2112 = N 2 384
          2688 = N 3 0
          3072 = N 0 0
          3072 = N 3 0
          3456 = S 2 768
          3456 = N 2 0
          3648 = N 1 192
          4032 = N 0 0
          4416 = N 2 288
          4992 = N 0 0
          5376 = N 1 0
        }
        [MediumSingle]
        {
          768 = N 0 0
          1152 = N 1 0
          1344 = N 2 192
          1728 = S 2 576
          1728 = N 0 0
          2112 = N 1 384
          2688 = N 2 0
          3072 = N 0 0
          3072 = N 2 0
          3456 = S 2 768
          3648 = N 1 192
          4032 = N 0 0
          4416 = N 2 288
          4992 = N 0 0
        }
        [EasySingle]
        {
          768 = N 0 0
          1344 = N 1 192
          1728 = S 2 576
          1728 = N 0 0
          2112 = N 1 384
          3072 = N 2 0
          3456 = S 2 768
          3648 = N 1 192
          4416 = N 2 288
          4992 = N 0 0
        }
        [ExpertDrums]
        {
          0 = N 0 0
          384 = N 1 0
          768 = N 0 0
        }
        """;

    // The frets of each difficulty as (tick, fret, sustain), written out again for the MIDI chart.
    private static readonly (long Tick, int Fret, long Length)[] Expert =
    [
        (768, 0, 0), (960, 1, 0), (1152, 2, 0), (1152, 3, 0), (1344, 4, 192), (1728, 0, 0), (1920, 1, 0), (1920, 2, 0), (2112, 3, 384), (2688, 4, 0),
        (3072, 0, 0), (3072, 4, 0), (3456, 2, 0), (3648, 1, 192), (4032, 0, 0), (4224, 3, 0), (4416, 2, 288), (4416, 4, 288), (4992, 0, 0), (5376, 1, 0),
    ];

    private static readonly (long Tick, int Fret, long Length)[] Hard =
    [
        (768, 0, 0), (960, 1, 0), (1152, 2, 0), (1344, 3, 192), (1728, 0, 0), (1920, 1, 0), (2112, 2, 384), (2688, 3, 0),
        (3072, 0, 0), (3072, 3, 0), (3456, 2, 0), (3648, 1, 192), (4032, 0, 0), (4416, 2, 288), (4992, 0, 0), (5376, 1, 0),
    ];

    private static readonly (long Tick, int Fret, long Length)[] Medium =
    [
        (768, 0, 0), (1152, 1, 0), (1344, 2, 192), (1728, 0, 0), (2112, 1, 384), (2688, 2, 0), (3072, 0, 0), (3072, 2, 0), (3648, 1, 192), (4032, 0, 0), (4416, 2, 288), (4992, 0, 0),
    ];

    private static readonly (long Tick, int Fret, long Length)[] Easy =
    [
        (768, 0, 0), (1344, 1, 192), (1728, 0, 0), (2112, 1, 384), (3072, 2, 0), (3648, 1, 192), (4416, 2, 288), (4992, 0, 0),
    ];

    /// <summary>
    /// The same song as a MIDI chart: plain notes last 24 ticks (the Expert note at 960 exactly a third of a beat, 64),
    /// the forced note is note 101, the tap a system-exclusive phrase for Expert alone, the open note 95 in a track
    /// that declares enhanced opens; note 102 forces the Expert note at 4224 to the strum it already is.
    /// </summary>
    /// <param name="events">The "EVENTS" track's text events; its section Intro at tick 0 when none are given.</param>
    public static byte[] MidiChart(IEnumerable<(long Tick, string Text)>? events = null)
    {
        var tempo = new MidiTrackBuilder("Fixture Run (midi)")
            .Tempo(0, 500_000).TimeSignature(0, 4, 2).Tempo(1536, 400_000).TimeSignature(3072, 3, 2).Tempo(3840, 600_000);
        var guitar = new MidiTrackBuilder("PART GUITAR").Text(0, "[ENHANCED_OPENS]");
        foreach (var (notes, lane) in new[] { (Easy, 60), (Medium, 72), (Hard, 84), (Expert, 96) })
        {
            foreach (var (tick, fret, length) in notes)
            {
                guitar.Note(tick, lane + fret, length > 0 ? length : lane == 96 && tick == 960 ? 64 : 24, offAsNoteOn: fret == 2);
            }
        }

        guitar.Note(1728, 116, 576).Note(3456, 116, 768).Note(960, 101, 24).Note(4224, 102, 24).Note(4800, 95, 24)
            .Sysex(2688, [(byte)'P', (byte)'S', 0, 0, 3, 4, 1]).Sysex(2700, [(byte)'P', (byte)'S', 0, 0, 3, 4, 0]);
        var drums = new MidiTrackBuilder("PART DRUMS").Note(0, 96, 24).Note(384, 97, 24).Note(768, 96, 24);
        var vocals = new MidiTrackBuilder("PART VOCALS").Note(768, 105, 576).Note(768, 60, 96).Text(768, "Fix-").Note(960, 62, 96).Text(960, "ture").Note(1152, 64, 192).Text(1152, "run");
        var beat = new MidiTrackBuilder("BEAT").Note(0, 12, 24).Note(192, 13, 24);
        var texts = new MidiTrackBuilder("EVENTS");
        foreach (var (tick, text) in events ?? [(0, "[section Intro]")])
        {
            texts.Text(tick, text);
        }

        return StandardMidiFile.Build(192, tempo, guitar, drums, vocals, beat, texts);
    }

    /// <summary>Writes the song folder: the chart in one format, song.ini and the audio as song.ogg and guitar.ogg.</summary>
    public static void Write(string folder, bool midi)
    {
        Directory.CreateDirectory(folder);
        if (midi)
        {
            File.WriteAllBytes(Path.Combine(folder, "notes.mid"), MidiChart());
        }
        else
        {
            File.WriteAllText(Path.Combine(folder, "notes.chart"), TextChart);
        }

        File.WriteAllText(Path.Combine(folder, "song.ini"), SongIni);
        File.Copy(TestFixtures.PathOf(AudioFixture), Path.Combine(folder, "song.ogg"));
        File.Copy(TestFixtures.PathOf(AudioFixture), Path.Combine(folder, "guitar.ogg"));
    }
}
