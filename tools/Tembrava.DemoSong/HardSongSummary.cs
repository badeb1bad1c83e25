/*
 * Reports the length and tempo of the music, then one line of counts and times for each song file.
 * It relies on HardSongValidator having run first, since it indexes the first and last notes
 * without checking for an empty list.
 */
using Tembrava.DemoSong.HardMode;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong;

/// <summary>A short account of the Hard-mode songs written, in seconds of the music file, for whoever regenerates them.</summary>
public static class HardSongSummary
{
    public static void Write(TextWriter report, IReadOnlyList<(string FileName, SongData Song)> songs, double audioSeconds)
    {
        // One tempo serves for the whole list, as HardDemoSongBuilder gives every difficulty the
        // same one.
        var tempo = songs[0].Song.BeatsPerMinute;
        report.WriteLine($"audio: {audioSeconds:F2} s at {tempo} beats per minute; notes placed for StartOffset {HardTiming.StartOffset} (AudioStartBeatOffset {HardTiming.AudioStartBeatOffset})");
        foreach (var (fileName, song) in songs)
        {
            var notes = song.Notes;
            var chords = HardSongValidator.ChordCount(song);
            var held = notes.Count(note => note.Length > 0);
            // A note on the first beat of bar 4 has Time 17.085, which is audio beat 16, or 7.5 s
            // at 128 beats per minute.
            var first = HardTiming.AudioSeconds(notes[0].Time, tempo);
            var last = HardTiming.AudioSeconds(notes[^1].Time + notes[^1].Length, tempo);
            // The streak is completed by the note at index 199; a song with fewer than 200 notes
            // leaves this out.
            var streak = notes.Count >= HardSongValidator.StarPowerStreak
                ? $", note {HardSongValidator.StarPowerStreak} at {HardTiming.AudioSeconds(notes[HardSongValidator.StarPowerStreak - 1].Time, tempo):F2} s"
                : "";
            report.WriteLine($"{fileName}: {notes.Count} notes, {chords} chords, {held} held, first {first:F2} s, last ends {last:F2} s{streak}");
        }
    }
}
