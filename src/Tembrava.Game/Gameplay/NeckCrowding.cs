using System.Globalization;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Gameplay;

/// <summary>
/// How many notes are on the neck together. A note is on from six beats before its time until it has passed the neck's
/// near end, so those within that span of each other are on together, holds aside; every one of them is placed and
/// judged in every frame, so a difficulty that crowds more than <see cref="MostAllowed"/> onto the neck is refused as it
/// loads. That is far beyond anything playable (a 20-minute song of 300,000 notes, 250 a second, has about 650 on the
/// neck at once in Chart mode's Expert and 750 in Hard mode at 120 beats a minute) and keeps a frame within a fraction
/// of a millisecond.
/// </summary>
public static class NeckCrowding
{
    /// <summary>The most notes a difficulty may have on the neck at once.</summary>
    public const int MostAllowed = 4_000;

    /// <summary>How far apart in beats two notes may be and still be on the neck together.</summary>
    public const float Span = NeckScroll.BeatsOnNeck - 0.5f - (NeckScroll.NearEnd * NeckScroll.BeatsOnNeck / NeckScroll.NeckLength);

    /// <summary>The most notes on the neck at once, with the beat of the first of them (0 for no notes); <paramref name="byTime"/> are the notes' places in time order.</summary>
    public static (int Count, float FromBeat) Most(IReadOnlyList<Note> notes, int[] byTime)
    {
        var (most, from) = (0, 0f);
        for (int first = 0, last = 0; last < byTime.Length; last++)
        {
            while (notes[byTime[last]].Time - notes[byTime[first]].Time >= Span)
            {
                first++;
            }

            if (last - first + 1 > most)
            {
                (most, from) = (last - first + 1, notes[byTime[first]].Time);
            }
        }

        return (most, from);
    }

    /// <summary>Why <paramref name="notes"/> (named by <paramref name="which"/>) cannot be played for crowding the neck, or null when they can.</summary>
    public static string? Refusal(IReadOnlyList<Note> notes, string which)
    {
        var (count, from) = Most(notes, NoteTimeOrder.Of(notes));
        return count <= MostAllowed
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{which} crowd the neck: {count} of them are on it at once (from beat {from:0.###}), and at most {MostAllowed} may be; no one could play them");
    }
}
