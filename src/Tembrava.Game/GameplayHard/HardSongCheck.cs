using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Gameplay;

namespace Tembrava.Game.GameplayHard;

/// <summary>
/// Whether a Hard-mode song file can be played as launched: a tempo to count its beats at, notes that lie on the
/// difficulty's strings at a beat of 0 or more, no more of them on the neck at once than anyone could play, and a start
/// offset that lets the music start and the notes come.
/// </summary>
public static class HardSongCheck
{
    /// <summary>How many minutes of beats a start offset may reach past the song: an hour, far beyond any real lead-in.</summary>
    public const float SpareMinutes = 60f;

    /// <summary>The longest a launch may hold the music back, in seconds: the spare hour past the latest note any music can reach.</summary>
    public const double LongestLeadInSeconds = AudioBudget.MaxSeconds + (SpareMinutes * 60);

    /// <summary>Why <paramref name="song"/> cannot be played on <paramref name="strings"/> strings from <paramref name="startOffset"/>, or null when it can.</summary>
    public static string? Refusal(SongData song, int strings, float startOffset)
    {
        var tempo = song.BeatsPerMinute;
        if (!(tempo > 0f && float.IsFinite(tempo)))
        {
            return Text($"\"BeatsPerMinute\" is {tempo}; the song's beats are counted at it, so it must be above 0");
        }

        if (song.Notes.Count == 0)
        {
            return "the song file holds no notes";
        }

        var lastBeat = 0f;
        for (var i = 0; i < song.Notes.Count; i++)
        {
            var note = song.Notes[i];
            if (!(note.Time >= 0f))
            {
                return Text($"note {i} is at beat {note.Time}; beats count from 0, where the song starts");
            }

            if (!(note.Length >= 0f))
            {
                return Text($"note {i} (at beat {note.Time}) has the length {note.Length}; it must be 0 or more");
            }

            lastBeat = Math.Max(lastBeat, note.Time);
        }

        if (HardStrings.OutOfRange(song.Notes, strings) is { } offStrings)
        {
            return offStrings;
        }

        if (NeckCrowding.Refusal(song.Notes, Text($"the {song.Notes.Count} notes of the song file")) is { } crowded)
        {
            return crowded;
        }

        if (!float.IsFinite(startOffset))
        {
            return Text($"the launch's StartOffset is {startOffset}; it must be a number of beats");
        }

        // The offset holds the music back that many beats (positive) or starts the clock that far into the notes
        // (negative); beyond the last note and an hour more, the music would never start in a run, or no note would
        // come. A note later than the longest music lasts is never reached, and a held note's length moves nothing.
        lastBeat = Math.Min(lastBeat, tempo * (float)(AudioBudget.MaxSeconds / 60));
        var bound = lastBeat + (tempo * SpareMinutes);
        return Math.Abs(startOffset) <= bound
            ? null
            : Text($"the launch's StartOffset of {TextExcerpt.Number(startOffset)} beats is beyond the last note's beat {lastBeat} and an hour of beats more at the song's {tempo} beats per minute (at most {bound} either way)");
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
