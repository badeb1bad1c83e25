/*
 * Renders the bass line by adding one decaying additive tone per note to a fresh track, then
 * treating the whole mix at once. Saturation comes before the low-pass, so the filter also softens
 * the harmonics that the saturation creates. Overlapping notes are saturated together, not one by
 * one.
 */
using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Synthesis;

/// <summary>A round finger bass: a strong fundamental with a short bright attack, gently saturated.</summary>
public static class BassVoice
{
    /// <summary>
    /// Higher partials start weaker and fade faster: k = 2 gets level 0.9 / 2^1.1, about 0.42, and
    /// decay 3.0 + 2.5 * 2 = 8 per second.
    /// </summary>
    private static readonly PartialTone[] Partials = Enumerable.Range(1, 8)
        .Select(k => new PartialTone(k, k == 1 ? 1.0 : 0.9 / Math.Pow(k, 1.1), k == 1 ? 1.2 : 3.0 + 2.5 * k))
        .ToArray();

    public static AudioTrack Render(TempoMap tempo, IEnumerable<NoteEvent> notes, int length)
    {
        var track = new AudioTrack(length);
        foreach (var note in notes)
        {
            var start = tempo.TickToSeconds(note.Tick);
            var duration = tempo.TickToSeconds(note.Tick + note.LengthTicks) - start;
            // The gate closes 35 ms before the note's end and the release takes 30 ms, which
            // leaves 5 ms of silence before a following note.
            var envelope = new GateEnvelope(0.004, duration - 0.035, 0.03);
            AdditiveTone.Render(track, AudioTrack.SampleAt(start), Pitch.Frequency(note.Midi), Partials, envelope, 0.7 * note.Velocity);
        }

        track.Shape(x => Math.Tanh(2.0 * x));
        new Biquad(FilterKind.LowPass, 2200, 0.7).ProcessInPlace(track.Samples);
        return track;
    }
}
