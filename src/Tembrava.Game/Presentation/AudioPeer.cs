using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Game.Presentation;

/// <summary>
/// Listens to the Chart song: every frame it takes a 512-bin spectrum of the song clock's reference stem, folds it into
/// eight bands and keeps a copy of each band that rises at once and falls ever faster. The values are shared, one set
/// per process, for every display to read; a scene's start clears them, so a new song never shows the last one's levels.
/// </summary>
public sealed class AudioPeer : Component
{
    public const int SampleCount = 512;
    public const int BandCount = 8;

    private const float FirstFallStep = 0.005f;
    private const float FallGrowth = 1.2f;

    /// <summary>Spectrum magnitudes of the current frame.</summary>
    public static readonly float[] _samples = new float[SampleCount];

    /// <summary>Band levels of the current frame.</summary>
    public static readonly float[] _freqBand = new float[BandCount];

    /// <summary>Band levels that rise at once and fall gradually, never below 0.</summary>
    public static readonly float[] _bandBuffer = new float[BandCount];

    /// <summary>
    /// The analysed source: the reference stem of the song clock on the same object, taken as soon as the clock has one
    /// (in a window the stems are decoded off the frame, so they come after the scene's start).
    /// </summary>
    public AudioSource? _audioSource;

    /// <summary>The current fall step of each buffered band.</summary>
    public readonly float[] _bufferDecrease = new float[BandCount];

    /// <summary>
    /// Band i sums sample k × (k + 1) over the next 2 × 2^i samples (band 7 two more, so that all 512 are used) and is
    /// divided by the number of samples taken so far, times 10.
    /// </summary>
    public static void FoldBands(ReadOnlySpan<float> samples, Span<float> bands)
    {
        var count = 0;
        for (var i = 0; i < BandCount; i++)
        {
            var take = 2 << i;
            if (i == BandCount - 1)
            {
                take += 2;
            }

            var sum = 0f;
            for (var j = 0; j < take; j++)
            {
                sum += samples[count] * (count + 1);
                count++;
            }

            bands[i] = sum / count * 10f;
        }
    }

    /// <summary>
    /// A band above its buffer lifts it at once and starts its fall afresh; a band below it lets it fall by the step,
    /// which grows by a fifth each frame. The buffer stops at 0: unbounded, a long silence would drive it hugely
    /// negative and turn whatever shows it upside down.
    /// </summary>
    public static void FallBuffers(ReadOnlySpan<float> bands, Span<float> buffer, Span<float> decrease)
    {
        for (var i = 0; i < bands.Length; i++)
        {
            if (bands[i] > buffer[i])
            {
                buffer[i] = bands[i];
                decrease[i] = FirstFallStep;
            }

            if (bands[i] < buffer[i])
            {
                buffer[i] = MathF.Max(buffer[i] - decrease[i], 0f);
                decrease[i] *= FallGrowth;
            }
        }
    }

    private SongPlayerChart? _clock;

    protected override void Start()
    {
        Array.Clear(_samples);
        Array.Clear(_freqBand);
        Array.Clear(_bandBuffer);
        _clock = GetComponent<SongPlayerChart>();
    }

    protected override void Update()
    {
        _audioSource ??= _clock?.mainAudioSource;
        if (_audioSource is null)
        {
            // Without a reference stem there is nothing to hear.
            Array.Clear(_samples);
        }
        else
        {
            _audioSource.GetSpectrumData(_samples, 0, FFTWindow.Blackman);
        }

        FoldBands(_samples, _freqBand);
        FallBuffers(_freqBand, _bandBuffer, _bufferDecrease);
    }
}
