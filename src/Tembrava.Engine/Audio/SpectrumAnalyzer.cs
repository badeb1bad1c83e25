namespace Tembrava.Engine;

/// <summary>
/// Magnitude spectrum of the last 2·bins output samples by a radix-2 FFT. All buffers are made once, for one size,
/// so a per-frame analysis allocates nothing.
/// </summary>
internal sealed class SpectrumAnalyzer
{
    private readonly int _size;
    private readonly float[] _samples;
    private readonly double[] _re;
    private readonly double[] _im;
    private readonly double[] _cos;
    private readonly double[] _sin;
    private readonly int[] _reversed;
    private double[] _window = [];
    private FFTWindow? _windowKind;
    private double _windowSum;

    internal SpectrumAnalyzer(int bins)
    {
        Bins = bins;
        _size = bins * 2;
        _samples = new float[_size];
        _re = new double[_size];
        _im = new double[_size];
        _cos = new double[_size / 2];
        _sin = new double[_size / 2];
        for (var k = 0; k < _size / 2; k++)
        {
            _cos[k] = Math.Cos(2 * Math.PI * k / _size);
            _sin[k] = -Math.Sin(2 * Math.PI * k / _size);
        }

        _reversed = new int[_size];
        var bits = System.Numerics.BitOperations.Log2((uint)_size);
        for (var i = 0; i < _size; i++)
        {
            var r = 0;
            for (var b = 0; b < bits; b++)
            {
                r |= ((i >> b) & 1) << (bits - 1 - b);
            }

            _reversed[i] = r;
        }
    }

    internal int Bins { get; }

    /// <summary>The buffer the caller fills with the newest samples, oldest first.</summary>
    internal Span<float> Input => _samples;

    /// <summary>
    /// Writes the magnitude of bins 0..Bins-1, scaled by the window's sum so that a sine of amplitude A centred on a bin
    /// reads A/2 whatever the window.
    /// </summary>
    internal void Analyze(FFTWindow window, Span<float> output)
    {
        if (_windowKind != window)
        {
            BuildWindow(window);
        }

        for (var i = 0; i < _size; i++)
        {
            var j = _reversed[i];
            _re[j] = _samples[i] * _window[i];
            _im[j] = 0;
        }

        for (var half = 1; half < _size; half *= 2)
        {
            var stride = _size / (half * 2);
            for (var start = 0; start < _size; start += half * 2)
            {
                for (var k = 0; k < half; k++)
                {
                    var wr = _cos[k * stride];
                    var wi = _sin[k * stride];
                    var a = start + k;
                    var b = a + half;
                    var tr = (_re[b] * wr) - (_im[b] * wi);
                    var ti = (_re[b] * wi) + (_im[b] * wr);
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }

        for (var k = 0; k < Bins; k++)
        {
            output[k] = (float)(Math.Sqrt((_re[k] * _re[k]) + (_im[k] * _im[k])) / _windowSum);
        }
    }

    private void BuildWindow(FFTWindow kind)
    {
        _window = new double[_size];
        _windowSum = 0;
        for (var n = 0; n < _size; n++)
        {
            var x = 2 * Math.PI * n / (_size - 1);
            _window[n] = kind == FFTWindow.Blackman ? 0.42 - (0.5 * Math.Cos(x)) + (0.08 * Math.Cos(2 * x)) : 1.0;
            _windowSum += _window[n];
        }

        _windowKind = kind;
    }
}
