using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Synthesis;

/// <summary>A soft electric-piano tone: warm low partials, a faint bell on the attack and a slightly detuned twin for width.</summary>
public static class KeysVoice
{
    private static readonly PartialTone[] Partials =
    [
        new(1, 1.0, 0.9),
        new(1.0015, 0.45, 0.9),
        new(2, 0.35, 2.0),
        new(3, 0.12, 3.5),
        new(7, 0.05, 14),
    ];

    public static AudioTrack Render(TempoMap tempo, IEnumerable<NoteEvent> notes, int length)
    {
        var track = new AudioTrack(length);
        foreach (var note in notes)
        {
            var start = tempo.TickToSeconds(note.Tick);
            var duration = tempo.TickToSeconds(note.Tick + note.LengthTicks) - start;
            var envelope = new GateEnvelope(0.005, duration - 0.03, 0.12);
            AdditiveTone.Render(track, AudioTrack.SampleAt(start), Pitch.Frequency(note.Midi), Partials, envelope, 0.3 * note.Velocity);
        }

        return track;
    }
}
