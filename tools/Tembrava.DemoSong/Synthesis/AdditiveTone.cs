namespace Tembrava.DemoSong.Synthesis;

/// <summary>Adds a note built from decaying partials to a track, leaving out partials above the audible band.</summary>
public static class AdditiveTone
{
    private const double HighestPartial = 12000;

    /// <param name="vibrato">Pitch deviation (a fraction of the frequency) at a time in seconds after the start.</param>
    public static void Render(
        AudioTrack track,
        int startSample,
        double frequency,
        IReadOnlyList<PartialTone> partials,
        GateEnvelope envelope,
        double level,
        Func<double, double>? vibrato = null)
    {
        var audible = partials.Where(partial => partial.Ratio * frequency < HighestPartial).ToArray();
        var length = (int)Math.Ceiling(envelope.Duration * AudioTrack.SampleRate);
        var phase = 0.0;
        for (var n = 0; n < length; n++)
        {
            var t = n / (double)AudioTrack.SampleRate;
            var sum = 0.0;
            foreach (var partial in audible)
            {
                sum += partial.Level * Math.Exp(-partial.DecayPerSecond * t) * Math.Sin(partial.Ratio * phase);
            }

            track.Add(startSample + n, level * envelope.At(t) * sum);
            var bend = vibrato is null ? 1.0 : 1.0 + vibrato(t);
            phase += 2.0 * Math.PI * frequency * bend / AudioTrack.SampleRate;
        }
    }
}
