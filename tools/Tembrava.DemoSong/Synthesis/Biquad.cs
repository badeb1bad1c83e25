/*
 * Filters a signal one sample at a time. The constructor turns kind, frequency and q into five
 * fixed coefficients, and Process combines them with the last two inputs and outputs. Because that
 * history stays in the instance, each separate signal needs its own filter, fed in time order.
 */
namespace Tembrava.DemoSong.Synthesis;

/// <summary>A second-order filter with the usual cookbook coefficients.</summary>
public sealed class Biquad
{
    private readonly double _b0;
    private readonly double _b1;
    private readonly double _b2;
    private readonly double _a1;
    private readonly double _a2;
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    public Biquad(FilterKind kind, double frequency, double q)
    {
        var omega = 2.0 * Math.PI * frequency / AudioTrack.SampleRate;
        var cos = Math.Cos(omega);
        var alpha = Math.Sin(omega) / (2.0 * q);
        var a0 = 1.0 + alpha;
        (double b0, double b1, double b2) = kind switch
        {
            FilterKind.LowPass => ((1.0 - cos) / 2.0, 1.0 - cos, (1.0 - cos) / 2.0),
            FilterKind.HighPass => ((1.0 + cos) / 2.0, -(1.0 + cos), (1.0 + cos) / 2.0),
            FilterKind.BandPass => (alpha, 0.0, -alpha),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Dividing by a0 here spares Process that division. For LowPass, a constant input then
        // keeps its level, since b0 + b1 + b2 equals 1 + a1 + a2.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older values must move first; storing x in _x1 before this would lose the previous
        // input.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    public void ProcessInPlace(double[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }
}
