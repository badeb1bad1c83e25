/*
 * Builds one song in memory from a seed and writes it out in either of two chart formats. Write
 * calls Song for the notes, tempos and star phrases, passes the result to Midi or Text, then adds
 * the ini file and copies the demo stems beside it. Positions are in ticks, so the resolution
 * chosen in Write runs through both the model and its writer. The import benchmark uses the song's
 * index as seed, which makes its collection the same on every run.
 */
using System.Globalization;
using System.Text;
using Tembrava.Desktop.Hosting;
using Tembrava.Headless.Midi;

namespace Tembrava.Benchmarks;

/// <summary>
/// Song folders of the community formats made for the import benchmark: a three-minute song whose tempo changes every
/// eight bars, eighth notes in Expert with a chord or a sustain now and then and a star phrase every sixteen bars,
/// thinner in the lower difficulties, a drum track, song.ini, and the demo song's five stems.
/// </summary>
internal static class GeneratedCommunitySongs
{
    private const int Bars = 90;
    private static readonly string[] Stems = ["song.ogg", "guitar.ogg", "bass.ogg", "drums_1.ogg", "keys.ogg"];

    public static long StemBytes => Stems.Sum(s => new FileInfo(Path.Combine(DemoSongs.ChartFolder, s)).Length);

    /// <summary>Writes song <paramref name="seed"/> to <paramref name="folder"/> as a MIDI chart (480 ticks a beat) or a text chart (192).</summary>
    public static int Write(string folder, int seed, bool midi)
    {
        Directory.CreateDirectory(folder);
        var song = Song(seed, midi ? 480 : 192);
        if (midi)
        {
            File.WriteAllBytes(Path.Combine(folder, "notes.mid"), Midi(song));
        }
        else
        {
            File.WriteAllText(Path.Combine(folder, "notes.chart"), Text(song));
        }

        File.WriteAllText(Path.Combine(folder, "song.ini"), string.Create(CultureInfo.InvariantCulture, $"[song]\nname = Generated {seed}\nartist = The Benchmarks\ncharter = Tembrava\ndelay = {seed % 7 * 10}\n"));
        // Copying does not overwrite, so a folder that already holds these stems makes this throw;
        // the import benchmark deletes its library first.
        foreach (var stem in Stems)
        {
            File.Copy(Path.Combine(DemoSongs.ChartFolder, stem), Path.Combine(folder, stem));
        }

        // Index 3 is Expert, and both notes of a chord count.
        return song.Notes[3].Count;
    }

    /// <summary>
    /// Notes is indexed by difficulty, from 0 for Easy to 3 for Expert, the order both writers rely
    /// on.
    /// </summary>
    private sealed record GeneratedSong(int Resolution, List<(long Tick, int MicrosecondsPerBeat)> Tempos, List<(long Tick, int Fret, long Length)>[] Notes, List<(long Tick, long Length)> Stars, long End);

    private static GeneratedSong Song(int seed, int resolution)
    {
        // The draws do not depend on the resolution, so one seed gives the same music at 192 and
        // 480 ticks. Reordering the calls below would change every generated song.
        var random = new Random(seed);
        var bar = 4L * resolution;
        var tempos = Enumerable.Range(0, Bars / 8).Select(i => (i * 8 * bar, 60_000_000 / random.Next(90, 181))).ToList();
        var notes = Enumerable.Range(0, 4).Select(_ => new List<(long, int, long)>()).ToArray();
        var keep = new[] { 0.3, 0.5, 0.75, 1.0 };
        // Starts after two empty bars and steps by eighth notes: 88 bars of 8 make 704 positions.
        for (var tick = 2 * bar; tick < Bars * bar; tick += resolution / 2)
        {
            var fret = random.Next(5);
            var length = random.Next(8) == 0 ? resolution : 0;
            var chord = random.Next(6) == 0 && fret < 4;
            for (var d = 0; d < 4; d++)
            {
                // Each difficulty draws for itself, and Expert's 1.0 keeps every position because
                // NextDouble stays below it.
                if (random.NextDouble() < keep[d])
                {
                    // Easy is held to frets 0 to 2 and Medium to 0 to 3, so fret 4 becomes 2 on
                    // Easy.
                    var f = Math.Min(fret, d + 2);
                    notes[d].Add((tick, f, length));
                    if (chord && d >= 2 && f + 1 < 5)
                    {
                        notes[d].Add((tick, f + 1, length));
                    }
                }
            }
        }

        // With 90 bars this gives four phrases, at bars 16, 32, 48 and 64, counted from 0.
        var stars = Enumerable.Range(1, (Bars / 16) - 1).Select(i => (i * 16 * bar, 2 * bar)).ToList();
        return new GeneratedSong(resolution, tempos, notes, stars, Bars * bar);
    }

    private static string Text(GeneratedSong song)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"[Song]\n{{\n  Name = \"Generated\"\n  Offset = 0\n  Resolution = {song.Resolution}\n}}\n[SyncTrack]\n{{\n  0 = TS 4\n");
        foreach (var (tick, microseconds) in song.Tempos)
        {
            // Tempo is written in thousandths of a beat per minute: 500,000 microseconds a beat
            // gives 120000.
            text.Append(CultureInfo.InvariantCulture, $"  {tick} = B {60_000_000_000L / microseconds}\n");
        }

        text.Append("}\n");
        string[] sections = ["EasySingle", "MediumSingle", "HardSingle", "ExpertSingle"];
        for (var d = 0; d < 4; d++)
        {
            text.Append(CultureInfo.InvariantCulture, $"[{sections[d]}]\n{{\n");
            // Notes and star phrases are merged by tick; the sort is stable, so at a shared tick
            // the notes come first.
            var lines = song.Notes[d].Select(n => (n.Tick, Line: $"N {n.Fret} {n.Length}")).Concat(song.Stars.Select(s => (s.Tick, Line: $"S 2 {s.Length}"))).OrderBy(l => l.Tick);
            foreach (var (tick, line) in lines)
            {
                text.Append(CultureInfo.InvariantCulture, $"  {tick} = {line}\n");
            }

            text.Append("}\n");
        }

        text.Append("[ExpertDrums]\n{\n");
        for (var tick = 0L; tick < song.End; tick += song.Resolution)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {tick} = N {tick / song.Resolution % 2} 0\n");
        }

        return text.Append("}\n").ToString();
    }

    private static byte[] Midi(GeneratedSong song)
    {
        var tempo = new MidiTrackBuilder("Generated").TimeSignature(0, 4, 2);
        foreach (var (tick, microseconds) in song.Tempos)
        {
            tempo.Tempo(tick, microseconds);
        }

        var guitar = new MidiTrackBuilder("PART GUITAR");
        int[] lanes = [60, 72, 84, 96];
        for (var d = 0; d < 4; d++)
        {
            foreach (var (tick, fret, length) in song.Notes[d])
            {
                // Each difficulty has its own octave, so Hard fret 3 is 87. An unsustained note
                // gets an eighth of a beat, 60 ticks at 480, so that its end falls after its start
                // yet before the next position.
                guitar.Note(tick, lanes[d] + fret, length > 0 ? length : song.Resolution / 8);
            }
        }

        foreach (var (tick, length) in song.Stars)
        {
            guitar.Note(tick, 116, length);
        }

        var drums = new MidiTrackBuilder("PART DRUMS");
        for (var tick = 0L; tick < song.End; tick += song.Resolution)
        {
            drums.Note(tick, 96 + (int)(tick / song.Resolution % 2), song.Resolution / 8);
        }

        return StandardMidiFile.Build(song.Resolution, tempo, guitar, drums);
    }
}
