/*
 * Turns drum hits into sound on one track, choosing a recipe for each hit by its kind. Kick and
 * Snare combine sines with noise, while the hats and the crash share Noise and differ only in
 * level, filter and timing. Each hit gets a new noise source, and each filter is new too, so no
 * state carries over from one hit to the next. Overlapping hits simply sum, and an open hat is not
 * cut short by a closed one.
 */
using Tembrava.DemoSong.Composition;
using Tembrava.DemoSong.Timing;

namespace Tembrava.DemoSong.Synthesis;

/// <summary>Drum sounds made from swept sines and filtered noise.</summary>
public static class DrumKit
{
    public static AudioTrack Render(TempoMap tempo, IEnumerable<DrumHit> hits, int length)
    {
        var track = new AudioTrack(length);
        var seed = 1u;
        foreach (var hit in hits)
        {
            var start = AudioTrack.SampleAt(tempo, hit.Tick);
            // The seed follows the hit's place in the sequence, so repeated hits differ but a
            // rerun gives the same samples. Inserting or reordering hits changes the noise of
            // those after them.
            var noise = new NoiseSource(seed++ * 2654435761u);
            switch (hit.Sound)
            {
                case DrumSound.Kick:
                    Kick(track, start, hit.Velocity, noise);
                    break;
                case DrumSound.Snare:
                    Snare(track, start, hit.Velocity, noise);
                    break;
                case DrumSound.ClosedHat:
                    // The last two arguments are the decay constant and the total length in
                    // seconds. Here the level has fallen to exp(-0.09 / 0.022), about 2%, when the
                    // sound is cut.
                    Noise(track, start, hit.Velocity * 0.35, noise, new Biquad(FilterKind.HighPass, 7500, 0.7), 0.022, 0.09);
                    break;
                case DrumSound.OpenHat:
                    Noise(track, start, hit.Velocity * 0.3, noise, new Biquad(FilterKind.HighPass, 6500, 0.7), 0.2, 0.5);
                    break;
                case DrumSound.Crash:
                    Noise(track, start, hit.Velocity * 0.35, noise, new Biquad(FilterKind.HighPass, 3800, 0.6), 0.8, 2.6);
                    break;
            }
        }

        return track;
    }

    private static void Kick(AudioTrack track, int start, double velocity, NoiseSource noise)
    {
        var phase = 0.0;
        var length = (int)(0.45 * AudioTrack.SampleRate);
        for (var n = 0; n < length; n++)
        {
            var t = n / (double)AudioTrack.SampleRate;
            // The pitch falls from 168 Hz at the start towards 48 Hz; after 0.03 s it is about 92
            // Hz.
            var frequency = 48 + 120 * Math.Exp(-t / 0.03);
            var body = Math.Sin(phase) * Math.Exp(-t / 0.16);
            var click = 0.25 * noise.Next() * Math.Exp(-t / 0.0015);
            track.Add(start + n, velocity * (body + click));
            // Phase is accumulated because the frequency changes with each sample; computing it as
            // frequency times t would bend the sweep wrongly.
            phase += 2.0 * Math.PI * frequency / AudioTrack.SampleRate;
        }
    }

    private static void Snare(AudioTrack track, int start, double velocity, NoiseSource noise)
    {
        var rattle = new Biquad(FilterKind.BandPass, 3200, 0.7);
        var length = (int)(0.3 * AudioTrack.SampleRate);
        for (var n = 0; n < length; n++)
        {
            var t = n / (double)AudioTrack.SampleRate;
            var tone = 0.45 * Math.Sin(2.0 * Math.PI * 185 * t) * Math.Exp(-t / 0.05)
                + 0.25 * Math.Sin(2.0 * Math.PI * 330 * t) * Math.Exp(-t / 0.04);
            // The noise passes through the filter before the decay is applied, so the filter sees
            // a steady level and the fade stays exact.
            var wires = 1.6 * rattle.Process(noise.Next()) * Math.Exp(-t / 0.09);
            track.Add(start + n, velocity * 0.8 * (tone + wires));
        }
    }

    private static void Noise(AudioTrack track, int start, double level, NoiseSource noise, Biquad filter, double decay, double seconds)
    {
        var length = (int)(seconds * AudioTrack.SampleRate);
        for (var n = 0; n < length; n++)
        {
            var t = n / (double)AudioTrack.SampleRate;
            track.Add(start + n, level * filter.Process(noise.Next()) * Math.Exp(-t / decay));
        }
    }
}
