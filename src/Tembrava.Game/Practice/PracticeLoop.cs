using System.Globalization;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Practice;

/// <summary>
/// A practice as the play core loops it: the part of the song from <see cref="FromSeconds"/> to
/// <see cref="ToSeconds"/> of the audio, whose notes (those of beats <see cref="FromBeat"/> up to
/// <see cref="ToBeat"/>) alone are played and judged; before each pass a bar of count-in, <see cref="CountInBeats"/>
/// clicks <see cref="BeatSeconds"/> apart ending where the part starts; the speed; and the passes before the result
/// (0: as many as the player likes).
/// </summary>
public sealed record PracticeLoop(float FromSeconds, float ToSeconds, float FromBeat, float ToBeat, int CountInBeats, float BeatSeconds, float Rate, int Loops)
{
    /// <summary>Where each pass starts: a bar of count-in before the part.</summary>
    public float StartSeconds => FromSeconds - (CountInBeats * BeatSeconds);

    /// <summary>When count-in click <paramref name="beat"/> (0 to <see cref="CountInBeats"/> − 1) sounds, in seconds of the audio.</summary>
    public float ClickSeconds(int beat) => StartSeconds + (beat * BeatSeconds);

    /// <summary>Whether a note is in the part: only those are played.</summary>
    public bool Holds(Note note) => note.Time >= FromBeat && note.Time < ToBeat;

    /// <summary>
    /// The loop a launch's practice asks for on a prepared chart: the range as given (to the end of the bar of the last
    /// note when it runs to the end), the count-in one bar of the time signature and tempo in force just before the
    /// range. Null, with the reason, when the values are wrong or the range holds no note of the difficulty.
    /// </summary>
    public static (PracticeLoop? Loop, string? Problem) For(PracticeRequest request, SongDataJson chart, PreparedChart prepared)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Problem is { } problem)
        {
            return (null, problem);
        }

        var bars = PracticeSections.BarsOf(chart, prepared);
        var to = request.ToEnd ? bars.StartSeconds(bars.Count + 1) : request.ToSeconds;
        var playlist = prepared.Playlist;
        var (fromBeat, toBeat) = (ChartPreparation.NoteBeatAt(playlist, request.FromSeconds), ChartPreparation.NoteBeatAt(playlist, to));
        if (!playlist.Notes.Exists(n => n.Time >= fromBeat && n.Time < toBeat))
        {
            return (null, NoNotesBetween(request.FromSeconds, to, prepared));
        }

        var tick = bars.TickAtSeconds(request.FromSeconds);
        var before = bars.BarAt(tick == 0 ? 0 : tick - 1);
        return (new PracticeLoop(request.FromSeconds, to, fromBeat, toBeat, bars.BeatsIn(before), bars.BeatSecondsBefore(tick), request.Rate, request.Loops), null);
    }

    /// <summary>Why a range of a difficulty cannot be practised: it holds none of its notes, which sound from the first to the last said.</summary>
    public static string NoNotesBetween(float from, float to, PreparedChart prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        var notes = prepared.Playlist.Notes;
        var span = notes.Count == 0 ? "it has none" : string.Create(CultureInfo.InvariantCulture, $"its notes sound from {ChartPreparation.SoundSecondsOfNoteBeat(prepared.Playlist, notes.Min(n => n.Time)):0.0} s to {ChartPreparation.SoundSecondsOfNoteBeat(prepared.Playlist, notes.Max(n => n.Time)):0.0} s");
        return string.Create(CultureInfo.InvariantCulture, $"the practice from {from:0.###} s to {to:0.###} s holds no note of the difficulty: {span}");
    }
}
