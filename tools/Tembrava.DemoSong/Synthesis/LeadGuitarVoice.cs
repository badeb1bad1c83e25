using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Synthesis;

/// <summary>
/// A picked, lightly overdriven guitar. Every note starts on the exact sample of its tick and stops a little before the next,
/// so the player hears each note they play begin where the chart puts it.
/// </summary>
public static class LeadGuitarVoice
{
    private const double Articulation = 0.03;
    private const double Release = 0.02;
    private const double Drive = 2.6;
    private const uint PickNoiseSeed = 0x1EADu;

    public static AudioTrack Render(TempoMap tempo, IEnumerable<LeadNote> notes, int length)
    {
        var track = new AudioTrack(length);
        var pickNoise = new NoiseSource(PickNoiseSeed);
        foreach (var note in notes)
        {
            var start = tempo.TickToSeconds(note.Tick);
            var duration = tempo.TickToSeconds(note.Tick + note.LengthTicks) - start;
            var envelope = new GateEnvelope(0.0015, duration - Articulation - Release, Release);
            var startSample = AudioTrack.SampleAt(start);
            var partials = PartialsFor(note.IsHeld);
            Func<double, double>? vibrato = note.IsHeld ? HeldVibrato : null;
            foreach (var midi in note.Pitches)
            {
                AdditiveTone.Render(track, startSample, Pitch.Frequency(midi), partials, envelope, 0.55, vibrato);
            }

            AddPickAttack(track, startSample, pickNoise);
        }

        track.Shape(x => Math.Tanh(Drive * x) / Math.Tanh(Drive));
        new Biquad(FilterKind.HighPass, 110, 0.7).ProcessInPlace(track.Samples);
        new Biquad(FilterKind.LowPass, 4800, 0.9).ProcessInPlace(track.Samples);
        return track;
    }

    private static PartialTone[] PartialsFor(bool held)
    {
        // Held notes ring on, the way a driven string sustains; short notes die away quickly like a muted pluck.
        var baseDecay = held ? 0.5 : 2.2;
        return Enumerable.Range(1, 14)
            .Select(k => new PartialTone(k, 1.0 / Math.Pow(k, 1.15), baseDecay + 0.9 * k))
            .ToArray();
    }

    private static double HeldVibrato(double t)
    {
        var depth = Math.Clamp((t - 0.25) / 0.4, 0.0, 1.0) * 0.004;
        return depth * Math.Sin(2.0 * Math.PI * 5.5 * t);
    }

    private static void AddPickAttack(AudioTrack track, int startSample, NoiseSource noise)
    {
        var length = AudioTrack.SampleRate / 100;
        var previous = 0.0;
        for (var n = 0; n < length; n++)
        {
            var white = noise.Next();
            var t = n / (double)AudioTrack.SampleRate;
            track.Add(startSample + n, 0.25 * (white - previous) * Math.Exp(-t / 0.003));
            previous = white;
        }
    }
}
